using System.Text.Json.Serialization;

namespace Tilo.Protocol;

/// <summary>The body of a health answer: {"live":true,"ready":…,"database":"sqlite"|"postgres","reason":"…"}.</summary>
/// <param name="Live">The process runs and answers.</param>
/// <param name="Ready">Its database answered just now, so it can serve loads and saves; not given by the liveness answer, which does not ask.</param>
/// <param name="Database">Which kind of database it keeps the records in.</param>
/// <param name="Reason">Why it is not ready (its database does not answer, or cannot be written); absent when it is.</param>
public sealed record HealthAnswer(
    bool Live,
    [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] bool? Ready,
    string Database,
    [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? Reason = null);
