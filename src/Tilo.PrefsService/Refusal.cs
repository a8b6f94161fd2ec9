using System.Globalization;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Tilo.Protocol;

namespace Tilo.PrefsService;

/// <summary>
/// Every "no" the service gives, in one shape: the status, the headers that go with it, and a
/// <see cref="RefusalAnswer"/> body for the client's log. Each is counted by route and cause.
/// </summary>
internal sealed class Refusal(int status, string message, Action<IHeaderDictionary>? headers = null, string? cause = null,
    IReadOnlyDictionary<string, string?>? held = null) : IResult
{
    /// <summary>No token, or one that is malformed, forged or expired.</summary>
    public static Refusal NoValidToken(bool oneWasSent) => new(StatusCodes.Status401Unauthorized, "A valid bearer token is needed.",
        h => h.WWWAuthenticate = oneWasSent ? PrefsProtocol.BearerScheme + " error=\"invalid_token\"" : PrefsProtocol.BearerScheme);

    public static Refusal TooManyRequests(TimeSpan retryAfter) => new(StatusCodes.Status429TooManyRequests, "Too many requests; try again later.",
        h => h.RetryAfter = Math.Max(1, (int)Math.Ceiling(retryAfter.TotalSeconds)).ToString(CultureInfo.InvariantCulture));

    /// <summary>A save older than what the record holds; the answer names the highest number held.</summary>
    public static Refusal Stale(long heldSequence) => new(StatusCodes.Status409Conflict, "The record holds a newer value for this key.",
        h => h[PrefsProtocol.SequenceHeader] = heldSequence.ToString(CultureInfo.InvariantCulture), "stale");

    /// <summary>A conditional save that found the record not as it expected; the answer says what the record holds.</summary>
    public static Refusal Unmet(IReadOnlyDictionary<string, string?> held) => new(PrefsProtocol.PreconditionFailedStatus,
        "The record does not hold what the save expected; nothing was stored.", cause: "unmet", held: held);

    /// <summary>
    /// The database refuses every write (a read-only file or server): lasting until its operator mends it, so not a
    /// 503 that a client would retry without end.
    /// </summary>
    public static Refusal ReadOnly { get; } = new(PrefsProtocol.InsufficientStorageStatus,
        "The service cannot store anything: its database is read-only. Nothing was stored.", cause: "read_only");

    public Task ExecuteAsync(HttpContext context)
    {
        var route = context.GetEndpoint()?.Metadata.GetMetadata<PrefsRoute>()?.Name ?? "none";
        context.RequestServices.GetService<PrefsMetrics>()?.Refused(route, cause ?? Cause(status));
        context.Response.StatusCode = status;
        headers?.Invoke(context.Response.Headers);
        return context.Response.WriteAsJsonAsync(new RefusalAnswer(message, held), PrefsProtocol.Bodies.RefusalAnswer, cancellationToken: context.RequestAborted);
    }

    private static string Cause(int status) => status switch
    {
        400 => "bad_request",
        401 => "unauthorized",
        403 => "other_player",
        404 => "no_record",
        408 => "slow_body",
        409 => "conflict",
        413 => "too_large",
        415 => "media_type",
        429 => "rate_limited",
        503 => "unavailable",
        _ => status.ToString(CultureInfo.InvariantCulture),
    };
}
