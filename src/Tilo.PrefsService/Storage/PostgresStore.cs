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
        // a whole batch of writes in one call, so that it costs one round trip: the players' locks, then each write in
        // turn, checked on the rows as the writes before it left them and written at once. The rules are those of the
        // writes' own classes (SaveJob, DeleteJob, AddPlayerJob), which SQLite runs in the service. Jobs are given as
        // columns; a job's keys (and a conditional save's expected keys) as a slice of the key columns. Answers, one
        // row a job: SaveOutcome's number (0 stored, 1 stale, 2 unmet, 3 too many keys, 4 too many bytes; a sign-up:
        // 0 added, 1 taken), the number, and for an unmet save what its expected keys hold.
        """
        CREATE FUNCTION tilo_write(
            kinds smallint[], users text[], numbers bigint[], hashes bytea[], firsts integer[], counts integer[],
            expect_firsts integer[], expect_counts integer[], keys text[], vals text[], sizes integer[],
            expect_keys text[], expect_vals text[], max_keys bigint, max_bytes bigint)
        RETURNS TABLE (outcome smallint, number bigint, held_keys text[], held_vals text[])
        LANGUAGE plpgsql AS $$
        DECLARE
            h bigint;
            j integer;
            u text COLLATE "C";
            f integer;
            n integer;
            t_held bigint; t_cleared bigint; t_bytes bigint; t_highest bigint;
            -- numbers taken by deletes of keys the record never had, which leave no row to count them by
            taken jsonb := '{}';
            s bigint;
            k record;
            newest bigint;
            stale bigint;
            retry boolean;
            same integer;
            marked boolean;
            total bigint;
            bytes bigint;
            met boolean;
            hk text[];
            hv text[];
            written bigint;
        BEGIN
            -- sorted by the lock's own number, so every batch of every service takes them in one order
            FOR h IN SELECT DISTINCT hashtextextended(x, 0) FROM unnest(users) AS x ORDER BY 1 LOOP
                PERFORM pg_advisory_xact_lock(h);
            END LOOP;
            FOR j IN 1 .. cardinality(kinds) LOOP
                u := users[j];
                f := firsts[j];
                n := counts[j];
                SELECT r.held, r.cleared, r.bytes, r.highest INTO t_held, t_cleared, t_bytes, t_highest FROM records AS r WHERE r.user_id = u;
                IF NOT FOUND THEN t_held := 0; t_cleared := 0; t_bytes := 0; t_highest := 0; END IF;
                t_highest := GREATEST(t_highest, COALESCE((taken ->> u)::bigint, 0));

                IF kinds[j] = 2 THEN
                    IF t_held > 0 OR EXISTS (SELECT 1 FROM players AS p WHERE p.user_id = u) THEN
                        outcome := 1; number := 0; held_keys := NULL; held_vals := NULL; RETURN NEXT; CONTINUE;
                    END IF;
                    INSERT INTO players (user_id, secret_hash) VALUES (u, hashes[j]) ON CONFLICT DO NOTHING;
                    GET DIAGNOSTICS written = ROW_COUNT;
                    IF written <> 1 THEN PERFORM tilo_unchanged(); END IF;
                    outcome := 0; number := 0; held_keys := NULL; held_vals := NULL; RETURN NEXT; CONTINUE;
                END IF;

                -- numbers only grow: once the highest is taken, nothing can be newer than what is held
                IF numbers[j] IS NULL AND t_highest = 9223372036854775807 THEN
                    outcome := 1; number := t_highest; held_keys := NULL; held_vals := NULL; RETURN NEXT; CONTINUE;
                END IF;
                s := COALESCE(numbers[j], t_highest + 1);

                IF kinds[j] = 1 THEN
                    -- a value saved at or above the delete's number is newer than it; a delete of the same number is a retry
                    SELECT MAX(GREATEST(CASE WHEN p.seq >= s THEN p.seq END, CASE WHEN c.seq > s THEN c.seq END)) INTO newest
                    FROM unnest(keys[f : f + n - 1]) AS x (key)
                        LEFT JOIN prefs AS p ON p.user_id = u AND p.key = x.key COLLATE "C"
                        LEFT JOIN cleared AS c ON c.user_id = u AND c.key = x.key COLLATE "C";
                    IF newest IS NOT NULL THEN
                        outcome := 1; number := newest; held_keys := NULL; held_vals := NULL; RETURN NEXT; CONTINUE;
                    END IF;
                    taken := jsonb_set(taken, ARRAY[u::text], to_jsonb(GREATEST(s, COALESCE((taken ->> u)::bigint, 0))));
                    -- a key the record never had needs no mark
                    INSERT INTO cleared (user_id, key, seq)
                    SELECT DISTINCT u, x.key COLLATE "C", s FROM unnest(keys[f : f + n - 1]) AS x (key)
                    WHERE EXISTS (SELECT 1 FROM prefs AS p WHERE p.user_id = u AND p.key = x.key COLLATE "C")
                        OR EXISTS (SELECT 1 FROM cleared AS c WHERE c.user_id = u AND c.key = x.key COLLATE "C")
                    ON CONFLICT (user_id, key) DO UPDATE SET seq = excluded.seq;
                    DELETE FROM prefs AS p USING unnest(keys[f : f + n - 1]) AS x (key) WHERE p.user_id = u AND p.key = x.key COLLATE "C";
                    outcome := 0; number := s; held_keys := NULL; held_vals := NULL; RETURN NEXT; CONTINUE;
                END IF;

                -- a save: every check before anything is written
                total := t_held + t_cleared;
                bytes := t_bytes;
                stale := 0;
                retry := numbers[j] IS NOT NULL;
                same := 0;
                marked := false;
                FOR k IN
                    SELECT x.key, x.val, x.size, p.value AS was, p.seq AS was_seq, p.size AS was_size, c.seq AS gone
                    FROM unnest(keys[f : f + n - 1], vals[f : f + n - 1], sizes[f : f + n - 1]) AS x (key, val, size)
                        LEFT JOIN prefs AS p ON p.user_id = u AND p.key = x.key COLLATE "C"
                        LEFT JOIN cleared AS c ON c.user_id = u AND c.key = x.key COLLATE "C"
                LOOP
                    newest := CASE WHEN k.was IS NOT NULL THEN k.was_seq ELSE k.gone END;
                    IF newest IS NULL THEN total := total + 1; END IF;
                    IF k.gone IS NOT NULL THEN marked := true; END IF;
                    bytes := bytes + k.size - COALESCE(k.was_size, 0);
                    -- the same number with the same text is a retry of what is already stored; anything else at or
                    -- below the number the record holds for the key is older than the record
                    IF k.was = k.val AND k.was_seq = s THEN same := same + 1; CONTINUE; END IF;
                    retry := false;
                    IF newest >= s THEN stale := GREATEST(stale, newest); END IF;
                END LOOP;
                IF stale > 0 THEN
                    outcome := 1; number := stale; held_keys := NULL; held_vals := NULL; RETURN NEXT; CONTINUE;
                END IF;
                -- a retry of a conditional save that was stored finds the record changed by itself: stored, not refused
                IF retry THEN
                    outcome := 0; number := s; held_keys := NULL; held_vals := NULL; RETURN NEXT; CONTINUE;
                END IF;
                IF expect_firsts[j] IS NOT NULL THEN
                    SELECT COALESCE(bool_and(p.value IS NOT DISTINCT FROM x.val), true), array_agg(x.key ORDER BY x.i), array_agg(p.value ORDER BY x.i)
                    INTO met, hk, hv
                    FROM unnest(expect_keys[expect_firsts[j] : expect_firsts[j] + expect_counts[j] - 1],
                                expect_vals[expect_firsts[j] : expect_firsts[j] + expect_counts[j] - 1]) WITH ORDINALITY AS x (key, val, i)
                        LEFT JOIN prefs AS p ON p.user_id = u AND p.key = x.key COLLATE "C";
                    IF NOT met THEN
                        outcome := 2; number := 0; held_keys := hk; held_vals := hv; RETURN NEXT; CONTINUE;
                    END IF;
                END IF;
                IF total > max_keys THEN
                    outcome := 3; number := 0; held_keys := NULL; held_vals := NULL; RETURN NEXT; CONTINUE;
                END IF;
                IF bytes > max_bytes THEN
                    outcome := 4; number := 0; held_keys := NULL; held_vals := NULL; RETURN NEXT; CONTINUE;
                END IF;
                -- the stored number only ever grows: a row already at the number is one the save holds already, and
                -- any other row left unchanged means the records changed under the lock's holder
                INSERT INTO prefs (user_id, key, value, seq, size)
                SELECT u, x.key COLLATE "C", x.val, s, x.size FROM unnest(keys[f : f + n - 1], vals[f : f + n - 1], sizes[f : f + n - 1]) AS x (key, val, size)
                ON CONFLICT (user_id, key) DO UPDATE SET value = excluded.value, seq = excluded.seq, size = excluded.size
                WHERE prefs.seq < excluded.seq;
                GET DIAGNOSTICS written = ROW_COUNT;
                IF written <> n - same THEN PERFORM tilo_unchanged(); END IF;
                IF marked THEN
                    DELETE FROM cleared AS c USING unnest(keys[f : f + n - 1]) AS x (key) WHERE c.user_id = u AND c.key = x.key COLLATE "C";
                END IF;
                outcome := 0; number := s; held_keys := NULL; held_vals := NULL; RETURN NEXT;
            END LOOP;
        END $$;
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
    /// A batch in one round trip whatever its size: the transaction's start, one call of tilo_write with every job
    /// as columns (which takes the players' locks and checks and writes each job in turn, in the database), and the
    /// commit. Should a write not change the rows it must, the call fails before the commit and the batch goes again.
    /// </summary>
    protected override async Task CommitBatchAsync(DbConnection connection, IReadOnlyList<WriteJob> batch)
    {
        try
        {
            await WriteBatchAsync((NpgsqlConnection)connection, batch).ConfigureAwait(false);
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

    private static readonly string WriteCall = FormattableString.Invariant($"""
        SELECT outcome, number, held_keys, held_vals FROM tilo_write($1, $2, $3, $4, $5, $6, $7, $8, $9, $10, $11, $12, $13,
            {PrefsLimits.MaxKeys}, {PrefsLimits.MaxRecordBytes})
        """);

    private static async Task WriteBatchAsync(NpgsqlConnection npgsql, IReadOnlyList<WriteJob> batch)
    {
        var jobs = new JobColumns(batch.Count);
        foreach (var job in batch) jobs.Add(job);
        await using var call = new NpgsqlBatch(npgsql);
        call.BatchCommands.Add(new NpgsqlBatchCommand("BEGIN"));
        var write = new NpgsqlBatchCommand(WriteCall);
        foreach (var column in jobs.Columns()) write.Parameters.Add(column);
        call.BatchCommands.Add(write);
        call.BatchCommands.Add(new NpgsqlBatchCommand("COMMIT"));
        var answers = new (SaveOutcome Outcome, long Number, string[]? Keys, string?[]? Values)[batch.Count];
        try
        {
            await using var rows = await call.ExecuteReaderAsync().ConfigureAwait(false);
            // the reader starts at the call's rows: BEGIN answers none
            for (var i = 0; i < answers.Length; i++)
            {
                if (!await rows.ReadAsync().ConfigureAwait(false)) throw new InvalidOperationException("tilo_write answered fewer rows than it had writes.");
                answers[i] = ((SaveOutcome)rows.GetInt16(0), rows.GetInt64(1),
                    rows.IsDBNull(2) ? null : rows.GetFieldValue<string[]>(2), rows.IsDBNull(3) ? null : rows.GetFieldValue<string?[]>(3));
            }
            // the commit: only once it is through does any job hear of its answer
            while (await rows.NextResultAsync().ConfigureAwait(false))
            {
            }
        }
        catch (PostgresException e) when (e.SqlState == UnchangedState)
        {
            throw new ConcurrentWriteException();
        }
        for (var i = 0; i < batch.Count; i++)
        {
            var (outcome, number, keys, values) = answers[i];
            switch (batch[i])
            {
                case AddPlayerJob added:
                    added.Decided(outcome == SaveOutcome.Stored);
                    break;
                case WriteJob<SaveResult> change:
                    change.Decided(outcome == SaveOutcome.Unmet
                        ? new SaveResult(outcome, number, keys!.Zip(values!).ToDictionary(h => h.First, h => h.Second, StringComparer.Ordinal))
                        : new SaveResult(outcome, number));
                    break;
                default:
                    throw new InvalidOperationException($"PostgreSQL cannot write a {batch[i].GetType().Name}.");
            }
        }
    }

    // a statement that fails the transaction when its condition holds, with an error state of its own
    private const string UnchangedState = "P0001";

    /// <summary>A batch's jobs as the columns tilo_write takes: one entry a job, and the keys of all of them end to end.</summary>
    private sealed class JobColumns(int jobs)
    {
        private readonly short[] _kinds = new short[jobs];
        private readonly string[] _users = new string[jobs];
        private readonly long?[] _numbers = new long?[jobs];
        private readonly byte[]?[] _hashes = new byte[jobs][];
        private readonly int[] _firsts = new int[jobs];
        private readonly int[] _counts = new int[jobs];
        private readonly int?[] _expectFirsts = new int?[jobs];
        private readonly int[] _expectCounts = new int[jobs];
        private readonly List<string> _keys = [], _expectKeys = [];
        private readonly List<string?> _values = [], _expectValues = [];
        private readonly List<int> _sizes = [];
        private int _count;

        public void Add(WriteJob job)
        {
            var j = _count++;
            _users[j] = job.UserId;
            // PostgreSQL's arrays count from 1
            _firsts[j] = _keys.Count + 1;
            switch (job)
            {
                case SaveJob save:
                    _numbers[j] = save.Sequence;
                    foreach (var (key, value) in save.Members)
                    {
                        _keys.Add(key);
                        _values.Add(value);
                        _sizes.Add(SaveJob.SizeOf(key, value));
                    }
                    if (save.Expected is { } expected)
                    {
                        _expectFirsts[j] = _expectKeys.Count + 1;
                        _expectCounts[j] = expected.Count;
                        foreach (var (key, value) in expected)
                        {
                            _expectKeys.Add(key);
                            _expectValues.Add(value);
                        }
                    }
                    break;
                case DeleteJob delete:
                    _kinds[j] = 1;
                    _numbers[j] = delete.Sequence;
                    foreach (var key in delete.Keys)
                    {
                        _keys.Add(key);
                        _values.Add(null);
                        _sizes.Add(0);
                    }
                    break;
                case AddPlayerJob added:
                    _kinds[j] = 2;
                    _hashes[j] = added.SecretHash;
                    break;
                default:
                    throw new InvalidOperationException($"PostgreSQL cannot write a {job.GetType().Name}.");
            }
            _counts[j] = _keys.Count + 1 - _firsts[j];
        }

        public IEnumerable<NpgsqlParameter> Columns() =>
        [
            Column(_kinds, NpgsqlTypes.NpgsqlDbType.Smallint), Column(_users, NpgsqlTypes.NpgsqlDbType.Text),
            Column(_numbers, NpgsqlTypes.NpgsqlDbType.Bigint), Column(_hashes, NpgsqlTypes.NpgsqlDbType.Bytea),
            Column(_firsts, NpgsqlTypes.NpgsqlDbType.Integer), Column(_counts, NpgsqlTypes.NpgsqlDbType.Integer),
            Column(_expectFirsts, NpgsqlTypes.NpgsqlDbType.Integer), Column(_expectCounts, NpgsqlTypes.NpgsqlDbType.Integer),
            Column(_keys.ToArray(), NpgsqlTypes.NpgsqlDbType.Text), Column(_values.ToArray(), NpgsqlTypes.NpgsqlDbType.Text),
            Column(_sizes.ToArray(), NpgsqlTypes.NpgsqlDbType.Integer),
            Column(_expectKeys.ToArray(), NpgsqlTypes.NpgsqlDbType.Text), Column(_expectValues.ToArray(), NpgsqlTypes.NpgsqlDbType.Text),
        ];

        private static NpgsqlParameter Column(Array values, NpgsqlTypes.NpgsqlDbType type) =>
            new() { Value = values, NpgsqlDbType = NpgsqlTypes.NpgsqlDbType.Array | type };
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
