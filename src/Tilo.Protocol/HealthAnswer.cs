namespace Tilo.Protocol;

/// <summary>The body of a health answer: {"live":true,"ready":…,"database":"sqlite"|"postgres"}.</summary>
/// <param name="Live">The process runs and answers.</param>
/// <param name="Ready">Its database answered just now, so it can serve loads and saves.</param>
/// <param name="Database">Which kind of database it keeps the records in.</param>
public sealed record HealthAnswer(bool Live, bool Ready, string Database);
