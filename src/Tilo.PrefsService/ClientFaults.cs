using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Tilo.PrefsService;

/// <summary>
/// A client that sends its body too slowly, or goes away in the middle of it, is the client's trouble and not a
/// fault of the service: one warning line, and the status Kestrel chose when there is still someone to tell.
/// </summary>
internal sealed class ClientFaults(RequestDelegate next, ILogger<ClientFaults> log)
{
    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
        }
        catch (BadHttpRequestException e)
        {
            log.LogWarning("A client's request to {Path} was cut off: {Reason}", context.Request.Path, e.Message);
            if (!context.Response.HasStarted) context.Response.StatusCode = e.StatusCode;
        }
        catch (Exception e) when (e is OperationCanceledException or IOException && context.RequestAborted.IsCancellationRequested)
        {
            log.LogInformation("A client went away during {Path}.", context.Request.Path);
        }
    }
}
