namespace Tilo.PrefsService.Storage;

/// <summary>
/// A delete of keys, all or none, checked before anything is written. A deleted key keeps the delete's number, so a
/// late save numbered below it cannot bring the old value back.
/// </summary>
internal sealed class DeleteJob(string userId, IReadOnlyList<string> keys, long? sequence) : WriteJob<SaveResult>(userId)
{
    public override IEnumerable<string> Keys => keys;

    public override int Weight => 1 + keys.Count;

    /// <summary>The writer's number; null: the delete counts as newer than all the record holds.</summary>
    public long? Sequence => sequence;

    protected override SaveResult Execute(BatchState state)
    {
        var highest = state.TotalsOf(UserId).Highest;
        if (sequence is null && highest == long.MaxValue) return new SaveResult(SaveOutcome.Stale, highest);
        var seq = sequence ?? highest + 1;

        long newest = 0;
        foreach (var key in keys)
        {
            var held = state.Key(UserId, key);
            // a value saved at or above the delete's number is newer than it; a delete of the same number is a retry
            if (held.Value is not null && held.Sequence >= seq) newest = Math.Max(newest, held.Sequence);
            if (held.DeletedAt is { } gone && gone > seq) newest = Math.Max(newest, gone);
        }
        if (newest > 0) return new SaveResult(SaveOutcome.Stale, newest);

        foreach (var key in keys) state.Delete(UserId, key, seq);
        return new SaveResult(SaveOutcome.Stored, seq);
    }
}
