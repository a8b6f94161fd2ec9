using System.Text.Json.Serialization;

namespace Tilo.Protocol;

/// <summary>
/// The answer of a sign-up, {"userId","secret","token","expiresIn"}, and of a token request, {"token","expiresIn"}.
/// </summary>
/// <param name="UserId">The player signed up; only in a sign-up answer.</param>
/// <param name="Secret">The secret to ask for later tokens with; only in a sign-up answer.</param>
/// <param name="Token">The bearer token.</param>
/// <param name="ExpiresIn">Seconds the token is good for.</param>
public sealed record TokenAnswer(
    [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? UserId,
    [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? Secret,
    string? Token,
    long ExpiresIn);
