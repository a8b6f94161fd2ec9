using static Tilo.PrefsService.Storage.WriterCommands;

namespace Tilo.PrefsService.Storage;

/// <summary>
/// A delete of keys, all or none, checked before anything is written. A deleted key keeps the delete's number, so a
/// late save numbered below it cannot bring the old value back.
/// </summary>
internal sealed class DeleteJob(string userId, IReadOnlyList<string> keys, long? sequence) : WriteJob<SaveResult>(userId)
{
    protected override async Task<SaveResult> ExecuteAsync(WriterCommands c)
    {
        var (_, _, highest) = await RecordState.TotalsAsync(c, UserId).ConfigureAwait(false);
        if (sequence is null && highest == long.MaxValue) return new SaveResult(SaveOutcome.Stale, highest);
        var seq = sequence ?? highest + 1;

        var held = new RecordState.Key[keys.Count];
        long newest = 0;
        for (var i = 0; i < keys.Count; i++)
        {
            held[i] = await RecordState.KeyAsync(c, UserId, keys[i]).ConfigureAwait(false);
            // a value saved at or above the delete's number is newer than it; a delete of the same number is a retry
            if (held[i].Value is not null && held[i].Sequence >= seq) newest = Math.Max(newest, held[i].Sequence);
            if (held[i].DeletedAt is { } gone && gone > seq) newest = Math.Max(newest, gone);
        }
        if (newest > 0) return new SaveResult(SaveOutcome.Stale, newest);

        for (var i = 0; i < keys.Count; i++)
        {
            // a key the record never held needs no mark: only what was there can come back late
            if (held[i].Newest is null) continue;
            if (held[i].Value is not null) await With(c.Remove, UserId, keys[i]).ExecuteNonQueryAsync().ConfigureAwait(false);
            await With(c.Clear, UserId, keys[i], seq).ExecuteNonQueryAsync().ConfigureAwait(false);
        }
        return new SaveResult(SaveOutcome.Stored, seq);
    }
}
