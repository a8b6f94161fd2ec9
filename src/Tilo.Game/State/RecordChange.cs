namespace Tilo.Game.State;

/// <summary>
/// One change of the player's record that the service has not confirmed yet, as the queue and the file of unsent
/// saves hold it: a save of one key, or a delete of several (then <see cref="Key"/> and <see cref="Value"/> are empty),
/// or changes of the coin total by their rules (then <see cref="Value"/> is the total they led to when last sent).
/// </summary>
internal readonly record struct RecordChange(string Key, string Value, long Sequence, IReadOnlyList<string>? DeletedKeys = null,
    string? Stamp = null, IReadOnlyList<CoinChange>? CoinChanges = null, IReadOnlyDictionary<string, string?>? ChapterExpect = null)
{
    public bool IsDelete => DeletedKeys is not null;

    public static RecordChange Delete(IReadOnlyList<string> keys, long sequence) => new("", "", sequence, keys);

    /// <summary>Makes the change in <paramref name="record"/>.</summary>
    public void ApplyTo(Dictionary<string, string?> record)
    {
        if (DeletedKeys is { } keys)
        {
            foreach (var key in keys) record.Remove(key);
        }
        else if (CoinChanges is { } changes)
        {
            // the total follows from the service's own by the rules (SaveQueue.LocalCoins); a purchase shows at once
            foreach (var change in changes)
                if (change.ChapterKey is { } chapter) record[chapter] = "1";
        }
        else
        {
            record[Key] = Value;
        }
    }
}
