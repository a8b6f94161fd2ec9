using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Tilo.PrefsService;

/// <summary>
/// The records in SQLite: one row per player and key, and one per key deleted since it was last saved (with the
/// delete's number). All writes go through one connection on one task, and saves that arrive together are committed
/// in one transaction, so every answered save is on disk (WAL, synchronous FULL) without one disk flush per request.
/// Reads use pooled connections beside it.
/// </summary>
internal sealed class PrefsDatabase : IAsyncDisposable
{
    private const int MaxBatch = 256;

    private readonly string _readConnectionString;
    private readonly SqliteConnection _writer;
    private readonly Channel<WriteJob> _jobs = Channel.CreateUnbounded<WriteJob>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task _writerLoop;

    public PrefsDatabase(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        if (!File.Exists(path) && !OperatingSystem.IsWindows())
        {
            // the records are the players' own: readable by the service's owner only (SQLite gives its -wal and
            // -shm files the same mode)
            using var _ = new FileStream(path, new FileStreamOptions
            {
                Mode = FileMode.CreateNew, Access = FileAccess.Write,
                UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite,
            });
        }

        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false };
        _writer = new SqliteConnection(builder.ToString());
        _writer.Open();
        Execute(_writer, """
            PRAGMA journal_mode = WAL;
            PRAGMA synchronous = FULL;
            CREATE TABLE IF NOT EXISTS players (
                user_id TEXT NOT NULL PRIMARY KEY,
                secret_hash BLOB NOT NULL
            ) WITHOUT ROWID;
            CREATE TABLE IF NOT EXISTS prefs (
                user_id TEXT NOT NULL,
                key TEXT NOT NULL,
                value TEXT NOT NULL,
                seq INTEGER NOT NULL,
                PRIMARY KEY (user_id, key)
            ) WITHOUT ROWID;
            CREATE TABLE IF NOT EXISTS cleared (
                user_id TEXT NOT NULL,
                key TEXT NOT NULL,
                seq INTEGER NOT NULL,
                PRIMARY KEY (user_id, key)
            ) WITHOUT ROWID;
            """);
        builder.Pooling = true;
        builder.Mode = SqliteOpenMode.ReadWrite;
        _readConnectionString = builder.ToString();
        _writerLoop = Task.Run(WriteLoop);
    }

    /// <summary>The player's record and its highest sequence, or null when the player has no record.</summary>
    public (List<KeyValuePair<string, string>> Members, long Sequence)? Load(string userId)
    {
        using var connection = OpenReader();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value, seq FROM prefs WHERE user_id = $user ORDER BY key";
        command.Parameters.AddWithValue("$user", userId);
        using var reader = command.ExecuteReader();
        var members = new List<KeyValuePair<string, string>>();
        long sequence = 0;
        while (reader.Read())
        {
            members.Add(new(reader.GetString(0), reader.GetString(1)));
            sequence = Math.Max(sequence, reader.GetInt64(2));
        }
        if (members.Count == 0) return null;
        // a deleted key's number counts too: the writer's next numbers must go above its delete
        using var cleared = connection.CreateCommand();
        cleared.CommandText = "SELECT COALESCE(MAX(seq), 0) FROM cleared WHERE user_id = $user";
        cleared.Parameters.AddWithValue("$user", userId);
        return (members, Math.Max(sequence, (long)cleared.ExecuteScalar()!));
    }

    public byte[]? SecretHash(string userId)
    {
        using var connection = OpenReader();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT secret_hash FROM players WHERE user_id = $user";
        command.Parameters.AddWithValue("$user", userId);
        return command.ExecuteScalar() as byte[];
    }

    /// <summary>Adds a player; false when the id is taken.</summary>
    public Task<bool> AddPlayerAsync(string userId, byte[] secretHash) =>
        Enqueue(new AddPlayerJob(userId, secretHash));

    /// <summary>
    /// Merges the members into the player's record. With no sequence the save counts as newer than all the record
    /// holds. Nothing is written when the record would pass its key limit.
    /// </summary>
    public Task<SaveResult> SaveAsync(string userId, IReadOnlyList<KeyValuePair<string, string>> members, long? sequence) =>
        Enqueue(new SaveJob(userId, members, sequence));

    /// <summary>
    /// Deletes the keys from the player's record, all or none: when the record holds a number at or above the
    /// delete's for one of them, that value is newer and nothing is deleted. A deleted key keeps the delete's number,
    /// so a late save numbered below it cannot bring the old value back. With no sequence the delete counts as
    /// newer than all the record holds.
    /// </summary>
    public Task<SaveResult> DeleteAsync(string userId, IReadOnlyList<string> keys, long? sequence) =>
        Enqueue(new DeleteJob(userId, keys, sequence));

    public async ValueTask DisposeAsync()
    {
        _jobs.Writer.TryComplete();
        await _writerLoop.ConfigureAwait(false);
        _writer.Dispose();
        using var pooled = new SqliteConnection(_readConnectionString);
        SqliteConnection.ClearPool(pooled);
    }

    private Task<T> Enqueue<T>(WriteJob<T> job)
    {
        if (!_jobs.Writer.TryWrite(job)) throw new ObjectDisposedException(nameof(PrefsDatabase));
        return job.Result.Task;
    }

    private SqliteConnection OpenReader()
    {
        var connection = new SqliteConnection(_readConnectionString);
        connection.Open();
        return connection;
    }

    private async Task WriteLoop()
    {
        var batch = new List<WriteJob>(MaxBatch);
        var commands = new WriterCommands(_writer);
        while (await _jobs.Reader.WaitToReadAsync().ConfigureAwait(false))
        {
            while (batch.Count < MaxBatch && _jobs.Reader.TryRead(out var job)) batch.Add(job);
            try
            {
                using (var transaction = _writer.BeginTransaction())
                {
                    commands.Enlist(transaction);
                    foreach (var job in batch) job.Run(commands);
                    transaction.Commit();
                }
                foreach (var job in batch) job.Complete();
            }
            catch (Exception e)
            {
                foreach (var job in batch) job.Fail(e);
            }
            batch.Clear();
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>The writer's statements, prepared once.</summary>
    private sealed class WriterCommands
    {
        public WriterCommands(SqliteConnection connection)
        {
            // a deleted key still counts against the limit until it is saved again: deletes cannot grow a record without end
            KeyCount = Make(connection,
                "SELECT (SELECT COUNT(*) FROM prefs WHERE user_id = $user) + (SELECT COUNT(*) FROM cleared WHERE user_id = $user)", "$user");
            MaxSequence = Make(connection,
                "SELECT MAX((SELECT COALESCE(MAX(seq), 0) FROM prefs WHERE user_id = $user), (SELECT COALESCE(MAX(seq), 0) FROM cleared WHERE user_id = $user))", "$user");
            Existing = Make(connection, "SELECT value, seq FROM prefs WHERE user_id = $user AND key = $key", "$user", "$key");
            Cleared = Make(connection, "SELECT seq FROM cleared WHERE user_id = $user AND key = $key", "$user", "$key");
            Clear = Make(connection, """
                INSERT INTO cleared (user_id, key, seq) VALUES ($user, $key, $seq)
                ON CONFLICT (user_id, key) DO UPDATE SET seq = excluded.seq
                """, "$user", "$key", "$seq");
            Unclear = Make(connection, "DELETE FROM cleared WHERE user_id = $user AND key = $key", "$user", "$key");
            Remove = Make(connection, "DELETE FROM prefs WHERE user_id = $user AND key = $key", "$user", "$key");
            Upsert = Make(connection, """
                INSERT INTO prefs (user_id, key, value, seq) VALUES ($user, $key, $value, $seq)
                ON CONFLICT (user_id, key) DO UPDATE SET value = excluded.value, seq = excluded.seq
                """, "$user", "$key", "$value", "$seq");
            AddPlayer = Make(connection, "INSERT INTO players (user_id, secret_hash) VALUES ($user, $hash) ON CONFLICT DO NOTHING", "$user", "$hash");
        }

        public SqliteCommand KeyCount { get; }
        public SqliteCommand MaxSequence { get; }
        public SqliteCommand Existing { get; }
        public SqliteCommand Upsert { get; }
        public SqliteCommand AddPlayer { get; }
        public SqliteCommand Cleared { get; }
        public SqliteCommand Clear { get; }
        public SqliteCommand Unclear { get; }
        public SqliteCommand Remove { get; }

        public void Enlist(SqliteTransaction transaction)
        {
            foreach (var command in new[] { KeyCount, MaxSequence, Existing, Upsert, AddPlayer, Cleared, Clear, Unclear, Remove })
                command.Transaction = transaction;
        }

        /// <summary>The key's value and number in the record, if it holds one.</summary>
        public (string Value, long Sequence)? Held(string userId, string key)
        {
            Existing.Parameters["$user"].Value = userId;
            Existing.Parameters["$key"].Value = key;
            using var reader = Existing.ExecuteReader();
            return reader.Read() ? (reader.GetString(0), reader.GetInt64(1)) : null;
        }

        /// <summary>The number of the delete that took the key out, if it was deleted and not saved since.</summary>
        public long? ClearedAt(string userId, string key)
        {
            Cleared.Parameters["$user"].Value = userId;
            Cleared.Parameters["$key"].Value = key;
            return Cleared.ExecuteScalar() is long seq ? seq : null;
        }

        public long NextSequence(string userId)
        {
            MaxSequence.Parameters["$user"].Value = userId;
            return (long)MaxSequence.ExecuteScalar()! + 1;
        }

        /// <summary>Runs a statement that names the player and a key, and optionally a number.</summary>
        public void Run(SqliteCommand command, string userId, string key, long? seq = null)
        {
            command.Parameters["$user"].Value = userId;
            command.Parameters["$key"].Value = key;
            if (seq is { } n) command.Parameters["$seq"].Value = n;
            command.ExecuteNonQuery();
        }

        private static SqliteCommand Make(SqliteConnection connection, string sql, params string[] parameters)
        {
            var command = connection.CreateCommand();
            command.CommandText = sql;
            foreach (var name in parameters) command.Parameters.Add(new SqliteParameter { ParameterName = name });
            return command;
        }
    }

    private abstract class WriteJob
    {
        public abstract void Run(WriterCommands commands);
        public abstract void Complete();
        public abstract void Fail(Exception error);
    }

    private abstract class WriteJob<T> : WriteJob
    {
        private T? _value;
        public TaskCompletionSource<T> Result { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public sealed override void Run(WriterCommands commands) => _value = Execute(commands);
        public sealed override void Complete() => Result.TrySetResult(_value!);
        public sealed override void Fail(Exception error) => Result.TrySetException(error);
        protected abstract T Execute(WriterCommands commands);
    }

    private sealed class AddPlayerJob(string userId, byte[] secretHash) : WriteJob<bool>
    {
        protected override bool Execute(WriterCommands c)
        {
            c.AddPlayer.Parameters["$user"].Value = userId;
            c.AddPlayer.Parameters["$hash"].Value = secretHash;
            return c.AddPlayer.ExecuteNonQuery() == 1;
        }
    }

    private sealed class SaveJob(string userId, IReadOnlyList<KeyValuePair<string, string>> members, long? sequence) : WriteJob<SaveResult>
    {
        protected override SaveResult Execute(WriterCommands c)
        {
            var existing = new (string Value, long Sequence)?[members.Count];
            var cleared = new long?[members.Count];
            var newKeys = 0;
            for (var i = 0; i < members.Count; i++)
            {
                existing[i] = c.Held(userId, members[i].Key);
                if (existing[i] is null) cleared[i] = c.ClearedAt(userId, members[i].Key);
                if (existing[i] is null && cleared[i] is null) newKeys++;
            }
            if (newKeys > 0)
            {
                c.KeyCount.Parameters["$user"].Value = userId;
                if ((long)c.KeyCount.ExecuteScalar()! + newKeys > PrefsLimits.MaxKeys) return new SaveResult(SaveOutcome.TooManyKeys, 0);
            }

            var seq = sequence ?? c.NextSequence(userId);
            var outcome = SaveOutcome.Stored;
            var held = seq;
            for (var i = 0; i < members.Count; i++)
            {
                // the same number with the same text is a retry of what is already stored; anything else at or
                // below the stored number (or the number of the delete that took the key out) is older than the record
                if (existing[i] is { } old && old.Sequence == seq && old.Value == members[i].Value) continue;
                if ((existing[i]?.Sequence ?? cleared[i]) is { } newer && newer >= seq)
                {
                    outcome = SaveOutcome.Stale;
                    held = Math.Max(held, newer);
                    continue;
                }
                c.Upsert.Parameters["$value"].Value = members[i].Value;
                c.Run(c.Upsert, userId, members[i].Key, seq);
                if (cleared[i] is not null) c.Run(c.Unclear, userId, members[i].Key);
            }
            return new SaveResult(outcome, held);
        }
    }

    private sealed class DeleteJob(string userId, IReadOnlyList<string> keys, long? sequence) : WriteJob<SaveResult>
    {
        protected override SaveResult Execute(WriterCommands c)
        {
            var seq = sequence ?? c.NextSequence(userId);
            var existing = new (string Value, long Sequence)?[keys.Count];
            var cleared = new long?[keys.Count];
            long newest = 0;
            for (var i = 0; i < keys.Count; i++)
            {
                existing[i] = c.Held(userId, keys[i]);
                cleared[i] = c.ClearedAt(userId, keys[i]);
                // a value saved at or above the delete's number is newer than it; a delete of the same number is a retry
                if (existing[i] is { } old && old.Sequence >= seq) newest = Math.Max(newest, old.Sequence);
                if (cleared[i] is { } gone && gone > seq) newest = Math.Max(newest, gone);
            }
            if (newest > 0) return new SaveResult(SaveOutcome.Stale, newest);

            for (var i = 0; i < keys.Count; i++)
            {
                // a key the record never held needs no mark: only what was there can come back late
                if (existing[i] is null && cleared[i] is null) continue;
                if (existing[i] is not null) c.Run(c.Remove, userId, keys[i]);
                c.Run(c.Clear, userId, keys[i], seq);
            }
            return new SaveResult(SaveOutcome.Stored, seq);
        }
    }
}

internal enum SaveOutcome { Stored, Stale, TooManyKeys }

/// <summary>What a save did; <paramref name="Sequence"/> is the highest number now held for the posted keys.</summary>
internal readonly record struct SaveResult(SaveOutcome Outcome, long Sequence);
