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

    /// <summary>What it is, for the log.</summary>
    public string What => DeletedKeys is { } keys ? $"the delete of {keys.Count} keys" : $"the save of '{Key}'";

    internal PendingSave? Next { get; set; }

    public RecordChange ToChange() => new(Key, Value, Sequence, DeletedKeys);
}
