using System.Text;

namespace Tilo.PrefsService.Storage;

/// <summary>
/// A save: every check is made before anything is written, so a save refused for one key stores none of the others.
/// A conditional save's expectation is checked in the same transaction as its write, under the player's lock, so no
/// other save of the player (from any service on the database) comes between the check and the write.
/// </summary>
internal sealed class SaveJob(string userId, IReadOnlyList<KeyValuePair<string, string>> members, long? sequence,
    IReadOnlyDictionary<string, string?>? expected = null) : WriteJob<SaveResult>(userId)
{
    public override IEnumerable<string> Keys => expected is null ? members.Select(m => m.Key) : members.Select(m => m.Key).Concat(expected.Keys);

    public override int Weight => 1 + members.Count + (expected?.Count ?? 0);

    public IReadOnlyList<KeyValuePair<string, string>> Members => members;

    /// <summary>The writer's number; null: the save counts as newer than all the record holds.</summary>
    public long? Sequence => sequence;

    /// <summary>What each key must hold for the save to be stored (null: holds none); null for an unconditional save.</summary>
    public IReadOnlyDictionary<string, string?>? Expected => expected;

    /// <summary>What a key and its value count against the record's bound of bytes.</summary>
    public static int SizeOf(string key, string value) => Encoding.UTF8.GetByteCount(key) + Encoding.UTF8.GetByteCount(value);

    protected override SaveResult Execute(BatchState state)
    {
        var totals = state.TotalsOf(UserId);
        var (count, bytes, highest) = (totals.Keys, totals.Bytes, totals.Highest);
        // numbers only grow: once the highest is taken, no save can be newer than what is held
        if (sequence is null && highest == long.MaxValue) return new SaveResult(SaveOutcome.Stale, highest);
        var seq = sequence ?? highest + 1;

        var sizes = new int[members.Count];
        var stale = 0L;
        var retry = sequence is not null;
        for (var i = 0; i < members.Count; i++)
        {
            var (key, value) = members[i];
            sizes[i] = SizeOf(key, value);
            var held = state.Key(UserId, key);
            if (held.Newest is null) count++;
            bytes += sizes[i] - held.Size;
            // the same number with the same text is a retry of what is already stored; anything else at or below
            // the number the record holds for the key (saved or deleted) is older than the record
            if (held.Value == value && held.Sequence == seq) continue;
            retry = false;
            if (held.Newest is { } newer && newer >= seq) stale = Math.Max(stale, newer);
        }
        if (stale > 0) return new SaveResult(SaveOutcome.Stale, stale);
        // a retry of a conditional save that was stored finds the record changed by itself: it was stored, not refused
        if (retry) return new SaveResult(SaveOutcome.Stored, seq);
        if (expected is not null && Unmet(state) is { } found) return new SaveResult(SaveOutcome.Unmet, 0, found);
        if (count > PrefsLimits.MaxKeys) return new SaveResult(SaveOutcome.TooManyKeys, 0);
        if (bytes > PrefsLimits.MaxRecordBytes) return new SaveResult(SaveOutcome.TooManyBytes, 0);

        for (var i = 0; i < members.Count; i++)
        {
            var held = state.Key(UserId, members[i].Key);
            if (held.Value == members[i].Value && held.Sequence == seq) continue;
            state.Save(UserId, members[i].Key, members[i].Value, seq, sizes[i]);
        }
        return new SaveResult(SaveOutcome.Stored, seq);
    }

    /// <summary>What the expected keys hold, when one of them does not hold what was expected; null when all do.</summary>
    private Dictionary<string, string?>? Unmet(BatchState state)
    {
        var held = new Dictionary<string, string?>(expected!.Count, StringComparer.Ordinal);
        var met = true;
        foreach (var (key, value) in expected)
        {
            held[key] = state.Key(UserId, key).Value;
            met &= held[key] == value;
        }
        return met ? null : held;
    }
}
