namespace Tilo.Protocol;

/// <summary>The body of a token request: {"userId":"…","secret":"…"}, the secret being the one sign-up gave.</summary>
/// <param name="UserId">The player.</param>
/// <param name="Secret">The player's secret.</param>
public sealed record TokenRequest(string? UserId, string? Secret);
