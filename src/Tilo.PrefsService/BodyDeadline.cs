using Microsoft.Extensions.Hosting;

namespace Tilo.PrefsService;

/// <summary>
/// Once the service is asked to stop, a request still receiving its body gets the body's grace period to finish it,
/// and no more: a client that stalls (or trickles) must not hold the stop for the whole shutdown timeout, which is
/// there for answers being worked out, not for bodies that may never come.
/// </summary>
internal sealed class BodyDeadline : IDisposable
{
    private readonly CancellationTokenSource _passed = new();
    private readonly CancellationTokenRegistration _stopping;

    public BodyDeadline(IHostApplicationLifetime lifetime, TimeSpan grace) =>
        _stopping = lifetime.ApplicationStopping.Register(() => _passed.CancelAfter(grace));

    /// <summary>Cancelled the grace period after the stop began.</summary>
    public CancellationToken Passed => _passed.Token;

    public void Dispose()
    {
        _stopping.Dispose();
        _passed.Dispose();
    }
}
