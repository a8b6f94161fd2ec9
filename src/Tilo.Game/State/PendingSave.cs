namespace Tilo.Game.State;

/// <summary>One key's save that the service has not confirmed yet.</summary>
internal sealed class PendingSave(string key, string value, long sequence)
{
    public string Key { get; } = key;

    /// <summary>Replaced in place while the save waits, so a key written again and again costs no new entry.</summary>
    public string Value { get; set; } = value;

    public long Sequence { get; set; } = sequence;

    /// <summary>True while the sender has it on the wire; then it is no longer replaced, a newer write queues anew.</summary>
    public bool InFlight { get; set; }

    /// <summary>Times in a row the service answered this save with a failure of its own (5xx).</summary>
    public int ServerFailures { get; set; }

    /// <summary>Saves delivered before this one's first such failure: whether others get through meanwhile.</summary>
    public long DeliveredBeforeFailing { get; set; }

    internal PendingSave? Next { get; set; }
}
