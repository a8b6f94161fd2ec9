using System.Runtime.InteropServices;
using Tilo.Engine.Diagnostics;

namespace Tilo;

/// <summary>
/// Ctrl+C in the terminal, SIGINT, SIGTERM and SIGHUP ask the game to end as the window's close button does,
/// so the saves are sent or kept and the stores flushed. A second signal while it is ending ends the process
/// at once, as a player pressing Ctrl+C again would expect.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly CancellationTokenSource _stop = new();
    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly Log _log;

    public StopSignals(Log log)
    {
        _log = log;
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
            _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
    }

    /// <summary>Cancelled by the first signal.</summary>
    public CancellationToken Stop => _stop.Token;

    private void OnSignal(PosixSignalContext context)
    {
        if (_stop.IsCancellationRequested) return;
        context.Cancel = true;
        _log.Info($"{context.Signal} received: ending as if the window were closed.");
        _stop.Cancel();
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
        _stop.Dispose();
    }
}
