using System.Data.Common;
using Npgsql;

namespace Tilo.PrefsService.Storage;

/// <summary>
/// The records in PostgreSQL, for several services on one database. Several writers per service commit batches
/// side by side; each batch first takes a lock per player (in one order everywhere), so the saves of one player are
/// checked and written one batch at a time, across all services, and the saves of different players never wait
/// for each other.
/// </summary>
internal sealed class PostgresStore : SqlPrefsStore
{
    // any number, the same in every service: the lock under which one of them changes the schema
    private const long SchemaLock = 0x54696C6F_50726566;

    private PostgresStore(NpgsqlDataSource source, PrefsMetrics metrics, int writers) : base(source, metrics, writers)
    {
    }

    public override string Kind => "postgres";

    protected override IReadOnlyList<string> Migrations { get; } =
    [
        // "C": keys sort and compare by their bytes, as SQLite's do, whatever the database's locale
        """
        CREATE TABLE players (
            user_id text COLLATE "C" PRIMARY KEY,
            secret_hash bytea NOT NULL
        );
        CREATE TABLE prefs (
            user_id text COLLATE "C" NOT NULL,
            key text COLLATE "C" NOT NULL,
            value text NOT NULL,
            seq bigint NOT NULL,
            size integer NOT NULL,
            PRIMARY KEY (user_id, key)
        );
        CREATE TABLE cleared (
            user_id text COLLATE "C" NOT NULL,
            key text COLLATE "C" NOT NULL,
            seq bigint NOT NULL,
            PRIMARY KEY (user_id, key)
        );
        """,
        // what a batch's write calls to fail its transaction before the commit, when it changed fewer rows than it
        // must; and each record's totals kept in a row of their own, by the database itself whoever writes (an
        // older service during an upgrade too), so that a batch reads them without counting the record's rows
        """
        CREATE FUNCTION tilo_unchanged() RETURNS void LANGUAGE plpgsql AS $$
        BEGIN
            RAISE EXCEPTION 'A write changed fewer rows than it must: the records changed under it.' USING ERRCODE = 'P0001';
        END $$;

        CREATE TABLE records (
            user_id text COLLATE "C" PRIMARY KEY,
            held bigint NOT NULL DEFAULT 0,
            cleared bigint NOT NULL DEFAULT 0,
            bytes bigint NOT NULL DEFAULT 0,
            highest bigint NOT NULL DEFAULT 0
        );
        INSERT INTO records (user_id, held, bytes, highest) SELECT user_id, COUNT(*), SUM(size), MAX(seq) FROM prefs GROUP BY user_id;
        INSERT INTO records AS r (user_id, cleared, highest) SELECT user_id, COUNT(*), MAX(seq) FROM cleared GROUP BY user_id
        ON CONFLICT (user_id) DO UPDATE SET cleared = excluded.cleared, highest = GREATEST(r.highest, excluded.highest);

        -- the highest number only grows: a delete leaves a mark above what it took out, a save goes above its mark
        CREATE FUNCTION tilo_count_prefs() RETURNS trigger LANGUAGE plpgsql AS $$
        BEGIN
            IF TG_OP = 'INSERT' THEN
                INSERT INTO records AS r (user_id, held, bytes, highest)
                SELECT user_id, COUNT(*), SUM(size), MAX(seq) FROM new_rows GROUP BY user_id
                ON CONFLICT (user_id) DO UPDATE SET held = r.held + excluded.held, bytes = r.bytes + excluded.bytes,
                    highest = GREATEST(r.highest, excluded.highest);
            ELSIF TG_OP = 'UPDATE' THEN
                UPDATE records AS r SET bytes = r.bytes + d.bytes, highest = GREATEST(r.highest, d.highest)
                FROM (SELECT n.user_id, SUM(n.size - o.size) AS bytes, MAX(n.seq) AS highest
                      FROM new_rows AS n JOIN old_rows AS o ON o.user_id = n.user_id AND o.key = n.key GROUP BY n.user_id) AS d
                WHERE r.user_id = d.user_id;
            ELSE
                UPDATE records AS r SET held = r.held - d.n, bytes = r.bytes - d.bytes
                FROM (SELECT user_id, COUNT(*) AS n, SUM(size) AS bytes FROM old_rows GROUP BY user_id) AS d
                WHERE r.user_id = d.user_id;
            END IF;
            RETURN NULL;
        END $$;
        CREATE FUNCTION tilo_count_cleared() RETURNS trigger LANGUAGE plpgsql AS $$
        BEGIN
            IF TG_OP = 'INSERT' THEN
                INSERT INTO records AS r (user_id, cleared, highest)
                SELECT user_id, COUNT(*), MAX(seq) FROM new_rows GROUP BY user_id
                ON CONFLICT (user_id) DO UPDATE SET cleared = r.cleared + excluded.cleared, highest = GREATEST(r.highest, excluded.highest);
            ELSIF TG_OP = 'UPDATE' THEN
                UPDATE records AS r SET highest = GREATEST(r.highest, d.highest)
                FROM (SELECT user_id, MAX(seq) AS highest FROM new_rows GROUP BY user_id) AS d WHERE r.user_id = d.user_id;
            ELSE
                UPDATE records AS r SET cleared = r.cleared - d.n
                FROM (SELECT user_id, COUNT(*) AS n FROM old_rows GROUP BY user_id) AS d WHERE r.user_id = d.user_id;
            END IF;
            RETURN NULL;
        END $$;
        CREATE TRIGGER prefs_added AFTER INSERT ON prefs REFERENCING NEW TABLE AS new_rows FOR EACH STATEMENT EXECUTE FUNCTION tilo_count_prefs();
        CREATE TRIGGER prefs_changed AFTER UPDATE ON prefs REFERENCING OLD TABLE AS old_rows NEW TABLE AS new_rows FOR EACH STATEMENT EXECUTE FUNCTION tilo_count_prefs();
        CREATE TRIGGER prefs_removed AFTER DELETE ON prefs REFERENCING OLD TABLE AS old_rows FOR EACH STATEMENT EXECUTE FUNCTION tilo_count_prefs();
        CREATE TRIGGER cleared_added AFTER INSERT ON cleared REFERENCING NEW TABLE AS new_rows FOR EACH STATEMENT EXECUTE FUNCTION tilo_count_cleared();
        CREATE TRIGGER cleared_changed AFTER UPDATE ON cleared REFERENCING OLD TABLE AS old_rows NEW TABLE AS new_rows FOR EACH STATEMENT EXECUTE FUNCTION tilo_count_cleared();
        CREATE TRIGGER cleared_removed AFTER DELETE ON cleared REFERENCING OLD TABLE AS old_rows FOR EACH STATEMENT EXECUTE FUNCTION tilo_count_cleared();
        """,
    ];

    public static async Task<PostgresStore> OpenAsync(string connectionString, int writers, PrefsMetrics metrics, CancellationToken cancellation)
    {
        NpgsqlConnectionStringBuilder builder;
        try
        {
            builder = new NpgsqlConnectionStringBuilder(connectionString);
        }
        catch (ArgumentException e)
        {
            throw new PrefsSettingsException($"The PostgreSQL connection string is not valid: {e.Message}");
        }
        // the same few statements over and over: prepared once per connection
        if (builder.MaxAutoPrepare == 0) builder.MaxAutoPrepare = 32;
        // readers beside the writers
        builder.MaxPoolSize = Math.Max(builder.MaxPoolSize, writers + 32);
        var store = new PostgresStore(NpgsqlDataSource.Create(builder.ConnectionString), metrics, writers);
        try
        {
            await store.StartAsync(cancellation).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            await store.DisposeAsync().ConfigureAwait(false);
            if (e is PostgresException { SqlState: PostgresErrorCodes.ReadOnlySqlTransaction })
                throw new PrefsSettingsException($"PostgreSQL at {builder.Host}:{builder.Port} (database {builder.Database}) cannot be written, so the schema cannot be made: {e.Message}");
            if (e is NpgsqlException or TimeoutException)
                throw new PrefsSettingsException($"PostgreSQL at {builder.Host}:{builder.Port} (database {builder.Database}) does not answer: {e.Message}");
            throw;
        }
        return store;
    }

    protected override async Task<DbTransaction> BeginSchemaChangeAsync(DbConnection connection, CancellationToken cancellation)
    {
        var transaction = await connection.BeginTransactionAsync(cancellation).ConfigureAwait(false);
        await ExecuteAsync(connection, transaction, $"SELECT pg_advisory_xact_lock({SchemaLock})", cancellation).ConfigureAwait(false);
        // made only when missing: a server that takes no writes still lets a service on a current schema start
        await ExecuteAsync(connection, transaction, """
            DO $$ BEGIN
                IF to_regclass('tilo_schema') IS NULL THEN CREATE TABLE tilo_schema (version integer NOT NULL); END IF;
            END $$
            """, cancellation).ConfigureAwait(false);
        return transaction;
    }

    protected override async Task<int> SchemaVersionAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancellation)
    {
        await using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "SELECT COALESCE(MAX(version), 0) FROM tilo_schema";
        return Convert.ToInt32(await command.ExecuteScalarAsync(cancellation).ConfigureAwait(false), System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override Task SetSchemaVersionAsync(DbConnection connection, DbTransaction transaction, int version, CancellationToken cancellation) =>
        ExecuteAsync(connection, transaction, $"DELETE FROM tilo_schema; INSERT INTO tilo_schema (version) VALUES ({version})", cancellation);

    protected override async Task<DbConnection> OpenWriterAsync() => await Source.OpenConnectionAsync().ConfigureAwait(false);

    protected override ValueTask ReleaseWriterAsync(DbConnection connection, bool broken) => connection.DisposeAsync();

    /// <summary>
    /// A batch in two round trips whatever its size: the transaction's start, the players' locks and one look-up of
    /// all the batch's keys and totals; the jobs' decisions, in memory; then every changed row in one set-based
    /// statement per table, and the commit. Should a write not change the rows it must, the transaction fails
    /// before its commit and the batch goes again.
    /// </summary>
    protected override async Task CommitBatchAsync(DbConnection connection, BatchState state, IReadOnlyList<WriteJob> batch)
    {
        try
        {
            await WriteBatchAsync((NpgsqlConnection)connection, state, batch).ConfigureAwait(false);
        }
        catch (Exception e) when (e is NpgsqlException or ConcurrentWriteException && connection.State == System.Data.ConnectionState.Open)
        {
            // the connection goes back to the pool: without the failed transaction
            try
            {
                await ExecuteAsync(connection, null, "ROLLBACK", CancellationToken.None).ConfigureAwait(false);
            }
            catch (NpgsqlException)
            {
                // broken beyond a rollback: the pool drops it
            }
            throw;
        }
    }

    private static async Task WriteBatchAsync(NpgsqlConnection npgsql, BatchState state, IReadOnlyList<WriteJob> batch)
    {
        var keyUsers = state.Keys.Select(k => k.User).ToArray();
        var keyNames = state.Keys.Select(k => k.Key).ToArray();
        await using (var look = new NpgsqlBatch(npgsql))
        {
            look.BatchCommands.Add(new NpgsqlBatchCommand("BEGIN"));
            // the players' locks first, sorted by the lock's own number, so every batch of every service takes them
            // in one order: the saves of one player are checked and written one batch at a time
            Add(look, """
                SELECT pg_advisory_xact_lock(h) FROM (
                    SELECT DISTINCT hashtextextended(u, 0) AS h FROM unnest($1::text[]) AS u ORDER BY 1
                ) AS locks
                """, state.Users);
            // the records' totals as the database keeps them (a deleted key counts against the key limit until it is
            // saved again, and its number among the record's), and whether the player exists
            Add(look, """
                SELECT w.u, COALESCE(r.held, 0), COALESCE(r.bytes, 0), COALESCE(r.highest, 0), COALESCE(r.cleared, 0), p.one IS NOT NULL
                FROM (SELECT u COLLATE "C" AS u FROM unnest($1::text[]) AS u) AS w
                    LEFT JOIN records AS r ON r.user_id = w.u
                    LEFT JOIN LATERAL (SELECT 1 AS one FROM players WHERE user_id = w.u) AS p ON true
                """, state.Users);
            Add(look, """
                SELECT w.u, w.k, p.value, p.seq, p.size, c.seq
                FROM (SELECT u COLLATE "C" AS u, k COLLATE "C" AS k FROM unnest($1::text[], $2::text[]) AS x (u, k)) AS w
                    LEFT JOIN prefs AS p ON p.user_id = w.u AND p.key = w.k
                    LEFT JOIN cleared AS c ON c.user_id = w.u AND c.key = w.k
                WHERE p.user_id IS NOT NULL OR c.user_id IS NOT NULL
                """, keyUsers, keyNames);
            await using var rows = await look.ExecuteReaderAsync().ConfigureAwait(false);
            // past BEGIN and the locks
            await rows.NextResultAsync().ConfigureAwait(false);
            while (await rows.ReadAsync().ConfigureAwait(false))
            {
                var user = rows.GetString(0);
                state.Loaded(user, new BatchState.Totals { Held = rows.GetInt64(1), Bytes = rows.GetInt64(2), Highest = rows.GetInt64(3), Cleared = rows.GetInt64(4) });
                if (rows.GetBoolean(5)) state.PlayerExists(user);
            }
            await rows.NextResultAsync().ConfigureAwait(false);
            while (await rows.ReadAsync().ConfigureAwait(false))
            {
                state.Loaded(rows.GetString(0), rows.GetString(1), rows.IsDBNull(2)
                    ? new RecordState.Key(null, 0, 0, rows.GetInt64(5))
                    : new RecordState.Key(rows.GetString(2), rows.GetInt64(3), rows.GetInt32(4), rows.IsDBNull(5) ? null : rows.GetInt64(5)));
            }
        }

        foreach (var job in batch) job.Run(state);

        var (saved, removed, cleared, uncleared) = (new Rows(), new Rows(), new Rows(), new Rows());
        foreach (var (user, key, was, now) in state.Changes())
        {
            if (now.Value is not null)
            {
                saved.Add(user, key, now.Sequence, now.Value, now.Size);
                if (was.DeletedAt is not null) uncleared.Add(user, key);
                continue;
            }
            if (was.Value is not null) removed.Add(user, key);
            cleared.Add(user, key, now.DeletedAt!.Value);
        }
        await using var write = new NpgsqlBatch(npgsql);
        // the stored number only ever grows, whatever was read before: a write that would lower it changes no row,
        // the count falls short, and the transaction fails before its commit (Unchanged)
        if (saved.Count > 0)
            Add(write, $"""
                WITH up AS (
                    INSERT INTO prefs (user_id, key, value, seq, size) SELECT * FROM unnest($1::text[], $2::text[], $3::text[], $4::bigint[], $5::integer[])
                    ON CONFLICT (user_id, key) DO UPDATE SET value = excluded.value, seq = excluded.seq, size = excluded.size
                    WHERE prefs.seq < excluded.seq
                    RETURNING 1)
                {Unchanged} (SELECT COUNT(*) FROM up) <> cardinality($1::text[])
                """, saved.Users, saved.Keys, saved.Values, saved.Numbers, saved.Sizes);
        if (removed.Count > 0)
            Add(write, """
                DELETE FROM prefs AS p USING unnest($1::text[], $2::text[]) AS w (u, k) WHERE p.user_id = w.u COLLATE "C" AND p.key = w.k COLLATE "C"
                """, removed.Users, removed.Keys);
        if (cleared.Count > 0)
            Add(write, """
                INSERT INTO cleared (user_id, key, seq) SELECT * FROM unnest($1::text[], $2::text[], $3::bigint[])
                ON CONFLICT (user_id, key) DO UPDATE SET seq = excluded.seq
                """, cleared.Users, cleared.Keys, cleared.Numbers);
        if (uncleared.Count > 0)
            Add(write, """
                DELETE FROM cleared AS c USING unnest($1::text[], $2::text[]) AS w (u, k) WHERE c.user_id = w.u COLLATE "C" AND c.key = w.k COLLATE "C"
                """, uncleared.Users, uncleared.Keys);
        if (state.NewPlayers.Count > 0)
            Add(write, $"""
                WITH added AS (
                    INSERT INTO players (user_id, secret_hash) SELECT * FROM unnest($1::text[], $2::bytea[]) ON CONFLICT DO NOTHING RETURNING 1)
                {Unchanged} (SELECT COUNT(*) FROM added) <> cardinality($1::text[])
                """, state.NewPlayers.Select(p => p.User).ToArray(), state.NewPlayers.Select(p => p.Hash).ToArray());
        write.BatchCommands.Add(new NpgsqlBatchCommand("COMMIT"));
        try
        {
            await write.ExecuteNonQueryAsync().ConfigureAwait(false);
        }
        catch (PostgresException e) when (e.SqlState == UnchangedState)
        {
            throw new ConcurrentWriteException();
        }
    }

    // a statement that fails the transaction when its condition holds, with an error state of its own
    private const string UnchangedState = "P0001";
    private const string Unchanged = "SELECT tilo_unchanged() WHERE";

    private static void Add(NpgsqlBatch batch, string sql, params Array[] values)
    {
        var command = new NpgsqlBatchCommand(sql);
        foreach (var value in values) command.Parameters.Add(new NpgsqlParameter { Value = value });
        batch.BatchCommands.Add(command);
    }

    /// <summary>The columns of rows to write, as the arrays that unnest takes apart.</summary>
    private sealed class Rows
    {
        private readonly List<string> _users = [], _keys = [], _values = [];
        private readonly List<long> _numbers = [];
        private readonly List<int> _sizes = [];

        public int Count => _users.Count;
        public string[] Users => [.. _users];
        public string[] Keys => [.. _keys];
        public string[] Values => [.. _values];
        public long[] Numbers => [.. _numbers];
        public int[] Sizes => [.. _sizes];

        public void Add(string user, string key, long? number = null, string? value = null, int? size = null)
        {
            _users.Add(user);
            _keys.Add(key);
            if (number is { } n) _numbers.Add(n);
            if (value is not null) _values.Add(value);
            if (size is { } z) _sizes.Add(z);
        }
    }

    // a standby, or a database or role set to default_transaction_read_only
    protected override bool IsReadOnlyError(Exception error) => error is PostgresException { SqlState: PostgresErrorCodes.ReadOnlySqlTransaction };

    protected override async Task<string?> UnwritableAsync(DbConnection connection, CancellationToken cancellation)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT current_setting('transaction_read_only') = 'on', pg_is_in_recovery()";
        await using var reader = await command.ExecuteReaderAsync(cancellation).ConfigureAwait(false);
        await reader.ReadAsync(cancellation).ConfigureAwait(false);
        if (reader.GetBoolean(1)) return "The database cannot be written: the PostgreSQL server is a standby.";
        return reader.GetBoolean(0) ? "The database cannot be written: PostgreSQL makes the service's transactions read-only." : null;
    }

    protected override bool IsConflict(Exception error) =>
        error is PostgresException { SqlState: PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.DeadlockDetected };
}
