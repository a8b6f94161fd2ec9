using System.Globalization;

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
/// <para>
/// Changes of the coin total are kept apart from that: as their rules (<see cref="CoinChange"/>), in saves that stay in
/// the order they were made, each sent as a conditional write from the total the service was last seen to hold (the
/// coin base). When another copy or device wrote the total meanwhile, the service says what it holds and the
/// changes are applied again to that. See docs/progress-merge.md.
/// </para>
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

    // the coin total and stamp the service was last seen to hold; Known once a load, a stored coin save or the
    // service's answer to a conditional one said so (or the last run's file did)
    private CoinBase _coinBase;
    private PendingSave? _waitingCoins;
    private readonly List<int> _undonePurchases = new();
    private long _coinsVersion;
    // the coin base was last set by a coin save's answer, not by a load: with nothing pending it is what to show
    private bool _baseFromSaves;

    public int Count
    {
        get { lock (_gate) return _count; }
    }

    /// <summary>Grows with every change, so a writer can tell whether its copy is current.</summary>
    public long Version => Interlocked.Read(ref _version);

    /// <summary>Grows whenever the service told something of the coin total, so the main thread can show the merged one.</summary>
    public long CoinsVersion => Interlocked.Read(ref _coinsVersion);

    public CoinBase CoinsBase
    {
        get { lock (_gate) return _coinBase; }
    }

    /// <summary>
    /// Queues a change of the coin total. Changes made while the last coin save has not been sent yet join it;
    /// after that a new one queues behind it.
    /// </summary>
    /// <param name="chapterBefore">For a purchase: what its chapter flag held here before it was bought.</param>
    /// <param name="total">The total the player now sees; kept as the save's value, which a game that knows no rules would send.</param>
    public void AddCoins(CoinChange change, string? chapterBefore = null, int? total = null)
    {
        lock (_gate)
        {
            var sequence = NextSequence();
            var save = _waitingCoins;
            if (save is not null)
            {
                save.CoinChanges!.Add(change);
                save.Sequence = sequence;
            }
            else
            {
                save = new PendingSave(PrefKeys.Coins, "", sequence) { CoinChanges = [change], Stamp = NewStamp() };
                _waitingCoins = save;
                Append(save);
            }
            if (change.ChapterKey is { } key) save.ChapterExpect.TryAdd(key, chapterBefore);
            if (total is { } shown) save.Value = shown.ToString(CultureInfo.InvariantCulture);
            _version++;
        }
    }

    /// <summary>
    /// The coin save's request from the coin base: the members to store (the total, the stamp, each chapter whose
    /// purchase still fits) and what the service must hold for them to be stored.
    /// </summary>
    public (List<KeyValuePair<string, string>> Members, Dictionary<string, string?> Expect) CoinRequest(PendingSave save)
    {
        lock (_gate)
        {
            var total = CoinChange.TotalOf(_coinBase.Value);
            var members = new List<KeyValuePair<string, string>>();
            var refused = new List<int>();
            foreach (var change in save.CoinChanges!)
            {
                // a chapter the service says is open already (bought on another device) is not paid for twice
                if (!save.ToPay(change)) continue;
                (total, var fits) = change.ApplyTo(total);
                if (change.ChapterKey is { } chapter)
                {
                    if (fits) members.Add(new(chapter, "1"));
                    else refused.Add(change.Chapter);
                }
            }
            save.LastStamps = Stamps.With(_coinBase.Stamp, save.Stamp!);
            members.Insert(0, new(PrefKeys.CoinsStamp, save.LastStamps));
            members.Insert(0, new(PrefKeys.Coins, total.ToString(CultureInfo.InvariantCulture)));
            save.LastTotal = total;
            save.LastRefused = refused;
            save.Value = members[0].Value;
            var expect = new Dictionary<string, string?>(StringComparer.Ordinal)
            {
                [PrefKeys.Coins] = _coinBase.Value,
                [PrefKeys.CoinsStamp] = _coinBase.Stamp,
            };
            foreach (var (key, value) in save.ChapterExpect)
                if (value != "1") expect[key] = value;
            return (members, expect);
        }
    }

    /// <summary>
    /// The service did not store the coin save: it holds other values. If what it holds is this save's own stamp, an
    /// earlier try of it was stored after all (its answer was lost) and it is done; otherwise it goes again at once,
    /// from what the service holds.
    /// </summary>
    public void CoinsConflict(PendingSave save, IReadOnlyDictionary<string, string?> held)
    {
        lock (_gate)
        {
            var heldTotal = held.GetValueOrDefault(PrefKeys.Coins);
            var heldStamp = held.GetValueOrDefault(PrefKeys.CoinsStamp);
            _coinBase = new CoinBase(heldTotal, heldStamp, true);
            _baseFromSaves = true;
            foreach (var key in save.ChapterExpect.Keys.ToList())
                if (held.TryGetValue(key, out var flag)) save.ChapterExpect[key] = flag;
            if (Stamps.Holds(heldStamp, save.Stamp!))
            {
                _undonePurchases.AddRange(save.LastRefused);
                RemoveHead(save);
            }
            else
            {
                save.InFlight = false;
                _version++;
            }
            _coinsVersion++;
        }
    }

    /// <summary>
    /// What a load found the record to hold. A coin save whose stamp it holds was stored (its answer lost, perhaps in
    /// the last run), and so was every coin save before it: they are done. Called while no save is on the wire.
    /// </summary>
    public void LearnCoins(string? total, string? stamp)
    {
        lock (_gate)
        {
            _coinBase = new CoinBase(total, stamp, true);
            _baseFromSaves = false;
            // coin saves are stored in the order they were made: the last one the record names, and all before it, are done
            PendingSave? last = null;
            for (var s = _head; s is not null; s = s.Next)
                if (s.IsCoins && Stamps.Holds(stamp, s.Stamp!)) last = s;
            if (last is not null)
            {
                // the saves of other keys among them stay, in their order
                var kept = new List<PendingSave>();
                var done = true;
                for (var s = _head; s is not null; s = s.Next)
                {
                    if (!done || !s.IsCoins) kept.Add(s);
                    else
                    {
                        done = !ReferenceEquals(s, last);
                        _undonePurchases.AddRange(s.LastRefused);
                        if (ReferenceEquals(_waitingCoins, s)) _waitingCoins = null;
                    }
                }
                Relink(kept);
            }
            _coinsVersion++;
        }
    }

    /// <summary>
    /// The coin total as the player should see it: the coin base with every pending change applied by its rule (a
    /// purchase only where it fits), and a delete of the coins starting over from 0; none while the base is unknown, or
    /// while no coin change is pending and the base is what the last load found (then the record's own text stands).
    /// </summary>
    public int? LocalCoins()
    {
        lock (_gate)
        {
            if (!_coinBase.Known) return null;
            var any = false;
            for (var s = _head; s is not null && !any; s = s.Next) any = s.IsCoins;
            if (!any && !_baseFromSaves) return null;
            var total = CoinChange.TotalOf(_coinBase.Value);
            for (var s = _head; s is not null; s = s.Next)
            {
                if (s.DeletedKeys is { } keys)
                {
                    if (keys.Contains(PrefKeys.Coins)) total = 0;
                    continue;
                }
                if (s.CoinChanges is not { } changes)
                {
                    if (s.Key == PrefKeys.Coins) total = CoinChange.TotalOf(s.Value);
                    continue;
                }
                foreach (var change in changes)
                    if (s.ToPay(change)) total = change.ApplyTo(total).Total;
            }
            return total;
        }
    }

    /// <summary>The chapters whose purchase no longer fitted the total when it was sent, since the last call.</summary>
    public List<int> TakeUndonePurchases()
    {
        lock (_gate)
        {
            var undone = new List<int>(_undonePurchases);
            _undonePurchases.Clear();
            return undone;
        }
    }

    /// <summary>Puts back the coin base kept from an earlier run.</summary>
    public void RestoreCoinBase(CoinBase coinBase)
    {
        lock (_gate)
        {
            _coinBase = coinBase;
            _coinsVersion++;
        }
    }

    private static string NewStamp() => Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(8));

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
                if (change.CoinChanges is { } coins)
                {
                    // sent or not in the last run, it may have been stored: it takes no more changes
                    Append(new PendingSave(change.Key, change.Value, change.Sequence)
                    {
                        CoinChanges = [.. coins], Stamp = change.Stamp ?? NewStamp(), Sent = true,
                        ChapterExpect = new Dictionary<string, string?>(change.ChapterExpect ?? new Dictionary<string, string?>(), StringComparer.Ordinal),
                    });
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
                if (save.IsCoins)
                {
                    save.Sent = true;
                    if (ReferenceEquals(_waitingCoins, save)) _waitingCoins = null;
                }
                else if (save.DeletedKeys is null) _waiting.Remove(save.Key);
            }
            return save;
        }
    }

    public void Delivered(PendingSave save)
    {
        lock (_gate)
        {
            _delivered++;
            if (save.IsCoins)
            {
                _coinBase = new CoinBase(save.LastTotal.ToString(CultureInfo.InvariantCulture), save.LastStamps, true);
                _baseFromSaves = true;
                _undonePurchases.AddRange(save.LastRefused);
                _coinsVersion++;
            }
            else if (save.DeletedKeys is null && save.Key == PrefKeys.Coins && _coinBase.Known)
            {
                // a total written as it stands (not by a rule) is what the service now holds
                _coinBase = _coinBase with { Value = save.Value };
                _coinsVersion++;
            }
            else if (save.DeletedKeys is { } keys && keys.Contains(PrefKeys.Coins) && _coinBase.Known)
            {
                _coinBase = _coinBase with { Value = null };
                _coinsVersion++;
            }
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
            if (save.IsCoins)
            {
                // the coin changes keep their order: the save stays first and goes again from where it stands
                save.InFlight = false;
                _version++;
                return false;
            }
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
            if (save.DeletedKeys is null && !save.IsCoins && _waiting.ContainsKey(save.Key))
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
        if (deleted.Contains(PrefKeys.Coins)) _waitingCoins = null;
        for (var s = _head; s is not null; s = s.Next)
        {
            if (s.DeletedKeys is not null || s.IsCoins || !deleted.Contains(s.Key)) continue;
            s.BeforeDelete = true;
            _waiting.Remove(s.Key);
        }
        Append(new PendingSave("", "", sequence, [.. keys]));
    }

    private static bool Replaceable(PendingSave save) => save.DeletedKeys is null && !save.IsCoins && !save.BeforeDelete;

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

    private void Relink(List<PendingSave> saves)
    {
        _head = _tail = null;
        foreach (var save in saves)
        {
            save.Next = null;
            Link(save);
        }
        _count = saves.Count;
        _version++;
        if (_count == 0 && _drained is not null)
        {
            _drained.TrySetResult();
            _drained = null;
        }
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

/// <summary>The coin total and stamp the service was last seen to hold (null: absent); <see cref="Known"/> once anything was seen.</summary>
internal readonly record struct CoinBase(string? Value, string? Stamp, bool Known);

/// <summary>
/// The text under "CoinsStamp": the stamps of the last coin saves stored, newest first, separated by spaces. A save
/// whose answer got lost finds its own stamp there even when other copies have written since.
/// </summary>
internal static class Stamps
{
    /// <summary>How many stamps the record keeps: far more coin saves than can come between a lost answer and its retry.</summary>
    public const int Kept = 32;

    public static string With(string? held, string stamp) =>
        string.Join(' ', new[] { stamp }.Concat((held ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(s => s != stamp)).Take(Kept));

    public static bool Holds(string? held, string stamp) =>
        held is not null && held.Split(' ', StringSplitOptions.RemoveEmptyEntries).Contains(stamp, StringComparer.Ordinal);
}
