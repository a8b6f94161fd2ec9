using Tilo.Engine.Diagnostics;
using Tilo.Engine.Storage;

namespace Tilo.Game.State;

/// <summary>
/// Keeps the file of unsent saves in step with the queue: written a fraction of a second after a change (never
/// on the main thread) and once more at quit.
/// </summary>
internal sealed class PendingSavesWriter
{
    private readonly SaveQueue _queue;
    private readonly DataFolder _folder;
    private readonly PortalSdk _portal;
    private readonly TimeSpan _delay;
    private readonly TimeProvider _clock;
    private readonly Log _log;
    private readonly object _writeGate = new();
    private readonly SemaphoreSlim _changed = new(0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    private long _writtenVersion = -1;
    private int _savesInFile;
    private bool _failing;

    public PendingSavesWriter(SaveQueue queue, DataFolder folder, PortalSdk portal, TimeSpan delay, TimeProvider clock, Log log, int savesInFile)
    {
        _queue = queue;
        _folder = folder;
        _portal = portal;
        _delay = delay;
        _clock = clock;
        _log = log;
        _savesInFile = savesInFile;
        _writtenVersion = queue.Version;
        _loop = Task.Run(Run);
    }

    public void Changed()
    {
        if (_changed.CurrentCount == 0) _changed.Release();
    }

    /// <summary>Stops the background writing and writes what is pending now.</summary>
    public void Stop()
    {
        _stop.Cancel();
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }
        WriteNow();
    }

    public void WriteNow()
    {
        lock (_writeGate)
        {
            var version = _queue.Version;
            if (version == _writtenVersion) return;
            var (saves, lastSequence) = _queue.Snapshot();
            // a file that said "nothing pending" needs no rewrite to say it again
            if (saves.Count == 0 && _savesInFile == 0)
            {
                _writtenVersion = version;
                return;
            }
            try
            {
                PendingSavesFile.Write(_folder, _portal.UserId, saves, lastSequence, _queue.CoinsBase);
                _writtenVersion = version;
                _savesInFile = saves.Count;
                if (_failing) _log.Info("The unsent saves are kept in the data folder again.");
                _failing = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // said once, not at every try
                if (!_failing) _log.Warning($"Could not keep the unsent saves in the data folder: {e.Message}; the game tries again at the next change.");
                _failing = true;
            }
        }
    }

    private async Task Run()
    {
        var stop = _stop.Token;
        try
        {
            while (true)
            {
                await _changed.WaitAsync(stop).ConfigureAwait(false);
                await Task.Delay(_delay, _clock, stop).ConfigureAwait(false);
                WriteNow();
            }
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
        }
    }
}
