namespace Tilo.Protocol;

/// <summary>The body of every refusal, whatever its status: {"error":"…"}, a sentence for the client's log.</summary>
/// <param name="Error">Why the request was refused.</param>
public sealed record RefusalAnswer(string Error);
