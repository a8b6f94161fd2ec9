namespace Tilo.Game.State;

/// <summary>One change the service has not confirmed yet: a key's save, or a delete of keys.</summary>
internal sealed class PendingSave(string key, string value, long sequence, IReadOnlyList<string>? deletedKeys = null)
{
    /// <summary>The saved key; empty for a delete.</summary>
    public string Key { get; } = key;

    /// <summary>Replaced in place while the save waits, so a key written again and again costs no new entry.</summary>
    public string Value { get; set; } = value;

    public long Sequence { get; set; } = sequence;

    /// <summary>The keys a delete takes out of the record; none for a save.</summary>
    public IReadOnlyList<string>? DeletedKeys { get; } = deletedKeys;

    /// <summary>True while the sender has it on the wire; then it is no longer replaced, a newer write queues anew.</summary>
    public bool InFlight { get; set; }

    /// <summary>A delete of its key was queued after it: it never waits to be replaced again, a newer write goes after the delete.</summary>
    public bool BeforeDelete { get; set; }

    /// <summary>Times in a row the service answered this save with a failure of its own (5xx).</summary>
    public int ServerFailures { get; set; }

    /// <summary>Saves delivered before this one's first such failure: whether others get through meanwhile.</summary>
    public long DeliveredBeforeFailing { get; set; }

    /// <summary>
    /// The coin changes a save of the coin total carries, in the order they were made; none for any other save. Such a
    /// save is sent as a conditional write of the total the changes lead to from the total the service holds.
    /// </summary>
    public List<CoinChange>? CoinChanges { get; init; }

    /// <summary>Names a coin save in the record once it is stored, so a retry of one that got through is never counted twice.</summary>
    public string? Stamp { get; init; }

    /// <summary>A coin save that has been on the wire once takes no further changes: that try may have been stored.</summary>
    public bool Sent { get; set; }

    /// <summary>The total and the chapters that did not fit, as the last try of a coin save wrote them.</summary>
    public int LastTotal { get; set; }

    public List<int> LastRefused { get; set; } = [];

    /// <summary>The stamps the last try wrote under "CoinsStamp": its own, then those it found.</summary>
    public string LastStamps { get; set; } = "";

    /// <summary>
    /// What each chapter flag a purchase of this save writes is expected to hold: what it held here when the chapter
    /// was bought, or what the service said it holds. "1" means the chapter is open already: nothing is paid for it.
    /// </summary>
    public Dictionary<string, string?> ChapterExpect { get; init; } = new(StringComparer.Ordinal);

    /// <summary>Whether a purchase in this save is still to be paid: not when its chapter is open already.</summary>
    public bool ToPay(CoinChange change) => change.ChapterKey is not { } key || ChapterExpect.GetValueOrDefault(key) != "1";

    public bool IsCoins => CoinChanges is not null;

    /// <summary>What it is, for the log.</summary>
    public string What => DeletedKeys is { } keys ? $"the delete of {keys.Count} keys"
        : IsCoins ? $"the coin change {string.Join(", ", CoinChanges!)}" : $"the save of '{Key}'";

    internal PendingSave? Next { get; set; }

    public RecordChange ToChange() => new(Key, Value, Sequence, DeletedKeys, Stamp, CoinChanges is { } changes ? [.. changes] : null,
        IsCoins ? new Dictionary<string, string?>(ChapterExpect, StringComparer.Ordinal) : null);
}
