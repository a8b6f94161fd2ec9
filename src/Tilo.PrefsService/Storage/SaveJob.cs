using System.Text;
using static Tilo.PrefsService.Storage.WriterCommands;

namespace Tilo.PrefsService.Storage;

/// <summary>
/// A save: every check is made before anything is written, so a save refused for one key stores none of the others.
/// </summary>
internal sealed class SaveJob(string userId, IReadOnlyList<KeyValuePair<string, string>> members, long? sequence) : WriteJob<SaveResult>(userId)
{
    protected override async Task<SaveResult> ExecuteAsync(WriterCommands c)
    {
        long count, bytes, highest;
        await using (var totals = await With(c.Totals, UserId).ExecuteReaderAsync().ConfigureAwait(false))
        {
            await totals.ReadAsync().ConfigureAwait(false);
            (count, bytes, highest) = (totals.GetInt64(0), totals.GetInt64(1), totals.GetInt64(2));
        }

        // numbers only grow: once the highest is taken, no save can be newer than what is held
        if (sequence is null && highest == long.MaxValue) return new SaveResult(SaveOutcome.Stale, highest);
        var seq = sequence ?? highest + 1;

        var sizes = new int[members.Count];
        var write = new bool[members.Count];
        var stale = 0L;
        for (var i = 0; i < members.Count; i++)
        {
            var (key, value) = members[i];
            sizes[i] = Encoding.UTF8.GetByteCount(key) + Encoding.UTF8.GetByteCount(value);
            write[i] = true;
            await using var existing = await With(c.Existing, UserId, key).ExecuteReaderAsync().ConfigureAwait(false);
            if (!await existing.ReadAsync().ConfigureAwait(false))
            {
                count++;
                bytes += sizes[i];
                continue;
            }
            var (oldValue, oldSeq) = (existing.GetString(0), existing.GetInt64(1));
            bytes += sizes[i] - existing.GetInt32(2);
            // the same number with the same text is a retry of what is already stored; anything else at or below
            // the stored number is older than what the record holds
            if (oldSeq == seq && oldValue == value) write[i] = false;
            else if (oldSeq >= seq) stale = Math.Max(stale, oldSeq);
        }
        if (stale > 0) return new SaveResult(SaveOutcome.Stale, stale);
        if (count > PrefsLimits.MaxKeys) return new SaveResult(SaveOutcome.TooManyKeys, 0);
        if (bytes > PrefsLimits.MaxRecordBytes) return new SaveResult(SaveOutcome.TooManyBytes, 0);

        for (var i = 0; i < members.Count; i++)
        {
            if (!write[i]) continue;
            var changed = await With(c.Upsert, UserId, members[i].Key, members[i].Value, seq, sizes[i]).ExecuteNonQueryAsync().ConfigureAwait(false);
            if (changed != 1) throw new ConcurrentWriteException();
        }
        return new SaveResult(SaveOutcome.Stored, seq);
    }
}
