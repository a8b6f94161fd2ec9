namespace Tilo.Game.State;

/// <summary>
/// The saves and deletes not yet confirmed, in the order they were made. Per key at most one save waits and one is
/// in flight: a write of a key that already waits replaces the waiting value, unless a delete of that key came
/// between them (then the new write queues after the delete). Every save carries a sequence number that
/// grows with each write (and stops at the highest there is rather than wrap), so the service can tell a late retry
/// from a newer save. A save that failed goes again behind the others (unless a delete of its key follows it), so one
/// that the service cannot take holds back no other key; one that keeps failing while others get through is set
/// aside for this run, still kept for the file and the next run. Filled on the main thread, emptied by the sender;
/// everything here is under one lock.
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

    /// <summary>
    /// Queues a delete of the keys. The saves of them made before stay ahead of it; one made after it goes after it,
    /// whatever waits before.
    /// </summary>
    public void AddDelete(IReadOnlyList<string> keys)
    {
        lock (_gate)
        {
            foreach (var key in keys) _setAside.Remove(key);
            AppendDelete(keys, NextSequence());
            _version++;
        }
    }

    /// <summary>Puts back changes kept from an earlier run, before anything new.</summary>
    public void Restore(IEnumerable<RecordChange> changes, long lastSequence)
    {
        lock (_gate)
        {
            foreach (var change in changes)
            {
                _lastSequence = Math.Max(_lastSequence, change.Sequence);
                if (change.DeletedKeys is { } keys)
                {
                    AppendDelete(keys, change.Sequence);
                    continue;
                }
                if (_waiting.TryGetValue(change.Key, out var waiting))
                {
                    waiting.Value = change.Value;
                    waiting.Sequence = change.Sequence;
                    continue;
                }
                var save = new PendingSave(change.Key, change.Value, change.Sequence);
                _waiting.Add(change.Key, save);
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
                if (save.DeletedKeys is null) _waiting.Remove(save.Key);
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
    /// The change did not get through and goes again: a save behind the changes made since, unless a delete of its
    /// key follows it; a delete first. If the key was written meanwhile, the newer save stands in for it; otherwise
    /// it waits again and a new write may still replace it. <paramref name="byService"/>: the service answered, with
    /// a failure of its own. True when the save has now failed that way so often, while others got through, that it
    /// is set aside for the rest of the run.
    /// </summary>
    public bool Failed(PendingSave save, bool byService = false)
    {
        lock (_gate)
        {
            if (save.DeletedKeys is null && _waiting.ContainsKey(save.Key))
            {
                RemoveHead(save);
                return false;
            }
            save.InFlight = false;
            if (byService && save.ServerFailures++ == 0) save.DeliveredBeforeFailing = _delivered;
            if (Replaceable(save) && save.ServerFailures >= MaxServerFailures && _delivered > save.DeliveredBeforeFailing)
            {
                RemoveHead(save);
                _setAside.Add(save.Key, save);
                return true;
            }
            if (Replaceable(save))
            {
                _waiting.Add(save.Key, save);
                if (!ReferenceEquals(_head, _tail))
                {
                    Unlink(save);
                    Link(save);
                }
            }
            _version++;
            return false;
        }
    }

    /// <summary>
    /// The service holds a newer number than this change (another device's, or numbers from before this device
    /// knew them): unless a newer write of the key waits, go again above it. A delete always goes again: the player
    /// asked for it after everything queued before it. False when the service holds the highest number there is, so
    /// that nothing can count as newer: the change is dropped.
    /// </summary>
    public bool Rebase(PendingSave save, long held)
    {
        lock (_gate)
        {
            _lastSequence = Math.Max(_lastSequence, held);
            if (save.DeletedKeys is null && _waiting.ContainsKey(save.Key))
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
            if (Replaceable(save)) _waiting.Add(save.Key, save);
            _version++;
            return true;
        }
    }

    /// <summary>
    /// Every pending change in order, those set aside first and the one in flight included, and the last number given out.
    /// </summary>
    public (List<RecordChange> Saves, long LastSequence) Snapshot()
    {
        lock (_gate)
        {
            var saves = new List<RecordChange>(_count + _setAside.Count);
            foreach (var s in _setAside.Values) saves.Add(s.ToChange());
            for (var s = _head; s is not null; s = s.Next) saves.Add(s.ToChange());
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

    private void AppendDelete(IReadOnlyList<string> keys, long sequence)
    {
        // a save of these keys queued now, waiting or on the wire, stays ahead of the delete and may no longer take
        // a later write: that one goes after the delete
        var deleted = new HashSet<string>(keys, StringComparer.Ordinal);
        for (var s = _head; s is not null; s = s.Next)
        {
            if (s.DeletedKeys is not null || !deleted.Contains(s.Key)) continue;
            s.BeforeDelete = true;
            _waiting.Remove(s.Key);
        }
        Append(new PendingSave("", "", sequence, [.. keys]));
    }

    private static bool Replaceable(PendingSave save) => save.DeletedKeys is null && !save.BeforeDelete;

    // the numbers stop at the highest there is: a wrapped one would count as older than everything
    private long NextSequence() => _lastSequence == long.MaxValue ? long.MaxValue : ++_lastSequence;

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

    private void Unlink(PendingSave save)
    {
        if (!ReferenceEquals(_head, save)) throw new InvalidOperationException("Only the oldest save leaves the queue.");
        _head = save.Next;
        if (_head is null) _tail = null;
        save.Next = null;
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
