using System.Text.Json.Serialization;

namespace Tilo.Protocol;

/// <summary>The body of a sign-up: {} for a new guest, or {"userId":"…"} to claim a chosen id.</summary>
/// <param name="UserId">The id to claim, or none for a guest whose id the service makes up.</param>
public sealed record SignupRequest([property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? UserId);
