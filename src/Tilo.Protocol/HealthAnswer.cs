using System.Text.Json.Serialization;

namespace Tilo.Protocol;

/// <summary>The body of a health answer: {"live":true,"ready":…,"database":"sqlite"|"postgres"}.</summary>
/// <param name="Live">The process runs and answers.</param>
/// <param name="Ready">Its database answered just now, so it can serve loads and saves; not given by the liveness answer, which does not ask.</param>
/// <param name="Database">Which kind of database it keeps the records in.</param>
public sealed record HealthAnswer(
    bool Live,
    [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] bool? Ready,
    string Database);
