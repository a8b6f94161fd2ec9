using System.Buffers;
using System.Globalization;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Tilo.Protocol;

namespace Tilo.PrefsService;

/// <summary>The service's exchanges: load, save and delete of a player's record, and the sign-up and token exchanges.</summary>
internal sealed class PrefsEndpoints(PrefsDatabase database, PlayerTokens tokens, RateLimits limits)
{
    private const int MaxAuthBodyBytes = 4096;

    /// <summary>
    /// Maps every exchange of the protocol from its route. Those that name a player lie in one group behind
    /// <see cref="PlayerAdmission"/>, so an exchange added to the protocol gets the token check by being one.
    /// </summary>
    public void Map(WebApplication app)
    {
        var handlers = new Dictionary<PrefsRoute, Func<HttpContext, Task>>
        {
            [PrefsRoute.Load] = Load,
            [PrefsRoute.Save] = Save,
            [PrefsRoute.Delete] = Delete,
            [PrefsRoute.Signup] = Signup,
            [PrefsRoute.Token] = Token,
        };
        IEndpointRouteBuilder players = app.MapGroup("").AddEndpointFilter(new PlayerAdmission(tokens, limits));
        foreach (var route in PrefsRoute.All)
        {
            if (!handlers.TryGetValue(route, out var handler)) throw new InvalidOperationException($"The service has no handler for {route}.");
            // as a Delegate, not a RequestDelegate: only route handlers run the group's filters
            (route.NamesPlayer ? players : app).MapMethods(route.Template, [route.Method.Method], (Delegate)handler)
                .WithName(route.Name).WithMetadata(route);
        }
    }

    private async Task Load(HttpContext context)
    {
        var record = database.Load(Admitted(context));
        if (record is null)
        {
            await Refuse(context, StatusCodes.Status404NotFound, "No record is held for this player.");
            return;
        }
        context.Response.StatusCode = StatusCodes.Status200OK;
        context.Response.ContentType = PrefsProtocol.JsonMediaType;
        context.Response.Headers[PrefsProtocol.SequenceHeader] = record.Value.Sequence.ToString(CultureInfo.InvariantCulture);
        using (var writer = new Utf8JsonWriter(context.Response.BodyWriter, PrefsProtocol.RecordWriter))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in record.Value.Members) writer.WriteString(key, value);
            writer.WriteEndObject();
        }
        await context.Response.BodyWriter.FlushAsync(context.RequestAborted);
    }

    private Task Save(HttpContext context) =>
        Change(context, "save", body => SaveBody.Read(body), database.SaveAsync);

    private Task Delete(HttpContext context) =>
        Change(context, "delete", DeleteBody.Read, database.DeleteAsync);

    /// <summary>
    /// A save or a delete: a JSON body within the bound, read by <paramref name="read"/>, and optionally the writer's
    /// sequence number, applied to the admitted player's record. Anything wrong is refused before the record is touched.
    /// </summary>
    private static async Task Change<T>(HttpContext context, string what, Func<byte[], (T? Change, int Status, string? Error)> read,
        Func<string, T, long?, Task<SaveResult>> apply) where T : class
    {
        var userId = Admitted(context);
        if (!MediaTypeHeaderValue.TryParse(context.Request.ContentType, out var type) ||
            !string.Equals(type.MediaType, PrefsProtocol.JsonMediaType, StringComparison.OrdinalIgnoreCase))
        {
            await Refuse(context, StatusCodes.Status415UnsupportedMediaType, $"A {what} must be application/json.");
            return;
        }

        long? sequence = null;
        if (context.Request.Headers.TryGetValue(PrefsProtocol.SequenceHeader, out var sequenceText))
        {
            if (!long.TryParse(sequenceText, NumberStyles.None, CultureInfo.InvariantCulture, out var parsed) || parsed <= 0)
            {
                await Refuse(context, StatusCodes.Status400BadRequest, $"{PrefsProtocol.SequenceHeader} must be a positive whole number.");
                return;
            }
            sequence = parsed;
        }

        var body = await ReadBody(context, PrefsLimits.MaxBodyBytes);
        if (body is null)
        {
            await Refuse(context, StatusCodes.Status413PayloadTooLarge, $"A {what} may hold at most {PrefsLimits.MaxBodyBytes} bytes.");
            return;
        }
        var (change, status, error) = read(body);
        if (change is null)
        {
            await Refuse(context, status, error!);
            return;
        }
        await Answer(context, await apply(userId, change, sequence));
    }

    private static async Task Answer(HttpContext context, SaveResult result)
    {
        switch (result.Outcome)
        {
            case SaveOutcome.Stored:
                context.Response.StatusCode = StatusCodes.Status204NoContent;
                break;
            case SaveOutcome.Stale:
                await Refusal.Stale(result.Sequence).ExecuteAsync(context);
                break;
            default:
                await Refuse(context, StatusCodes.Status413PayloadTooLarge, $"A record may hold at most {PrefsLimits.MaxKeys} keys.");
                break;
        }
    }

    private async Task Signup(HttpContext context)
    {
        var address = context.Connection.RemoteIpAddress?.ToString() ?? "unknown";
        if (limits.Signup(address) is { } wait)
        {
            await Refusal.TooManyRequests(wait).ExecuteAsync(context);
            return;
        }

        var request = await ReadRequest<SignupRequest>(context);
        if (request is null) return;
        string userId;
        if (request.UserId is { } chosen)
        {
            if (!UserIds.IsAcceptable(chosen))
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
        await context.Response.WriteAsJsonAsync(new TokenAnswer(userId, secret, tokens.Issue(userId), (long)tokens.Lifetime.TotalSeconds), PrefsProtocol.Json);
    }

    private async Task Token(HttpContext context)
    {
        var request = await ReadRequest<TokenRequest>(context);
        if (request is null) return;
        if (string.IsNullOrEmpty(request.UserId) || string.IsNullOrEmpty(request.Secret) || !UserIds.IsAcceptable(request.UserId))
        {
            await Refuse(context, StatusCodes.Status400BadRequest, "A token request names a userId and its secret.");
            return;
        }
        if (limits.Player(request.UserId) is { } wait)
        {
            await Refusal.TooManyRequests(wait).ExecuteAsync(context);
            return;
        }

        var held = database.SecretHash(request.UserId);
        if (held is null || !CryptographicOperations.FixedTimeEquals(held, HashSecret(request.Secret)))
        {
            await Refuse(context, StatusCodes.Status401Unauthorized, "Unknown user id or wrong secret.");
            return;
        }
        await context.Response.WriteAsJsonAsync(new TokenAnswer(null, null, tokens.Issue(request.UserId), (long)tokens.Lifetime.TotalSeconds), PrefsProtocol.Json);
    }

    /// <summary>The player the admission let through; there is none only for a handler mapped outside its group.</summary>
    private static string Admitted(HttpContext context) =>
        context.Features.Get<AdmittedPlayer>()?.UserId ?? throw new InvalidOperationException("A player's exchange ran without admission.");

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
            if (body.Length > 0 && JsonSerializer.Deserialize<T>(body, PrefsProtocol.Json) is { } request) return request;
        }
        catch (JsonException)
        {
        }
        await Refuse(context, StatusCodes.Status400BadRequest, "The request must be a JSON object.");
        return null;
    }

    private static Task Refuse(HttpContext context, int status, string message) => new Refusal(status, message).ExecuteAsync(context);
}
