using System.Data.Common;
using Microsoft.AspNetCore.Http;
using Tilo.PrefsService.Storage;
using Tilo.Protocol;

namespace Tilo.PrefsService;

/// <summary>What a load balancer asks: whether the instance can serve (its database answers), and whether it runs at all.</summary>
internal sealed class HealthEndpoints(IPrefsStore store)
{
    private static readonly TimeSpan HealthTimeout = TimeSpan.FromSeconds(2);

    /// <summary>200 when the database answers within a moment, 503 when it does not.</summary>
    public async Task Ready(HttpContext context)
    {
        var ready = true;
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted);
        timeout.CancelAfter(HealthTimeout);
        try
        {
            await store.PingAsync(timeout.Token);
        }
        catch (Exception e) when (e is DbException or TimeoutException or OperationCanceledException && !context.RequestAborted.IsCancellationRequested)
        {
            ready = false;
        }
        context.Response.StatusCode = ready ? StatusCodes.Status200OK : StatusCodes.Status503ServiceUnavailable;
        await context.Response.WriteAsJsonAsync(new HealthAnswer(true, ready, store.Kind), PrefsProtocol.Bodies.HealthAnswer);
    }

    /// <summary>200 while the process runs, whatever its database does; readiness is not asked.</summary>
    public Task Live(HttpContext context) => context.Response.WriteAsJsonAsync(new HealthAnswer(true, null, store.Kind), PrefsProtocol.Bodies.HealthAnswer);
}
