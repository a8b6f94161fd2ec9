using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Tilo.PrefsService;

/// <summary>
/// The records in SQLite: one row per player and key. All writes go through one connection on one task, and
/// saves that arrive together are committed in one transaction, so every answered save is on disk
/// (WAL, synchronous FULL) without one disk flush per request. Reads use pooled connections beside it.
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
        return members.Count == 0 ? null : (members, sequence);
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
            KeyCount = Make(connection, "SELECT COUNT(*) FROM prefs WHERE user_id = $user", "$user");
            MaxSequence = Make(connection, "SELECT COALESCE(MAX(seq), 0) FROM prefs WHERE user_id = $user", "$user");
            Existing = Make(connection, "SELECT value, seq FROM prefs WHERE user_id = $user AND key = $key", "$user", "$key");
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

        public void Enlist(SqliteTransaction transaction)
        {
            foreach (var command in new[] { KeyCount, MaxSequence, Existing, Upsert, AddPlayer }) command.Transaction = transaction;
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
            var newKeys = 0;
            for (var i = 0; i < members.Count; i++)
            {
                c.Existing.Parameters["$user"].Value = userId;
                c.Existing.Parameters["$key"].Value = members[i].Key;
                using var reader = c.Existing.ExecuteReader();
                if (reader.Read()) existing[i] = (reader.GetString(0), reader.GetInt64(1));
                else newKeys++;
            }
            if (newKeys > 0)
            {
                c.KeyCount.Parameters["$user"].Value = userId;
                if ((long)c.KeyCount.ExecuteScalar()! + newKeys > PrefsLimits.MaxKeys) return new SaveResult(SaveOutcome.TooManyKeys, 0);
            }

            long seq;
            if (sequence is { } given) seq = given;
            else
            {
                c.MaxSequence.Parameters["$user"].Value = userId;
                seq = (long)c.MaxSequence.ExecuteScalar()! + 1;
            }

            var outcome = SaveOutcome.Stored;
            var held = seq;
            for (var i = 0; i < members.Count; i++)
            {
                if (existing[i] is { } old)
                {
                    // the same number with the same text is a retry of what is already stored; anything else at or
                    // below the stored number is older than what the record holds
                    if (old.Sequence == seq && old.Value == members[i].Value) continue;
                    if (old.Sequence >= seq)
                    {
                        outcome = SaveOutcome.Stale;
                        held = Math.Max(held, old.Sequence);
                        continue;
                    }
                }
                c.Upsert.Parameters["$user"].Value = userId;
                c.Upsert.Parameters["$key"].Value = members[i].Key;
                c.Upsert.Parameters["$value"].Value = members[i].Value;
                c.Upsert.Parameters["$seq"].Value = seq;
                c.Upsert.ExecuteNonQuery();
            }
            return new SaveResult(outcome, held);
        }
    }
}

internal enum SaveOutcome { Stored, Stale, TooManyKeys }

/// <summary>What a save did; <paramref name="Sequence"/> is the highest number now held for the posted keys.</summary>
internal readonly record struct SaveResult(SaveOutcome Outcome, long Sequence);
