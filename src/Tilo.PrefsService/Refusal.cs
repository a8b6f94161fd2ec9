using System.Globalization;
using Microsoft.AspNetCore.Http;
using Tilo.Protocol;

namespace Tilo.PrefsService;

/// <summary>
/// Every "no" the service gives, in one shape: the status, the headers that go with it, and a
/// <see cref="RefusalAnswer"/> body for the client's log.
/// </summary>
internal sealed class Refusal(int status, string message, Action<IHeaderDictionary>? headers = null) : IResult
{
    /// <summary>No token, or one that is malformed, forged or expired.</summary>
    public static Refusal NoValidToken(bool oneWasSent) => new(StatusCodes.Status401Unauthorized, "A valid bearer token is needed.",
        h => h.WWWAuthenticate = oneWasSent ? PrefsProtocol.BearerScheme + " error=\"invalid_token\"" : PrefsProtocol.BearerScheme);

    public static Refusal TooManyRequests(TimeSpan retryAfter) => new(StatusCodes.Status429TooManyRequests, "Too many requests; try again later.",
        h => h.RetryAfter = Math.Max(1, (int)Math.Ceiling(retryAfter.TotalSeconds)).ToString(CultureInfo.InvariantCulture));

    /// <summary>A save older than what the record holds; the answer names the highest number held.</summary>
    public static Refusal Stale(long heldSequence) => new(StatusCodes.Status409Conflict, "The record holds a newer value for this key.",
        h => h[PrefsProtocol.SequenceHeader] = heldSequence.ToString(CultureInfo.InvariantCulture));

    public Task ExecuteAsync(HttpContext context)
    {
        context.Response.StatusCode = status;
        headers?.Invoke(context.Response.Headers);
        return context.Response.WriteAsJsonAsync(new RefusalAnswer(message), PrefsProtocol.Json, context.RequestAborted);
    }
}
