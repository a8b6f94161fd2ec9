using System.Data.Common;
using Microsoft.AspNetCore.Http;
using Tilo.PrefsService.Storage;
using Tilo.Protocol;

namespace Tilo.PrefsService;

/// <summary>What a load balancer asks: whether the instance can serve (its database answers), and whether it runs at all.</summary>
internal sealed class HealthEndpoints(IPrefsStore store)
{
    private static readonly TimeSpan HealthTimeout = TimeSpan.FromSeconds(2);

    /// <summary>200 when the database answers within a moment and takes writes, 503 with the reason when not.</summary>
    public async Task Ready(HttpContext context)
    {
        string? reason;
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted);
        timeout.CancelAfter(HealthTimeout);
        try
        {
            reason = await store.PingAsync(timeout.Token);
        }
        catch (Exception e) when (e is DbException or TimeoutException or OperationCanceledException && !context.RequestAborted.IsCancellationRequested)
        {
            reason = "The database does not answer.";
        }
        // a database that answers but takes no writes cannot serve either: the balancer should send players elsewhere
        context.Response.StatusCode = reason is null ? StatusCodes.Status200OK : StatusCodes.Status503ServiceUnavailable;
        await context.Response.WriteAsJsonAsync(new HealthAnswer(true, reason is null, store.Kind, reason), PrefsProtocol.Bodies.HealthAnswer);
    }

    /// <summary>200 while the process runs, whatever its database does; readiness is not asked.</summary>
    public Task Live(HttpContext context) => context.Response.WriteAsJsonAsync(new HealthAnswer(true, null, store.Kind), PrefsProtocol.Bodies.HealthAnswer);
}
