using System.Data.Common;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Tilo.PrefsService.Limits;
using Tilo.PrefsService.Storage;
using Tilo.Protocol;

namespace Tilo.PrefsService;

/// <summary>The service's exchanges, mapped from the protocol's routes; here, load, save and delete of a player's record.</summary>
internal sealed class PrefsEndpoints(IPrefsStore store, PlayerTokens tokens, RateLimits limits)
{
    // a load's answer goes out in pieces of about this size, so it is never held whole
    private const int LoadChunkBytes = 16 * 1024;

    /// <summary>
    /// Maps every exchange of the protocol from its route. Those that name a player are each put behind
    /// <see cref="PlayerAdmission"/>, so an exchange added to the protocol gets the token check by being one.
    /// Without <paramref name="metrics"/>, /metrics is not answered.
    /// </summary>
    public void Map(WebApplication app, bool metrics)
    {
        var signIn = new SignInEndpoints(store, tokens, limits);
        var health = new HealthEndpoints(store);
        var handlers = new Dictionary<PrefsRoute, Func<HttpContext, Task>>
        {
            [PrefsRoute.Load] = Load,
            [PrefsRoute.Save] = Save,
            [PrefsRoute.Delete] = Delete,
            [PrefsRoute.Signup] = signIn.Signup,
            [PrefsRoute.Token] = signIn.Token,
            [PrefsRoute.Health] = health.Ready,
            [PrefsRoute.Live] = health.Live,
        };
        var admission = new PlayerAdmission(tokens, limits);
        foreach (var route in PrefsRoute.All.Concat(PrefsRoute.Operations))
        {
            if (route == PrefsRoute.Metrics)
            {
                if (ServerFeatures.IsSupported)
                {
                    if (metrics) app.MapPrometheusScrapingEndpoint(route.Template).WithMetadata(route);
                }
                continue;
            }
            if (!handlers.TryGetValue(route, out var handler)) throw new InvalidOperationException($"The service has no handler for {route}.");
            var guarded = Guarded(route.NamesPlayer ? admission.Guard(route, handler) : handler);
            // a plain request delegate: a route handler would have its call built by reflection and compiled
            // expressions at start-up, which the game pays for in memory and start time
            app.MapMethods(route.Template, [route.Method.Method], new RequestDelegate(guarded)).WithName(route.Name).WithMetadata(route);
        }
    }

    /// <summary>A database that is down or overwhelmed is the client's cue to come back later, not a fault of ours.</summary>
    private Func<HttpContext, Task> Guarded(Func<HttpContext, Task> handler) => async context =>
    {
        try
        {
            await handler(context).ConfigureAwait(false);
        }
        // told in the log by the store's outage logs, once for the outage rather than once for each request
        catch (Exception e) when (store.IsReadOnly(e) && !context.Response.HasStarted)
        {
            await Refusal.ReadOnly.ExecuteAsync(context).ConfigureAwait(false);
        }
        catch (Exception e) when (e is DbException or TimeoutException && !context.Response.HasStarted)
        {
            await new Refusal(StatusCodes.Status503ServiceUnavailable, "The records cannot be reached just now; try again later.",
                h => h.RetryAfter = "1").ExecuteAsync(context).ConfigureAwait(false);
        }
    };

    private async Task Load(HttpContext context)
    {
        var cancellation = context.RequestAborted;
        await using var record = await store.OpenRecordAsync(Admitted(context), cancellation);
        if (record is null)
        {
            await RequestBodies.Refuse(context, StatusCodes.Status404NotFound, "No record is held for this player.");
            return;
        }
        context.Response.StatusCode = StatusCodes.Status200OK;
        context.Response.ContentType = PrefsProtocol.JsonMediaType;
        context.Response.Headers[PrefsProtocol.SequenceHeader] = record.Sequence.ToString(CultureInfo.InvariantCulture);
        var body = context.Response.BodyWriter;
        using (var writer = new Utf8JsonWriter(body, PrefsProtocol.RecordWriter))
        {
            writer.WriteStartObject();
            while (await record.NextAsync(cancellation))
            {
                writer.WriteString(record.Key, record.Value);
                if (writer.BytesPending < LoadChunkBytes) continue;
                writer.Flush();
                await body.FlushAsync(cancellation);
            }
            writer.WriteEndObject();
        }
        await body.FlushAsync(cancellation);
    }

    private async Task Save(HttpContext context)
    {
        Dictionary<string, string?>? expected = null;
        if (context.Request.Headers.TryGetValue(PrefsProtocol.ExpectHeader, out var expectation))
        {
            var (read, error) = expectation.Count == 1 ? SaveBody.ReadExpectation(expectation[0]!) : (null, "It must be given once.");
            if (read is null)
            {
                await RequestBodies.Refuse(context, StatusCodes.Status400BadRequest, $"{PrefsProtocol.ExpectHeader}: {error}");
                return;
            }
            expected = read;
        }
        await Change(context, "save", body => SaveBody.Read(body), (userId, members, sequence) => store.SaveAsync(userId, members, sequence, expected));
    }

    private async Task Delete(HttpContext context)
    {
        // a client that sends one means its delete to depend on it: better no delete than an unconditional one
        if (context.Request.Headers.ContainsKey(PrefsProtocol.ExpectHeader))
        {
            await RequestBodies.Refuse(context, StatusCodes.Status400BadRequest, $"A delete cannot carry {PrefsProtocol.ExpectHeader}.");
            return;
        }
        await Change(context, "delete", DeleteBody.Read, store.DeleteAsync);
    }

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
            await RequestBodies.Refuse(context, StatusCodes.Status415UnsupportedMediaType, $"A {what} must be application/json.");
            return;
        }

        long? sequence = null;
        if (context.Request.Headers.TryGetValue(PrefsProtocol.SequenceHeader, out var sequenceText))
        {
            if (!long.TryParse(sequenceText, NumberStyles.None, CultureInfo.InvariantCulture, out var parsed) || parsed <= 0)
            {
                await RequestBodies.Refuse(context, StatusCodes.Status400BadRequest, $"{PrefsProtocol.SequenceHeader} must be a whole number from 1 to {long.MaxValue}.");
                return;
            }
            sequence = parsed;
        }

        var body = await RequestBodies.ReadAsync(context, PrefsLimits.MaxBodyBytes);
        if (body is null)
        {
            await RequestBodies.Refuse(context, StatusCodes.Status413PayloadTooLarge, $"A {what} may hold at most {PrefsLimits.MaxBodyBytes} bytes.");
            return;
        }
        var (change, status, error) = read(body);
        if (change is null)
        {
            await RequestBodies.Refuse(context, status, error!);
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
            case SaveOutcome.Unmet:
                await Refusal.Unmet(result.Held!).ExecuteAsync(context);
                break;
            case SaveOutcome.TooManyKeys:
                await RequestBodies.Refuse(context, StatusCodes.Status413PayloadTooLarge, $"A record may hold at most {PrefsLimits.MaxKeys} keys.");
                break;
            default:
                await RequestBodies.Refuse(context, StatusCodes.Status413PayloadTooLarge, $"A record may hold at most {PrefsLimits.MaxRecordBytes} bytes of keys and values.");
                break;
        }
    }

    /// <summary>The player the admission let through; there is none only for a handler mapped outside its group.</summary>
    private static string Admitted(HttpContext context) =>
        context.Features.Get<AdmittedPlayer>()?.UserId ?? throw new InvalidOperationException("A player's exchange ran without admission.");

}
