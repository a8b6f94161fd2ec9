namespace Tilo.Game.State;

/// <summary>
/// The saves not yet confirmed, in the order they were made. Per key at most one waits and one is in flight:
/// a write of a key that already waits replaces the waiting value. Every save carries a sequence number that
/// grows with each write (and stops at the highest there is rather than wrap), so the service can tell a late
/// retry from a newer save. A save that failed goes again behind the others, so one that the service cannot take
/// holds back no other key; one that keeps failing while others get through is set aside for this run, still kept
/// for the file and the next run. Filled on the main thread, emptied by the sender; everything here is under one lock.
/// </summary>
internal sealed class SaveQueue
{
    /// <summary>Failures in a row, while other saves got through, after which a save is set aside for this run.</summary>
    public const int MaxServerFailures = 8;

    private readonly object _gate = new();
    private readonly Dictionary<string, PendingSave> _waiting = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PendingSave> _setAside = new(StringComparer.Ordinal);
    private PendingSave? _head;
    private PendingSave? _tail;
    private int _count;
    private long _lastSequence;
    private long _delivered;
    private long _version;
    private TaskCompletionSource? _drained;

    public int Count
    {
        get { lock (_gate) return _count; }
    }

    /// <summary>Grows with every change, so a writer can tell whether its copy is current.</summary>
    public long Version => Interlocked.Read(ref _version);

    public void Add(string key, string value)
    {
        lock (_gate)
        {
            var sequence = NextSequence();
            // a new write stands in for one set aside: the service may well take this value
            _setAside.Remove(key);
            if (_waiting.TryGetValue(key, out var waiting))
            {
                waiting.Value = value;
                waiting.Sequence = sequence;
            }
            else
            {
                var save = new PendingSave(key, value, sequence);
                _waiting.Add(key, save);
                Append(save);
            }
            _version++;
        }
    }

    /// <summary>Puts back saves kept from an earlier run, before anything new.</summary>
    public void Restore(IEnumerable<(string Key, string Value, long Sequence)> saves, long lastSequence)
    {
        lock (_gate)
        {
            foreach (var (key, value, sequence) in saves)
            {
                _lastSequence = Math.Max(_lastSequence, sequence);
                if (_waiting.TryGetValue(key, out var waiting))
                {
                    waiting.Value = value;
                    waiting.Sequence = sequence;
                    continue;
                }
                var save = new PendingSave(key, value, sequence);
                _waiting.Add(key, save);
                Append(save);
            }
            _lastSequence = Math.Max(_lastSequence, lastSequence);
            _version++;
        }
    }

    /// <summary>The service holds numbers up to this one: ours go on above it.</summary>
    public void RaiseSequence(long held)
    {
        lock (_gate) _lastSequence = Math.Max(_lastSequence, held);
    }

    /// <summary>The oldest save, now marked in flight; none when the queue is empty.</summary>
    public PendingSave? TakeNext()
    {
        lock (_gate)
        {
            var save = _head;
            if (save is null) return null;
            if (!save.InFlight)
            {
                save.InFlight = true;
                _waiting.Remove(save.Key);
            }
            return save;
        }
    }

    public void Delivered(PendingSave save)
    {
        lock (_gate)
        {
            _delivered++;
            RemoveHead(save);
        }
    }

    /// <summary>
    /// The save did not get through and goes again, behind the saves made since. If the key was written meanwhile,
    /// the newer save stands in for it; otherwise it waits again and a new write may still replace it.
    /// <paramref name="byService"/>: the service answered, with a failure of its own. True when the save has now
    /// failed that way so often, while others got through, that it is set aside for the rest of the run.
    /// </summary>
    public bool Failed(PendingSave save, bool byService = false)
    {
        lock (_gate)
        {
            if (_waiting.ContainsKey(save.Key))
            {
                RemoveHead(save);
                return false;
            }
            save.InFlight = false;
            if (byService && save.ServerFailures++ == 0) save.DeliveredBeforeFailing = _delivered;
            if (save.ServerFailures >= MaxServerFailures && _delivered > save.DeliveredBeforeFailing)
            {
                RemoveHead(save);
                _setAside.Add(save.Key, save);
                return true;
            }
            _waiting.Add(save.Key, save);
            if (!ReferenceEquals(_head, _tail))
            {
                Unlink(save);
                Link(save);
            }
            _version++;
            return false;
        }
    }

    /// <summary>
    /// The service holds a newer number for the key than this save: unless a newer write waits, go again above it.
    /// False when the service holds the highest number there is, so that no save of the key can ever be newer:
    /// the save is dropped.
    /// </summary>
    public bool Rebase(PendingSave save, long held)
    {
        lock (_gate)
        {
            _lastSequence = Math.Max(_lastSequence, held);
            if (_waiting.ContainsKey(save.Key))
            {
                RemoveHead(save);
                return true;
            }
            if (held == long.MaxValue)
            {
                RemoveHead(save);
                return false;
            }
            save.Sequence = NextSequence();
            save.InFlight = false;
            _waiting.Add(save.Key, save);
            _version++;
            return true;
        }
    }

    /// <summary>
    /// Every pending save in order, those set aside first and the one in flight included, and the last number given out.
    /// </summary>
    public (List<(string Key, string Value, long Sequence)> Saves, long LastSequence) Snapshot()
    {
        lock (_gate)
        {
            var saves = new List<(string, string, long)>(_count + _setAside.Count);
            foreach (var s in _setAside.Values) saves.Add((s.Key, s.Value, s.Sequence));
            for (var s = _head; s is not null; s = s.Next) saves.Add((s.Key, s.Value, s.Sequence));
            return (saves, _lastSequence);
        }
    }

    /// <summary>Completes when nothing is pending.</summary>
    public Task WhenDrained()
    {
        lock (_gate)
        {
            if (_count == 0) return Task.CompletedTask;
            _drained ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            return _drained.Task;
        }
    }

    // the numbers stop at the highest there is: a wrapped one would count as older than everything
    private long NextSequence() => _lastSequence == long.MaxValue ? long.MaxValue : ++_lastSequence;

    private void Unlink(PendingSave save)
    {
        if (!ReferenceEquals(_head, save)) throw new InvalidOperationException("Only the oldest save leaves the queue.");
        _head = save.Next;
        if (_head is null) _tail = null;
        save.Next = null;
    }

    private void Append(PendingSave save)
    {
        Link(save);
        _count++;
    }

    private void Link(PendingSave save)
    {
        if (_tail is null) _head = save;
        else _tail.Next = save;
        _tail = save;
    }

    private void RemoveHead(PendingSave save)
    {
        Unlink(save);
        _count--;
        _version++;
        if (_count == 0 && _drained is not null)
        {
            _drained.TrySetResult();
            _drained = null;
        }
    }
}
