namespace Tilo.PrefsService.Storage;

/// <summary>
/// Where the records and identities live. Every answer comes from the database, so several services on one
/// database answer as one would. A save is all or nothing; one that the service has answered is durable.
/// </summary>
internal interface IPrefsStore : IAsyncDisposable
{
    /// <summary>"sqlite" or "postgres", for logs and metrics.</summary>
    string Kind { get; }

    /// <summary>The player's record, read as it streams in; null when the player has no record.</summary>
    Task<RecordCursor?> OpenRecordAsync(string userId, CancellationToken cancellation);

    Task<byte[]?> SecretHashAsync(string userId, CancellationToken cancellation);

    /// <summary>Adds a player; false when the id is taken, by another identity or by a record already held.</summary>
    Task<bool> AddPlayerAsync(string userId, byte[] secretHash);

    /// <summary>
    /// Merges the members into the player's record, or nothing of them when one is stale or the record would pass
    /// its bounds. With no sequence the save counts as newer than all the record holds. With <paramref name="expected"/>,
    /// it is stored only if each of those keys holds that text (null: holds none) when it is written; otherwise
    /// nothing is, and the result says what they hold. A stale save is stale whatever it expects.
    /// </summary>
    Task<SaveResult> SaveAsync(string userId, IReadOnlyList<KeyValuePair<string, string>> members, long? sequence,
        IReadOnlyDictionary<string, string?>? expected = null);

    /// <summary>
    /// Deletes the keys from the player's record, all or none: when the record holds a number at or above the
    /// delete's for one of them, that value is newer and nothing is deleted. A deleted key keeps the delete's number,
    /// so a late save numbered below it cannot bring the old value back. With no sequence the delete counts as newer
    /// than all the record holds.
    /// </summary>
    Task<SaveResult> DeleteAsync(string userId, IReadOnlyList<string> keys, long? sequence);

    /// <summary>
    /// Throws when the database does not answer; when it answers but cannot be written (a read-only file or server),
    /// says why; null when it can serve.
    /// </summary>
    Task<string?> PingAsync(CancellationToken cancellation);

    /// <summary>
    /// The error says the database refuses every write (a read-only file, a read-only server): a lasting condition,
    /// not one that going again mends.
    /// </summary>
    bool IsReadOnly(Exception error);
}
