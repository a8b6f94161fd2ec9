namespace Tilo.PrefsService.Storage;

/// <summary>
/// What a batch of writes needs of the records, read once at its start (under the players' locks), and what its
/// jobs make of them: each job decides on the state the jobs before it left, in memory, and the store writes only
/// the final rows at the end. So a batch costs the database a look-up and a write whatever its size, and a job
/// sees the batch's earlier writes as if they were committed.
/// </summary>
internal sealed class BatchState
{
    private readonly Dictionary<string, Totals> _totals = new(StringComparer.Ordinal);
    private readonly Dictionary<(string User, string Key), RecordState.Key> _keys = [];
    private readonly Dictionary<(string User, string Key), RecordState.Key> _read = [];
    private readonly HashSet<string> _players = new(StringComparer.Ordinal);

    /// <summary>The players the batch touches (its locks), in one order for every writer.</summary>
    public required string[] Users { get; init; }

    /// <summary>Every key of every player the batch reads or writes.</summary>
    public required (string User, string Key)[] Keys { get; init; }

    /// <summary>The ids the batch's sign-ups claim.</summary>
    public required string[] Claimed { get; init; }

    /// <summary>The players signed up by the batch, to insert.</summary>
    public List<(string User, byte[] Hash)> NewPlayers { get; } = [];

    public static BatchState For(IReadOnlyList<WriteJob> batch)
    {
        var keys = new HashSet<(string, string)>();
        var claimed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var job in batch)
        {
            foreach (var key in job.Keys) keys.Add((job.UserId, key));
            if (job is AddPlayerJob) claimed.Add(job.UserId);
        }
        return new BatchState
        {
            Users = batch.Select(j => j.UserId).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal).ToArray(),
            Keys = [.. keys],
            Claimed = [.. claimed],
        };
    }

    // the store's look-up fills these in

    public void Loaded(string user, Totals totals) => _totals[user] = totals;

    public void Loaded(string user, string key, RecordState.Key held) => _read[(user, key)] = _keys[(user, key)] = held;

    public void PlayerExists(string user) => _players.Add(user);

    // what the jobs read and change

    public Totals TotalsOf(string user) => _totals.TryGetValue(user, out var t) ? t : _totals[user] = new Totals();

    public RecordState.Key Key(string user, string key) => _keys.GetValueOrDefault((user, key));

    public bool HasPlayer(string user) => _players.Contains(user);

    /// <summary>Stores the key's value at the number, as the record then holds it.</summary>
    public void Save(string user, string key, string value, long seq, int size)
    {
        var held = Key(user, key);
        var totals = TotalsOf(user);
        if (held.Value is null) totals.Held++;
        if (held.DeletedAt is not null) totals.Cleared--;
        totals.Bytes += size - held.Size;
        totals.Highest = Math.Max(totals.Highest, seq);
        _keys[(user, key)] = new RecordState.Key(value, seq, size, null);
    }

    /// <summary>Takes the key out, leaving the delete's mark; a key the record never had needs none.</summary>
    public void Delete(string user, string key, long seq)
    {
        var held = Key(user, key);
        var totals = TotalsOf(user);
        totals.Highest = Math.Max(totals.Highest, seq);
        if (held.Newest is null) return;
        if (held.Value is not null)
        {
            totals.Held--;
            totals.Bytes -= held.Size;
        }
        if (held.DeletedAt is null) totals.Cleared++;
        _keys[(user, key)] = new RecordState.Key(null, 0, 0, seq);
    }

    public void AddPlayer(string user, byte[] hash)
    {
        _players.Add(user);
        NewPlayers.Add((user, hash));
    }

    /// <summary>Each key the batch changed: as it was read, and as the batch leaves it.</summary>
    public IEnumerable<(string User, string Key, RecordState.Key Was, RecordState.Key Now)> Changes()
    {
        foreach (var (at, now) in _keys)
        {
            var was = _read.GetValueOrDefault(at);
            if (was != now) yield return (at.User, at.Key, was, now);
        }
    }

    /// <summary>A record's totals: keys held and keys deleted (both count against the bound), bytes, and the highest number.</summary>
    internal sealed class Totals
    {
        public long Held { get; set; }
        public long Cleared { get; set; }
        public long Bytes { get; set; }
        public long Highest { get; set; }

        public long Keys => Held + Cleared;
    }
}
