using System.Text;
using static Tilo.PrefsService.Storage.WriterCommands;

namespace Tilo.PrefsService.Storage;

/// <summary>
/// A save: every check is made before anything is written, so a save refused for one key stores none of the others.
/// A conditional save's expectation is checked in the same transaction as its write, under the player's lock, so no
/// other save of the player (from any service on the database) comes between the check and the write.
/// </summary>
internal sealed class SaveJob(string userId, IReadOnlyList<KeyValuePair<string, string>> members, long? sequence,
    IReadOnlyDictionary<string, string?>? expected = null) : WriteJob<SaveResult>(userId)
{
    protected override async Task<SaveResult> ExecuteAsync(WriterCommands c)
    {
        var (count, bytes, highest) = await RecordState.TotalsAsync(c, UserId).ConfigureAwait(false);
        // numbers only grow: once the highest is taken, no save can be newer than what is held
        if (sequence is null && highest == long.MaxValue) return new SaveResult(SaveOutcome.Stale, highest);
        var seq = sequence ?? highest + 1;

        var held = new RecordState.Key[members.Count];
        var sizes = new int[members.Count];
        var stale = 0L;
        var retry = sequence is not null;
        for (var i = 0; i < members.Count; i++)
        {
            var (key, value) = members[i];
            sizes[i] = Encoding.UTF8.GetByteCount(key) + Encoding.UTF8.GetByteCount(value);
            held[i] = await RecordState.KeyAsync(c, UserId, key).ConfigureAwait(false);
            if (held[i].Newest is null) count++;
            bytes += sizes[i] - held[i].Size;
            // the same number with the same text is a retry of what is already stored; anything else at or below
            // the number the record holds for the key (saved or deleted) is older than the record
            if (held[i].Value == value && held[i].Sequence == seq) continue;
            retry = false;
            if (held[i].Newest is { } newer && newer >= seq) stale = Math.Max(stale, newer);
        }
        if (stale > 0) return new SaveResult(SaveOutcome.Stale, stale);
        // a retry of a conditional save that was stored finds the record changed by itself: it was stored, not refused
        if (retry) return new SaveResult(SaveOutcome.Stored, seq);
        if (expected is not null && await UnmetAsync(c).ConfigureAwait(false) is { } found) return new SaveResult(SaveOutcome.Unmet, 0, found);
        if (count > PrefsLimits.MaxKeys) return new SaveResult(SaveOutcome.TooManyKeys, 0);
        if (bytes > PrefsLimits.MaxRecordBytes) return new SaveResult(SaveOutcome.TooManyBytes, 0);

        for (var i = 0; i < members.Count; i++)
        {
            if (held[i].Value == members[i].Value && held[i].Sequence == seq) continue;
            var changed = await With(c.Upsert, UserId, members[i].Key, members[i].Value, seq, sizes[i]).ExecuteNonQueryAsync().ConfigureAwait(false);
            if (changed != 1) throw new ConcurrentWriteException();
            if (held[i].DeletedAt is not null) await With(c.Unclear, UserId, members[i].Key).ExecuteNonQueryAsync().ConfigureAwait(false);
        }
        return new SaveResult(SaveOutcome.Stored, seq);
    }

    /// <summary>What the expected keys hold, when one of them does not hold what was expected; null when all do.</summary>
    private async Task<Dictionary<string, string?>?> UnmetAsync(WriterCommands c)
    {
        var held = new Dictionary<string, string?>(expected!.Count, StringComparer.Ordinal);
        var met = true;
        foreach (var (key, value) in expected)
        {
            held[key] = (await RecordState.KeyAsync(c, UserId, key).ConfigureAwait(false)).Value;
            met &= held[key] == value;
        }
        return met ? null : held;
    }
}
