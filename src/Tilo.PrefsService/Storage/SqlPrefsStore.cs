using System.Data.Common;
using System.Diagnostics;
using System.Threading.Channels;

namespace Tilo.PrefsService.Storage;

/// <summary>
/// What both databases share: one row per player and key; writes queued to a few writers, each committing the
/// saves that arrived together in one transaction, so every answered save is durable without one disk flush per
/// request; reads on pooled connections beside them. A batch that the database aborts for a conflict goes again,
/// a bounded number of times; one that fails otherwise is tried job by job, so one bad save fails alone.
/// </summary>
internal abstract class SqlPrefsStore : IPrefsStore
{
    private const int MaxBatch = 256;
    // rows looked up and written by one batch of small writes, beyond its first
    private const int MaxBatchWeight = 2048;
    // a write of more keys than this is a large one, which goes alone
    private const int LargeWeight = 64;
    private const int MaxAttempts = 5;

    // one queue of small writes per writer, a player's always to the same one
    private readonly Channel<WriteJob>[] _small;
    private readonly Channel<WriteJob> _large;
    private readonly PrefsMetrics _metrics;
    private Task[] _writers = [];
    // why the last write failed, while the database refuses writes: until a write goes through again
    private volatile string? _unwritable;

    protected SqlPrefsStore(DbDataSource source, PrefsMetrics metrics, int writers)
    {
        Source = source;
        _metrics = metrics;
        WriterCount = writers;
        _small = Enumerable.Range(0, writers).Select(_ => Channel.CreateUnbounded<WriteJob>(new UnboundedChannelOptions { SingleReader = true })).ToArray();
        _large = Channel.CreateUnbounded<WriteJob>(new UnboundedChannelOptions { SingleReader = true });
    }

    public abstract string Kind { get; }

    protected DbDataSource Source { get; }

    protected int WriterCount { get; }

    /// <summary>Each version's change of the schema, the first making it; applied in order on start, once each.</summary>
    protected abstract IReadOnlyList<string> Migrations { get; }

    public async Task<RecordCursor?> OpenRecordAsync(string userId, CancellationToken cancellation)
    {
        var started = Stopwatch.GetTimestamp();
        var connection = await Source.OpenConnectionAsync(cancellation).ConfigureAwait(false);
        var command = connection.CreateCommand();
        // the highest number counts the deleted keys' too: the writer's next numbers must go above a delete
        command.CommandText = """
            SELECT key, value, seq, CASE WHEN MAX(seq) OVER () > gone.top THEN MAX(seq) OVER () ELSE gone.top END
            FROM prefs, (SELECT COALESCE(MAX(seq), 0) AS top FROM cleared WHERE user_id = @user) AS gone
            WHERE prefs.user_id = @user ORDER BY key
            """;
        AddParameter(command, "@user", userId);
        var cursor = await RecordCursor.OpenAsync(connection, command, cancellation).ConfigureAwait(false);
        _metrics.DatabaseTime("load", Stopwatch.GetElapsedTime(started));
        return cursor;
    }

    public async Task<byte[]?> SecretHashAsync(string userId, CancellationToken cancellation)
    {
        await using var connection = await Source.OpenConnectionAsync(cancellation).ConfigureAwait(false);
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT secret_hash FROM players WHERE user_id = @user";
        AddParameter(command, "@user", userId);
        return await command.ExecuteScalarAsync(cancellation).ConfigureAwait(false) as byte[];
    }

    public Task<bool> AddPlayerAsync(string userId, byte[] secretHash) => Enqueue(new AddPlayerJob(userId, secretHash));

    public Task<SaveResult> SaveAsync(string userId, IReadOnlyList<KeyValuePair<string, string>> members, long? sequence,
        IReadOnlyDictionary<string, string?>? expected = null) =>
        Enqueue(new SaveJob(userId, members, sequence, expected));

    public Task<SaveResult> DeleteAsync(string userId, IReadOnlyList<string> keys, long? sequence) =>
        Enqueue(new DeleteJob(userId, keys, sequence));

    public async Task<string?> PingAsync(CancellationToken cancellation)
    {
        await using var connection = await Source.OpenConnectionAsync(cancellation).ConfigureAwait(false);
        await using (var command = connection.CreateCommand())
        {
            // the tables, not just the server: a database that lost them cannot serve either
            command.CommandText = "SELECT COUNT(*) FROM (SELECT 1 FROM players LIMIT 1) AS one";
            await command.ExecuteScalarAsync(cancellation).ConfigureAwait(false);
        }
        return await UnwritableAsync(connection, cancellation).ConfigureAwait(false) ?? _unwritable;
    }

    public bool IsReadOnly(Exception error) => error is DbException && IsReadOnlyError(error);

    /// <summary>Why the database cannot be written, as seen on a connection of the readers; null when nothing says so.</summary>
    protected abstract Task<string?> UnwritableAsync(DbConnection connection, CancellationToken cancellation);

    /// <summary>The database refused a write because it cannot be written at all.</summary>
    protected abstract bool IsReadOnlyError(Exception error);

    /// <summary>Stops taking writes, finishes those queued, and closes the database.</summary>
    public virtual async ValueTask DisposeAsync()
    {
        foreach (var queue in _small) queue.Writer.TryComplete();
        _large.Writer.TryComplete();
        await Task.WhenAll(_writers).ConfigureAwait(false);
        await Source.DisposeAsync().ConfigureAwait(false);
    }

    /// <summary>Brings the schema to the newest version and starts the writers.</summary>
    protected async Task StartAsync(CancellationToken cancellation)
    {
        await using (var connection = await Source.OpenConnectionAsync(cancellation).ConfigureAwait(false))
        {
            await using var transaction = await BeginSchemaChangeAsync(connection, cancellation).ConfigureAwait(false);
            var version = await SchemaVersionAsync(connection, transaction, cancellation).ConfigureAwait(false);
            if (version > Migrations.Count)
                throw new PrefsSettingsException($"The database's schema is version {version}, newer than this service knows ({Migrations.Count}): run a newer service.");
            if (version < Migrations.Count)
            {
                for (; version < Migrations.Count; version++)
                    await ExecuteAsync(connection, transaction, Migrations[version], cancellation).ConfigureAwait(false);
                await SetSchemaVersionAsync(connection, transaction, version, cancellation).ConfigureAwait(false);
            }
            await transaction.CommitAsync(cancellation).ConfigureAwait(false);
        }
        _writers = Enumerable.Range(0, WriterCount).Select(i => Task.Run(() => WriteLoop(i))).ToArray();
    }

    /// <summary>A transaction in which no other service changes the schema at the same time.</summary>
    protected abstract Task<DbTransaction> BeginSchemaChangeAsync(DbConnection connection, CancellationToken cancellation);

    protected abstract Task<int> SchemaVersionAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancellation);

    protected abstract Task SetSchemaVersionAsync(DbConnection connection, DbTransaction transaction, int version, CancellationToken cancellation);

    /// <summary>The connection a writer's next batch runs on.</summary>
    protected abstract Task<DbConnection> OpenWriterAsync();

    /// <summary>Done with the connection of a batch (<paramref name="broken"/>: the batch failed on it).</summary>
    protected abstract ValueTask ReleaseWriterAsync(DbConnection connection, bool broken);

    /// <summary>
    /// Runs the batch in a transaction of its own and commits it: looks up what its jobs need
    /// (<see cref="BatchState"/>), lets each job decide in turn, and writes the rows they changed. Here a statement
    /// a row at a time, which an in-process database answers at once; a store across the network sends the whole
    /// batch in one round trip instead.
    /// </summary>
    protected virtual async Task CommitBatchAsync(DbConnection connection, IReadOnlyList<WriteJob> batch)
    {
        await using var transaction = await connection.BeginTransactionAsync().ConfigureAwait(false);
        await using (var c = new WriterCommands(connection, transaction))
            await WriteRowsAsync(c, BatchState.For(batch), batch).ConfigureAwait(false);
        await transaction.CommitAsync().ConfigureAwait(false);
    }

    private static async Task WriteRowsAsync(WriterCommands c, BatchState state, IReadOnlyList<WriteJob> batch)
    {
        foreach (var user in state.Users) state.Loaded(user, await RecordState.TotalsAsync(c, user).ConfigureAwait(false));
        foreach (var (user, key) in state.Keys) state.Loaded(user, key, await RecordState.KeyAsync(c, user, key).ConfigureAwait(false));
        foreach (var user in state.Claimed)
            if (Convert.ToInt64(await WriterCommands.With(c.HasPlayer, user).ExecuteScalarAsync().ConfigureAwait(false), System.Globalization.CultureInfo.InvariantCulture) > 0)
                state.PlayerExists(user);

        foreach (var job in batch) job.Run(state);

        foreach (var (user, key, was, now) in state.Changes())
        {
            if (now.Value is not null)
            {
                // the stored number only ever grows, whatever was read before: a write that would lower it changes
                // no row, and the batch goes again
                if (await WriterCommands.With(c.Upsert, user, key, now.Value, now.Sequence, now.Size).ExecuteNonQueryAsync().ConfigureAwait(false) != 1)
                    throw new ConcurrentWriteException();
                if (was.DeletedAt is not null) await WriterCommands.With(c.Unclear, user, key).ExecuteNonQueryAsync().ConfigureAwait(false);
                continue;
            }
            if (was.Value is not null) await WriterCommands.With(c.Remove, user, key).ExecuteNonQueryAsync().ConfigureAwait(false);
            await WriterCommands.With(c.Clear, user, key, now.DeletedAt!.Value).ExecuteNonQueryAsync().ConfigureAwait(false);
        }
        foreach (var (user, hash) in state.NewPlayers)
            if (await WriterCommands.With(c.AddPlayer, user, hash).ExecuteNonQueryAsync().ConfigureAwait(false) != 1)
                throw new ConcurrentWriteException();
    }

    /// <summary>The database gave up the transaction for a conflict with another one: going again will do.</summary>
    protected abstract bool IsConflict(Exception error);

    protected static void AddParameter(DbCommand command, string name, object value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value;
        command.Parameters.Add(parameter);
    }

    protected static async Task ExecuteAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancellation)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        await command.ExecuteNonQueryAsync(cancellation).ConfigureAwait(false);
    }

    private Task<T> Enqueue<T>(WriteJob<T> job)
    {
        var lane = job.Weight > LargeWeight ? _large : _small[(int)((uint)StringComparer.Ordinal.GetHashCode(job.UserId) % (uint)_small.Length)];
        if (!lane.Writer.TryWrite(job)) throw new ObjectDisposedException(GetType().Name);
        return job.Result.Task;
    }

    /// <summary>
    /// One writer: batches of the small writes that arrived together, bounded in count and in rows. Each player's
    /// small writes go to one writer, so the saves of a player saving fast share its batches instead of waiting on
    /// each other's locks in several writers' transactions. The first writer (SQLite's only one) also takes the
    /// large writes, one between two of its batches, alone in its transaction: a player saving whole records holds
    /// back the others' saves by one large write at most, never by a queue of them, and on PostgreSQL the other
    /// writers never meet one. Large writes wait their turn instead.
    /// </summary>
    private async Task WriteLoop(int index)
    {
        var takesLarge = index == 0;
        var small = _small[index];
        var batch = new List<WriteJob>(MaxBatch);
        while (true)
        {
            if (!small.Reader.TryPeek(out _) && !(takesLarge && _large.Reader.TryPeek(out _)))
            {
                if (small.Reader.Completion.IsCompleted && (!takesLarge || _large.Reader.Completion.IsCompleted)) return;
                if (takesLarge) await Task.WhenAny(small.Reader.WaitToReadAsync().AsTask(), _large.Reader.WaitToReadAsync().AsTask()).ConfigureAwait(false);
                else await small.Reader.WaitToReadAsync().ConfigureAwait(false);
                continue;
            }
            var weight = 0;
            while (batch.Count < MaxBatch && small.Reader.TryPeek(out var next) && (batch.Count == 0 || weight + next.Weight <= MaxBatchWeight) &&
                   small.Reader.TryRead(out next))
            {
                batch.Add(next);
                weight += next.Weight;
            }
            if (batch.Count > 0) await RunAsync(batch).ConfigureAwait(false);
            batch.Clear();
            if (takesLarge && _large.Reader.TryRead(out var large))
            {
                batch.Add(large);
                await RunAsync(batch).ConfigureAwait(false);
                batch.Clear();
            }
        }
    }

    private async Task RunAsync(List<WriteJob> batch)
    {
        _metrics.SaveBatch(batch.Count);
        if (await TryBatchAsync(batch).ConfigureAwait(false) is not { } error) return;
        if (batch.Count == 1) batch[0].Fail(error);
        // something in the batch is wrong beyond a conflict: alone, each job fails or succeeds on its own
        else foreach (var job in batch) if (await TryBatchAsync([job]).ConfigureAwait(false) is { } own) job.Fail(own);
    }

    /// <summary>Runs and commits the batch, going again after conflicts; null when done, or what stopped it.</summary>
    private async Task<Exception?> TryBatchAsync(List<WriteJob> batch)
    {
        for (var attempt = 1; ; attempt++)
        {
            var started = Stopwatch.GetTimestamp();
            DbConnection? connection = null;
            try
            {
                connection = await OpenWriterAsync().ConfigureAwait(false);
                await CommitBatchAsync(connection, batch).ConfigureAwait(false);
                await ReleaseWriterAsync(connection, broken: false).ConfigureAwait(false);
                _metrics.DatabaseTime("save", Stopwatch.GetElapsedTime(started));
                _unwritable = null;
                foreach (var job in batch) job.Complete();
                return null;
            }
            catch (Exception e)
            {
                if (connection is not null) await ReleaseWriterAsync(connection, broken: true).ConfigureAwait(false);
                if (IsReadOnly(e)) _unwritable = "The database cannot be written: " + e.Message;
                if (attempt >= MaxAttempts || !(e is ConcurrentWriteException || IsConflict(e))) return e;
                _metrics.Conflict();
                await Task.Delay(Random.Shared.Next(1, 5 << attempt)).ConfigureAwait(false);
            }
        }
    }
}
