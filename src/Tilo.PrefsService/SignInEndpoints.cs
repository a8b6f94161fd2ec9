/*
 * Hands out bearer tokens in two ways: Signup creates a player with a random secret, and Token
 * later exchanges that secret for a fresh token. The store receives a hash of the secret, so the
 * sign-up answer is the one place where the plain text is given out. Each refusal is written to
 * the response on the spot, so the method must return right after it.
 */
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Http;
using Tilo.PrefsService.Limits;
using Tilo.PrefsService.Storage;
using Tilo.Protocol;

namespace Tilo.PrefsService;

/// <summary>Sign-up (a new guest, or a chosen id nobody holds) and tokens for the secret sign-up gave.</summary>
internal sealed class SignInEndpoints(IPrefsStore store, PlayerTokens tokens, RateLimits limits)
{
    public async Task Signup(HttpContext context)
    {
        // The permit is spent before the body is read, so malformed sign-ups and taken ids count
        // too.
        if (limits.Signup(ClientAddress.Of(context)) is { } wait)
        {
            await Refusal.TooManyRequests(wait).ExecuteAsync(context);
            return;
        }

        var request = await RequestBodies.ReadJsonAsync(context, PrefsProtocol.Bodies.SignupRequest);
        if (request is null) return;
        string userId;
        if (request.UserId is { } chosen)
        {
            if (!UserIds.IsAcceptable(chosen))
            {
                await RequestBodies.Refuse(context, StatusCodes.Status400BadRequest,
                    $"A user id holds 1 to {PrefsLimits.MaxUserIdBytes} bytes, no control characters, and is not '.' or '..'.");
                return;
            }
            userId = chosen;
        }
        else
        {
            // 16 random bytes become 32 hex digits, giving an id of 38 characters.
            userId = "guest-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        }

        var secret = System.Buffers.Text.Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));
        // The id is not looked up first; a false result from the add itself means it is taken.
        if (!await store.AddPlayerAsync(userId, HashSecret(secret)))
        {
            await RequestBodies.Refuse(context, StatusCodes.Status409Conflict, "This user id is taken.");
            return;
        }
        await context.Response.WriteAsJsonAsync(new TokenAnswer(userId, secret, tokens.Issue(userId), (long)tokens.Lifetime.TotalSeconds), PrefsProtocol.Bodies.TokenAnswer);
    }

    public async Task Token(HttpContext context)
    {
        var request = await RequestBodies.ReadJsonAsync(context, PrefsProtocol.Bodies.TokenRequest);
        if (request is null) return;
        if (string.IsNullOrEmpty(request.UserId) || string.IsNullOrEmpty(request.Secret) || !UserIds.IsAcceptable(request.UserId))
        {
            await RequestBodies.Refuse(context, StatusCodes.Status400BadRequest, "A token request names a userId and its secret.");
            return;
        }
        var address = ClientAddress.Of(context);
        // This check follows the body because it needs the user id as well as the address.
        if (limits.TokenRequest(address, request.UserId) is { } wait)
        {
            await Refusal.TooManyRequests(wait).ExecuteAsync(context);
            return;
        }

        var held = await store.SecretHashAsync(request.UserId, context.RequestAborted);
        // An unknown id and a wrong secret share one answer, so its text does not tell which ids
        // exist.
        if (held is null || !CryptographicOperations.FixedTimeEquals(held, HashSecret(request.Secret)))
        {
            limits.SignInFailed(address, request.UserId);
            await RequestBodies.Refuse(context, StatusCodes.Status401Unauthorized, "Unknown user id or wrong secret.");
            return;
        }
        await context.Response.WriteAsJsonAsync(new TokenAnswer(null, null, tokens.Issue(request.UserId), (long)tokens.Lifetime.TotalSeconds), PrefsProtocol.Bodies.TokenAnswer);
    }

    /// <summary>
    /// A fast unsalted hash relies on the secret being 32 random bytes, not a chosen password.
    /// Changing it would invalidate the hashes already stored.
    /// </summary>
    private static byte[] HashSecret(string secret) => SHA256.HashData(Encoding.UTF8.GetBytes(secret));
}
