using System.Buffers;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Tilo.PrefsService;

/// <summary>The service's exchanges: load and save of a player's record, and the sign-up and token exchanges.</summary>
internal sealed class PrefsEndpoints(PrefsDatabase database, PlayerTokens tokens, RateLimits limits)
{
    private const int MaxAuthBodyBytes = 4096;
    private static readonly JsonWriterOptions AnswerJson = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static readonly JsonSerializerOptions RequestJson = new(JsonSerializerDefaults.Web);

    public void Map(WebApplication app)
    {
        app.MapGet(PrefsProtocol.LoadPrefix + "{userId}", Load);
        app.MapPost(PrefsProtocol.SavePrefix + "{userId}", Save);
        app.MapPost(PrefsProtocol.SignupPath, Signup);
        app.MapPost(PrefsProtocol.TokenPath, Token);
    }

    private async Task Load(HttpContext context)
    {
        var userId = await Admit(context, PrefsProtocol.LoadPrefix);
        if (userId is null) return;

        var record = database.Load(userId);
        if (record is null)
        {
            await Refuse(context, StatusCodes.Status404NotFound, "No record is held for this player.");
            return;
        }
        context.Response.StatusCode = StatusCodes.Status200OK;
        context.Response.ContentType = "application/json";
        context.Response.Headers[PrefsProtocol.SequenceHeader] = record.Value.Sequence.ToString(System.Globalization.CultureInfo.InvariantCulture);
        using (var writer = new Utf8JsonWriter(context.Response.BodyWriter, AnswerJson))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in record.Value.Members) writer.WriteString(key, value);
            writer.WriteEndObject();
        }
        await context.Response.BodyWriter.FlushAsync(context.RequestAborted);
    }

    private async Task Save(HttpContext context)
    {
        var userId = await Admit(context, PrefsProtocol.SavePrefix);
        if (userId is null) return;

        if (!MediaTypeHeaderValue.TryParse(context.Request.ContentType, out var type) ||
            !string.Equals(type.MediaType, "application/json", StringComparison.OrdinalIgnoreCase))
        {
            await Refuse(context, StatusCodes.Status415UnsupportedMediaType, "A save must be application/json.");
            return;
        }

        long? sequence = null;
        if (context.Request.Headers.TryGetValue(PrefsProtocol.SequenceHeader, out var sequenceText))
        {
            if (!long.TryParse(sequenceText, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var parsed) || parsed <= 0)
            {
                await Refuse(context, StatusCodes.Status400BadRequest, $"{PrefsProtocol.SequenceHeader} must be a positive whole number.");
                return;
            }
            sequence = parsed;
        }

        var body = await ReadBody(context, PrefsLimits.MaxBodyBytes);
        if (body is null)
        {
            await Refuse(context, StatusCodes.Status413PayloadTooLarge, $"A save may hold at most {PrefsLimits.MaxBodyBytes} bytes.");
            return;
        }
        var (members, status, error) = SaveBody.Read(body);
        if (members is null)
        {
            await Refuse(context, status, error!);
            return;
        }

        var result = await database.SaveAsync(userId, members, sequence);
        switch (result.Outcome)
        {
            case SaveOutcome.Stored:
                context.Response.StatusCode = StatusCodes.Status204NoContent;
                break;
            case SaveOutcome.Stale:
                context.Response.Headers[PrefsProtocol.SequenceHeader] = result.Sequence.ToString(System.Globalization.CultureInfo.InvariantCulture);
                await Refuse(context, StatusCodes.Status409Conflict, "The record holds a newer value for this key.");
                break;
            default:
                await Refuse(context, StatusCodes.Status413PayloadTooLarge, $"A record may hold at most {PrefsLimits.MaxKeys} keys.");
                break;
        }
    }

    private async Task Signup(HttpContext context)
    {
        var address = context.Connection.RemoteIpAddress?.ToString() ?? "unknown";
        if (await Limited(context, limits.Signup(address))) return;

        var request = await ReadRequest<SignupRequest>(context);
        if (request is null) return;
        string userId;
        if (request.UserId is { } chosen)
        {
            if (!IsAcceptableUserId(chosen))
            {
                await Refuse(context, StatusCodes.Status400BadRequest,
                    $"A user id holds 1 to {PrefsLimits.MaxUserIdBytes} bytes, no control characters, and is not '.' or '..'.");
                return;
            }
            userId = chosen;
        }
        else
        {
            userId = "guest-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        }

        var secret = System.Buffers.Text.Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));
        if (!await database.AddPlayerAsync(userId, HashSecret(secret)))
        {
            await Refuse(context, StatusCodes.Status409Conflict, "This user id is taken.");
            return;
        }
        await context.Response.WriteAsJsonAsync(new
        {
            userId,
            secret,
            token = tokens.Issue(userId),
            expiresIn = (long)tokens.Lifetime.TotalSeconds,
        });
    }

    private async Task Token(HttpContext context)
    {
        var request = await ReadRequest<TokenRequest>(context);
        if (request is null) return;
        if (string.IsNullOrEmpty(request.UserId) || string.IsNullOrEmpty(request.Secret) || !IsAcceptableUserId(request.UserId))
        {
            await Refuse(context, StatusCodes.Status400BadRequest, "A token request names a userId and its secret.");
            return;
        }
        if (await Limited(context, limits.Player(request.UserId))) return;

        var held = database.SecretHash(request.UserId);
        if (held is null || !CryptographicOperations.FixedTimeEquals(held, HashSecret(request.Secret)))
        {
            await Refuse(context, StatusCodes.Status401Unauthorized, "Unknown user id or wrong secret.");
            return;
        }
        await context.Response.WriteAsJsonAsync(new { token = tokens.Issue(request.UserId), expiresIn = (long)tokens.Lifetime.TotalSeconds });
    }

    /// <summary>
    /// Lets a request through to the record its path names: a valid token of that very player, within the rate.
    /// The player's user id, or null when the request has been answered with a refusal.
    /// </summary>
    private async Task<string?> Admit(HttpContext context, string prefix)
    {
        var userId = PathUserId(context, prefix);
        if (userId is null)
        {
            await Refuse(context, StatusCodes.Status400BadRequest, "The path does not name a user id.");
            return null;
        }
        var header = context.Request.Headers.Authorization.ToString();
        var holder = header.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase) ? tokens.Validate(header[7..].Trim()) : null;
        if (holder is null)
        {
            context.Response.Headers.WWWAuthenticate = header.Length == 0 ? "Bearer" : "Bearer error=\"invalid_token\"";
            await Refuse(context, StatusCodes.Status401Unauthorized, "A valid bearer token is needed.");
            return null;
        }
        if (holder != userId)
        {
            await Refuse(context, StatusCodes.Status403Forbidden, "This token is for another player.");
            return null;
        }
        return await Limited(context, limits.Player(userId)) ? null : userId;
    }

    private static async Task<bool> Limited(HttpContext context, TimeSpan? retryAfter)
    {
        if (retryAfter is not { } wait) return false;
        context.Response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        await Refuse(context, StatusCodes.Status429TooManyRequests, "Too many requests; try again later.");
        return true;
    }

    /// <summary>
    /// The user id as the client wrote it: the path segment percent-decoded once. The routed path is not used,
    /// because the server has already decoded all but "%2F" there, and decoding again would corrupt a "%25".
    /// </summary>
    private static string? PathUserId(HttpContext context, string prefix)
    {
        var raw = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? "";
        var start = raw.IndexOf(prefix, StringComparison.Ordinal);
        if (start < 0) return null;
        var segment = raw.AsSpan(start + prefix.Length);
        var end = segment.IndexOfAny('?', '#');
        if (end >= 0) segment = segment[..end];
        var userId = Uri.UnescapeDataString(segment.ToString());
        return IsAcceptableUserId(userId) ? userId : null;
    }

    private static bool IsAcceptableUserId(string userId)
    {
        var bytes = Encoding.UTF8.GetByteCount(userId);
        return bytes is > 0 and <= PrefsLimits.MaxUserIdBytes && userId is not ("." or "..") && !userId.Any(char.IsControl);
    }

    private static byte[] HashSecret(string secret) => SHA256.HashData(Encoding.UTF8.GetBytes(secret));

    /// <summary>The whole body, or null when it is longer than the limit.</summary>
    private static async Task<byte[]?> ReadBody(HttpContext context, int limit)
    {
        if (context.Request.ContentLength > limit) return null;
        var buffer = ArrayPool<byte>.Shared.Rent(limit + 1);
        try
        {
            var length = 0;
            while (length <= limit)
            {
                var read = await context.Request.Body.ReadAsync(buffer.AsMemory(length, limit + 1 - length), context.RequestAborted);
                if (read == 0) return buffer.AsSpan(0, length).ToArray();
                length += read;
            }
            return null;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private static async Task<T?> ReadRequest<T>(HttpContext context) where T : class
    {
        var body = await ReadBody(context, MaxAuthBodyBytes);
        if (body is null)
        {
            await Refuse(context, StatusCodes.Status413PayloadTooLarge, "The request is too large.");
            return null;
        }
        try
        {
            if (body.Length > 0 && JsonSerializer.Deserialize<T>(body, RequestJson) is { } request) return request;
        }
        catch (JsonException)
        {
        }
        await Refuse(context, StatusCodes.Status400BadRequest, "The request must be a JSON object.");
        return null;
    }

    private static Task Refuse(HttpContext context, int status, string message)
    {
        context.Response.StatusCode = status;
        return context.Response.WriteAsJsonAsync(new { error = message });
    }

    private sealed record SignupRequest(string? UserId);

    private sealed record TokenRequest(string? UserId, string? Secret);
}
