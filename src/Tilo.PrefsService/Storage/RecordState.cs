using static Tilo.PrefsService.Storage.WriterCommands;

namespace Tilo.PrefsService.Storage;

/// <summary>What a write checks before it writes, read a statement at a time: the record's totals, and one key as the record holds it.</summary>
internal static class RecordState
{
    /// <summary>Keys held and deleted (both count against the bound), bytes of keys and values, and the highest number held or deleted at.</summary>
    public static async Task<BatchState.Totals> TotalsAsync(WriterCommands c, string userId)
    {
        await using var totals = await With(c.Totals, userId).ExecuteReaderAsync().ConfigureAwait(false);
        await totals.ReadAsync().ConfigureAwait(false);
        return new BatchState.Totals
        {
            Held = totals.GetInt64(0), Cleared = totals.GetInt64(3), Bytes = totals.GetInt64(1), Highest = Math.Max(totals.GetInt64(2), totals.GetInt64(4)),
        };
    }

    /// <summary>The key's value, number and size if the record holds it; the number of the delete that took it out if it was deleted.</summary>
    public static async Task<Key> KeyAsync(WriterCommands c, string userId, string key)
    {
        var found = new Key(null, 0, 0, null);
        await using var rows = await With(c.Existing, userId, key).ExecuteReaderAsync().ConfigureAwait(false);
        while (await rows.ReadAsync().ConfigureAwait(false))
        {
            found = rows.GetInt32(3) == 0
                ? found with { Value = rows.GetString(0), Sequence = rows.GetInt64(1), Size = rows.GetInt32(2) }
                : found with { DeletedAt = rows.GetInt64(1) };
        }
        return found;
    }

    /// <summary>A key as the record holds it: <see cref="Value"/> null when it holds none.</summary>
    public readonly record struct Key(string? Value, long Sequence, int Size, long? DeletedAt)
    {
        /// <summary>The number of what the record last did with the key (saved or deleted); null for a key it never had.</summary>
        public long? Newest => Value is not null ? Sequence : DeletedAt;
    }
}
