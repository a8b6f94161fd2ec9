/*
 * Runs batches of saves, deletes and sign-ups as single calls of a database function, and keeps
 * the schema which that function belongs to. OpenAsync checks the connection string, builds the
 * pool and starts the store; the schema overrides work in one transaction under an advisory lock.
 * A batch enters at CommitBatchAsync, becomes sixteen array parameters through WriteBatchAsync and
 * JobColumns, is decided inside tilo_write, and comes back as one row a job, handed out after the
 * commit. The C# and the SQL share column order, indexes from 1, kind numbers and outcome numbers,
 * so those must change on both sides together.
 */
using System.Data.Common;
using Npgsql;
using NpgsqlTypes;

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

    // how the triggers keep a record's totals from the rows a statement changed (the highest number only grows: a
    // delete leaves a mark above what it took out, a save goes above its mark)
    private const string CountPrefs = """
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
        """;

    /// <summary>
    /// The same bookkeeping for the delete marks. A player without a totals row who gains marks 7
    /// and 9 in one statement gets cleared 2, highest 9, and the defaults of 0 for held and bytes.
    /// A mark that moves to another number changes no count, and a removed one lowers cleared but
    /// leaves highest. The GROUP BY is needed, since ON CONFLICT DO UPDATE refuses to touch one row
    /// twice in a statement. The text is spliced into two Migrations entries, so an edit here
    /// alters both.
    /// </summary>
    private const string CountCleared = """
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
        """;

    public override string Kind => "postgres";

    /// <summary>
    /// The entries build on one another and must stay in this order: the tables, then the totals
    /// with their triggers and a first count of the rows already there, then tilo_write, which
    /// calls tilo_unchanged and needs the records table. The last two strings open with two dollar
    /// signs, so only doubled braces are C# holes, while '{}' reaches PostgreSQL as an empty array.
    /// tilo_write states in SQL the rules that DeleteJob and the other jobs state in C#; a rule
    /// changed on one side alone would make the two databases answer differently.
    /// </summary>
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
        $$"""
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
            {{CountPrefs}}
            RETURN NULL;
        END $$;
        CREATE FUNCTION tilo_count_cleared() RETURNS trigger LANGUAGE plpgsql AS $$
        BEGIN
            {{CountCleared}}
            RETURN NULL;
        END $$;
        CREATE TRIGGER prefs_added AFTER INSERT ON prefs REFERENCING NEW TABLE AS new_rows FOR EACH STATEMENT EXECUTE FUNCTION tilo_count_prefs();
        CREATE TRIGGER prefs_changed AFTER UPDATE ON prefs REFERENCING OLD TABLE AS old_rows NEW TABLE AS new_rows FOR EACH STATEMENT EXECUTE FUNCTION tilo_count_prefs();
        CREATE TRIGGER prefs_removed AFTER DELETE ON prefs REFERENCING OLD TABLE AS old_rows FOR EACH STATEMENT EXECUTE FUNCTION tilo_count_prefs();
        CREATE TRIGGER cleared_added AFTER INSERT ON cleared REFERENCING NEW TABLE AS new_rows FOR EACH STATEMENT EXECUTE FUNCTION tilo_count_cleared();
        CREATE TRIGGER cleared_changed AFTER UPDATE ON cleared REFERENCING OLD TABLE AS old_rows NEW TABLE AS new_rows FOR EACH STATEMENT EXECUTE FUNCTION tilo_count_cleared();
        CREATE TRIGGER cleared_removed AFTER DELETE ON cleared REFERENCING OLD TABLE AS old_rows FOR EACH STATEMENT EXECUTE FUNCTION tilo_count_cleared();
        """,
        // a whole batch of writes in one call, so that it costs one round trip: the players' locks; the look-up of the
        // records' totals and of every key the batch touches (its "slots", numbered by the service); each job's
        // decision in turn, on the state the jobs before it left, in memory; then the rows the batch changed, one
        // set-based statement per table, and the totals once (the triggers, which count for every other writer,
        // stand aside in its transaction). The rules are those of the writes' own classes (SaveJob, DeleteJob,
        // AddPlayerJob over BatchState), which SQLite runs in the service. A job's keys (and a conditional save's
        // expected keys) are a slice of the key columns. Answers, one row a job: SaveOutcome's number (0 stored,
        // 1 stale, 2 unmet, 3 too many keys, 4 too many bytes; a sign-up: 0 added, 1 taken), the number, and for an
        // unmet save what its expected keys hold.
        $$"""
        CREATE OR REPLACE FUNCTION tilo_count_prefs() RETURNS trigger LANGUAGE plpgsql AS $$
        BEGIN
            -- tilo_write counts its own rows, once a batch: cheaper than a trigger's queries on the changed rows
            IF current_setting('tilo.counted', true) = 'on' THEN RETURN NULL; END IF;
            {{CountPrefs}}
            RETURN NULL;
        END $$;
        CREATE OR REPLACE FUNCTION tilo_count_cleared() RETURNS trigger LANGUAGE plpgsql AS $$
        BEGIN
            IF current_setting('tilo.counted', true) = 'on' THEN RETURN NULL; END IF;
            {{CountCleared}}
            RETURN NULL;
        END $$;

        CREATE FUNCTION tilo_write(
            users text[], slot_users integer[], slot_keys text[],
            kinds smallint[], job_users integer[], numbers bigint[], hashes bytea[], firsts integer[], counts integer[],
            expect_firsts integer[], expect_counts integer[], member_slots integer[], vals text[], sizes integer[],
            expect_slots integer[], expect_vals text[], max_keys bigint, max_bytes bigint)
        RETURNS TABLE (outcome smallint, number bigint, held_keys text[], held_vals text[])
        -- its statements take arrays, whose plans do not depend on the values: planned once, not at every call
        LANGUAGE plpgsql SET plan_cache_mode = force_generic_plan AS $$
        DECLARE
            h bigint;
            r record;
            -- the records' totals, by the user's place in users
            t_held bigint[]; t_cleared bigint[]; t_bytes bigint[]; t_highest bigint[];
            -- the totals as read, and the highest number of a row the batch writes, by player
            i_held bigint[]; i_cleared bigint[]; i_bytes bigint[]; hi bigint[];
            -- each slot's key as read, and as the jobs leave it: value (null: none held), number, size, number of the
            -- delete that took it out
            w_val text[]; w_seq bigint[]; w_size integer[]; w_gone bigint[];
            k_val text[]; k_seq bigint[]; k_size integer[]; k_gone bigint[];
            signed text[] := '{}';
            signed_hashes bytea[] := '{}';
            j integer; i integer; x integer; u integer; slot integer; e integer;
            s bigint; newest bigint; stale bigint; total bigint; bytes bigint;
            retry boolean; met boolean;
            -- the rows to write
            up_users text[] := '{}'; up_keys text[] := '{}'; up_vals text[] := '{}'; up_seqs bigint[] := '{}'; up_sizes integer[] := '{}';
            rm_users text[] := '{}'; rm_keys text[] := '{}';
            cl_users text[] := '{}'; cl_keys text[] := '{}'; cl_seqs bigint[] := '{}';
            uc_users text[] := '{}'; uc_keys text[] := '{}';
            written bigint;
        BEGIN
            -- the triggers on prefs and cleared leave the records' totals to this function, in this transaction
            PERFORM set_config('tilo.counted', 'on', true);
            -- sorted by the lock's own number, so every batch of every service takes them in one order
            IF cardinality(users) = 1 THEN
                PERFORM pg_advisory_xact_lock(hashtextextended(users[1], 0));
            ELSE
                FOR h IN SELECT DISTINCT hashtextextended(y, 0) FROM unnest(users) AS y ORDER BY 1 LOOP
                    PERFORM pg_advisory_xact_lock(h);
                END LOOP;
            END IF;
            -- a look-up a row, by its key: far cheaper in a function than one statement over the arrays
            t_held := array_fill(0, ARRAY[cardinality(users)]); t_cleared := t_held; t_bytes := t_held; t_highest := t_held;
            FOR x IN 1 .. cardinality(users) LOOP
                SELECT q.held, q.cleared, q.bytes, q.highest INTO r FROM records AS q WHERE q.user_id = users[x];
                IF FOUND THEN t_held[x] := r.held; t_cleared[x] := r.cleared; t_bytes[x] := r.bytes; t_highest[x] := r.highest; END IF;
            END LOOP;
            i_held := t_held; i_cleared := t_cleared; i_bytes := t_bytes; hi := array_fill(0, ARRAY[cardinality(users)]);
            w_val := array_fill(NULL::text, ARRAY[cardinality(slot_keys)]); w_gone := array_fill(NULL::bigint, ARRAY[cardinality(slot_keys)]);
            w_seq := array_fill(0, ARRAY[cardinality(slot_keys)]); w_size := w_seq;
            FOR x IN 1 .. cardinality(slot_keys) LOOP
                SELECT p.value, p.seq, p.size INTO r FROM prefs AS p WHERE p.user_id = users[slot_users[x]] AND p.key = slot_keys[x];
                IF FOUND THEN w_val[x] := r.value; w_seq[x] := r.seq; w_size[x] := r.size; END IF;
                SELECT c.seq INTO newest FROM cleared AS c WHERE c.user_id = users[slot_users[x]] AND c.key = slot_keys[x];
                IF FOUND THEN w_gone[x] := newest; END IF;
            END LOOP;
            k_val := w_val; k_seq := w_seq; k_size := w_size; k_gone := w_gone;

            FOR j IN 1 .. cardinality(kinds) LOOP
                u := job_users[j];
                held_keys := NULL; held_vals := NULL;
                IF kinds[j] = 2 THEN
                    -- a sign-up: the id must be free of an identity and of a record
                    IF t_held[u] > 0 OR users[u] = ANY (signed) OR EXISTS (SELECT 1 FROM players AS p WHERE p.user_id = users[u] COLLATE "C") THEN
                        outcome := 1; number := 0; RETURN NEXT; CONTINUE;
                    END IF;
                    signed := signed || users[u];
                    signed_hashes := signed_hashes || hashes[j];
                    outcome := 0; number := 0; RETURN NEXT; CONTINUE;
                END IF;

                -- numbers only grow: once the highest is taken, nothing can be newer than what is held
                IF numbers[j] IS NULL AND t_highest[u] = 9223372036854775807 THEN
                    outcome := 1; number := t_highest[u]; RETURN NEXT; CONTINUE;
                END IF;
                IF numbers[j] IS NULL THEN s := t_highest[u] + 1; ELSE s := numbers[j]; END IF;

                IF kinds[j] = 1 THEN
                    -- a delete: a value saved at or above its number is newer than it; a delete of the same number is a retry
                    newest := 0;
                    FOR i IN firsts[j] .. firsts[j] + counts[j] - 1 LOOP
                        slot := member_slots[i];
                        IF k_val[slot] IS NOT NULL AND k_seq[slot] >= s THEN newest := GREATEST(newest, k_seq[slot]); END IF;
                        IF k_gone[slot] > s THEN newest := GREATEST(newest, k_gone[slot]); END IF;
                    END LOOP;
                    IF newest > 0 THEN
                        outcome := 1; number := newest; RETURN NEXT; CONTINUE;
                    END IF;
                    FOR i IN firsts[j] .. firsts[j] + counts[j] - 1 LOOP
                        slot := member_slots[i];
                        t_highest[u] := GREATEST(t_highest[u], s);
                        -- a key the record never had needs no mark
                        CONTINUE WHEN k_val[slot] IS NULL AND k_gone[slot] IS NULL;
                        IF k_val[slot] IS NOT NULL THEN
                            t_held[u] := t_held[u] - 1;
                            t_bytes[u] := t_bytes[u] - k_size[slot];
                        END IF;
                        IF k_gone[slot] IS NULL THEN t_cleared[u] := t_cleared[u] + 1; END IF;
                        k_val[slot] := NULL; k_seq[slot] := 0; k_size[slot] := 0; k_gone[slot] := s;
                    END LOOP;
                    outcome := 0; number := s; RETURN NEXT; CONTINUE;
                END IF;

                -- a save: every check before anything is written
                total := t_held[u] + t_cleared[u];
                bytes := t_bytes[u];
                stale := 0;
                retry := numbers[j] IS NOT NULL;
                FOR i IN firsts[j] .. firsts[j] + counts[j] - 1 LOOP
                    slot := member_slots[i];
                    newest := CASE WHEN k_val[slot] IS NOT NULL THEN k_seq[slot] ELSE k_gone[slot] END;
                    IF newest IS NULL THEN total := total + 1; END IF;
                    bytes := bytes + sizes[i] - k_size[slot];
                    -- the same number with the same text is a retry of what is already stored; anything else at or
                    -- below the number the record holds for the key is older than the record
                    CONTINUE WHEN k_val[slot] = vals[i] AND k_seq[slot] = s;
                    retry := false;
                    IF newest >= s THEN stale := GREATEST(stale, newest); END IF;
                END LOOP;
                IF stale > 0 THEN
                    outcome := 1; number := stale; RETURN NEXT; CONTINUE;
                END IF;
                -- a retry of a conditional save that was stored finds the record changed by itself: stored, not refused
                IF retry THEN
                    outcome := 0; number := s; RETURN NEXT; CONTINUE;
                END IF;
                IF expect_firsts[j] IS NOT NULL THEN
                    met := true;
                    held_keys := '{}'; held_vals := '{}';
                    FOR e IN expect_firsts[j] .. expect_firsts[j] + expect_counts[j] - 1 LOOP
                        slot := expect_slots[e];
                        held_keys := held_keys || slot_keys[slot];
                        held_vals := held_vals || k_val[slot];
                        met := met AND k_val[slot] IS NOT DISTINCT FROM expect_vals[e];
                    END LOOP;
                    IF NOT met THEN
                        outcome := 2; number := 0; RETURN NEXT; CONTINUE;
                    END IF;
                    held_keys := NULL; held_vals := NULL;
                END IF;
                IF total > max_keys THEN
                    outcome := 3; number := 0; RETURN NEXT; CONTINUE;
                END IF;
                IF bytes > max_bytes THEN
                    outcome := 4; number := 0; RETURN NEXT; CONTINUE;
                END IF;
                FOR i IN firsts[j] .. firsts[j] + counts[j] - 1 LOOP
                    slot := member_slots[i];
                    CONTINUE WHEN k_val[slot] = vals[i] AND k_seq[slot] = s;
                    IF k_val[slot] IS NULL THEN t_held[u] := t_held[u] + 1; END IF;
                    IF k_gone[slot] IS NOT NULL THEN t_cleared[u] := t_cleared[u] - 1; END IF;
                    t_bytes[u] := t_bytes[u] + sizes[i] - k_size[slot];
                    t_highest[u] := GREATEST(t_highest[u], s);
                    k_val[slot] := vals[i]; k_seq[slot] := s; k_size[slot] := sizes[i]; k_gone[slot] := NULL;
                END LOOP;
                outcome := 0; number := s; RETURN NEXT;
            END LOOP;

            -- each key the batch changed, as the jobs left it
            FOR x IN 1 .. cardinality(slot_keys) LOOP
                CONTINUE WHEN k_val[x] IS NOT DISTINCT FROM w_val[x] AND k_seq[x] = w_seq[x] AND k_size[x] = w_size[x]
                    AND k_gone[x] IS NOT DISTINCT FROM w_gone[x];
                -- every change writes a row at its number: a value, or a delete's mark
                hi[slot_users[x]] := GREATEST(hi[slot_users[x]], CASE WHEN k_val[x] IS NOT NULL THEN k_seq[x] ELSE k_gone[x] END);
                IF k_val[x] IS NOT NULL THEN
                    up_users := up_users || users[slot_users[x]]; up_keys := up_keys || slot_keys[x]; up_vals := up_vals || k_val[x];
                    up_seqs := up_seqs || k_seq[x]; up_sizes := up_sizes || k_size[x];
                    IF w_gone[x] IS NOT NULL THEN uc_users := uc_users || users[slot_users[x]]; uc_keys := uc_keys || slot_keys[x]; END IF;
                    CONTINUE;
                END IF;
                IF w_val[x] IS NOT NULL THEN rm_users := rm_users || users[slot_users[x]]; rm_keys := rm_keys || slot_keys[x]; END IF;
                cl_users := cl_users || users[slot_users[x]]; cl_keys := cl_keys || slot_keys[x]; cl_seqs := cl_seqs || k_gone[x];
            END LOOP;
            -- the stored number only ever grows, whatever was read before: a write that would lower it changes no row,
            -- the count falls short, and the transaction fails before its commit
            IF cardinality(up_keys) > 0 THEN
                INSERT INTO prefs (user_id, key, value, seq, size) SELECT * FROM unnest(up_users, up_keys, up_vals, up_seqs, up_sizes)
                ON CONFLICT (user_id, key) DO UPDATE SET value = excluded.value, seq = excluded.seq, size = excluded.size
                WHERE prefs.seq < excluded.seq;
                GET DIAGNOSTICS written = ROW_COUNT;
                IF written <> cardinality(up_keys) THEN PERFORM tilo_unchanged(); END IF;
            END IF;
            IF cardinality(rm_keys) > 0 THEN
                DELETE FROM prefs AS p USING unnest(rm_users, rm_keys) AS y (u, k) WHERE p.user_id = y.u COLLATE "C" AND p.key = y.k COLLATE "C";
            END IF;
            IF cardinality(cl_keys) > 0 THEN
                INSERT INTO cleared (user_id, key, seq) SELECT * FROM unnest(cl_users, cl_keys, cl_seqs)
                ON CONFLICT (user_id, key) DO UPDATE SET seq = excluded.seq;
            END IF;
            IF cardinality(uc_keys) > 0 THEN
                DELETE FROM cleared AS c USING unnest(uc_users, uc_keys) AS y (u, k) WHERE c.user_id = y.u COLLATE "C" AND c.key = y.k COLLATE "C";
            END IF;
            -- the records' totals, changed by what the batch wrote, as the triggers would change them
            INSERT INTO records AS q (user_id, held, cleared, bytes, highest)
            SELECT users[y.n], t_held[y.n] - i_held[y.n], t_cleared[y.n] - i_cleared[y.n], t_bytes[y.n] - i_bytes[y.n], hi[y.n]
            FROM generate_subscripts(users, 1) AS y (n) WHERE hi[y.n] > 0
            ON CONFLICT (user_id) DO UPDATE SET held = q.held + excluded.held, cleared = q.cleared + excluded.cleared,
                bytes = q.bytes + excluded.bytes, highest = GREATEST(q.highest, excluded.highest);
            IF cardinality(signed) > 0 THEN
                INSERT INTO players (user_id, secret_hash) SELECT * FROM unnest(signed, signed_hashes) ON CONFLICT DO NOTHING;
                GET DIAGNOSTICS written = ROW_COUNT;
                IF written <> cardinality(signed) THEN PERFORM tilo_unchanged(); END IF;
            END IF;
        END $$;
        """,
    ];

    /// <summary>
    /// Gives back a store that has started, or throws. Values in the connection string are kept
    /// where they suffice: a MaxAutoPrepare other than 0 stays, and the pool size is raised but not
    /// lowered. With 4 writers the floor is 36, so a string that says 20 gets 36 and one that says
    /// 100 keeps 100. Failures that the settings or the server explain come out as
    /// PrefsSettingsException; others, a cancelled start among them, go on as they were thrown.
    /// </summary>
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
        // the service leaves no state on a connection but a transaction, which the pool rolls back anyway: a writer
        // takes its connection for every batch, and a reset (seven statements) each time would cost it more than
        // the batch's own look-up
        builder.NoResetOnClose = true;
        // Creating the data source opens no connection, so a wrong host or a server that is down
        // shows first in StartAsync below. From here on the builder's adjusted values count, not
        // the string the caller passed.
        var store = new PostgresStore(NpgsqlDataSource.Create(builder.ConnectionString), metrics, writers);
        try
        {
            await store.StartAsync(cancellation).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // The caller never gets this store, so no one else could dispose it. It goes before
            // the error is sorted, so that each of the three ways out leaves it disposed.
            await store.DisposeAsync().ConfigureAwait(false);
            // PostgresException derives from NpgsqlException, so the read-only case has to be
            // tested before the wider one below, which would otherwise report a server that did
            // answer as silent. Both messages name the host, port and database rather than the
            // connection string, which may hold a password.
            if (e is PostgresException { SqlState: PostgresErrorCodes.ReadOnlySqlTransaction })
                throw new PrefsSettingsException($"PostgreSQL at {builder.Host}:{builder.Port} (database {builder.Database}) cannot be written, so the schema cannot be made: {e.Message}");
            if (e is NpgsqlException or TimeoutException)
                throw new PrefsSettingsException($"PostgreSQL at {builder.Host}:{builder.Port} (database {builder.Database}) does not answer: {e.Message}");
            throw;
        }
        return store;
    }

    /// <summary>
    /// Returns with the transaction still open and the schema lock held. The lock lasts until the
    /// transaction ends, so the caller must commit or roll back before another service can get past
    /// this point. That service then finds the version the first one committed, since under
    /// PostgreSQL's default isolation a statement sees what was committed before it began.
    /// </summary>
    protected override async Task<DbTransaction> BeginSchemaChangeAsync(DbConnection connection, CancellationToken cancellation)
    {
        var transaction = await connection.BeginTransactionAsync(cancellation).ConfigureAwait(false);
        // The lock comes before the look for tilo_schema: two services starting together on an
        // empty database could otherwise both find the table missing, and the second CREATE TABLE
        // would fail.
        await ExecuteAsync(connection, transaction, $"SELECT pg_advisory_xact_lock({SchemaLock})", cancellation).ConfigureAwait(false);
        // made only when missing: a server that takes no writes still lets a service on a current schema start
        await ExecuteAsync(connection, transaction, """
            DO $$ BEGIN
                IF to_regclass('tilo_schema') IS NULL THEN CREATE TABLE tilo_schema (version integer NOT NULL); END IF;
            END $$
            """, cancellation).ConfigureAwait(false);
        return transaction;
    }

    /// <summary>
    /// A table just made has no row, and MAX over no rows is null, so COALESCE gives 0 for a
    /// database without a schema. The query runs in the transaction that holds the schema lock, so
    /// no other service that takes the lock can change the version between this read and
    /// SetSchemaVersionAsync.
    /// </summary>
    protected override async Task<int> SchemaVersionAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancellation)
    {
        await using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "SELECT COALESCE(MAX(version), 0) FROM tilo_schema";
        return Convert.ToInt32(await command.ExecuteScalarAsync(cancellation).ConfigureAwait(false), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Clearing the table first keeps it to one row. Both statements run in the given transaction,
    /// so if it rolls back, the old number returns together with the old schema.
    /// </summary>
    protected override Task SetSchemaVersionAsync(DbConnection connection, DbTransaction transaction, int version, CancellationToken cancellation) =>
        ExecuteAsync(connection, transaction, $"DELETE FROM tilo_schema; INSERT INTO tilo_schema (version) VALUES ({version})", cancellation);

    /// <summary>
    /// Since NoResetOnClose is on, a session setting left on a pooled connection would still be
    /// there for its next user. tilo_write passes true as the last argument of set_config, which
    /// ends tilo.counted with the transaction; if it stayed on, the triggers would not count later
    /// writes made on that connection by other means.
    /// </summary>
    protected override async Task<DbConnection> OpenWriterAsync() => await Source.OpenConnectionAsync().ConfigureAwait(false);

    /// <summary>
    /// Disposing a pooled connection hands it back to the pool. The broken flag changes nothing
    /// here: Npgsql does not reuse a connection it knows to be broken, and CommitBatchAsync has
    /// already tried to roll back a failed batch on one that is still open.
    /// </summary>
    protected override ValueTask ReleaseWriterAsync(DbConnection connection, bool broken) => connection.DisposeAsync();

    /// <summary>
    /// A batch in one round trip whatever its size: the transaction's start, one call of tilo_write with every job
    /// as columns (which takes the players' locks, looks up the rows, decides each job in turn and writes what they
    /// changed, all in the database), and the commit. Should a write not change the rows it must, the call fails
    /// before the commit and the batch goes again.
    /// </summary>
    protected override async Task CommitBatchAsync(DbConnection connection, IReadOnlyList<WriteJob> batch)
    {
        // A failure can leave the connection in an aborted transaction, in which PostgreSQL
        // refuses further statements until a rollback. The filter limits the clean-up to a
        // connection still open, since a broken one cannot take a command. The failure may also
        // come before BEGIN was sent or after the commit; ROLLBACK then finds no transaction and
        // PostgreSQL merely warns.
        try
        {
            await WriteBatchAsync((NpgsqlConnection)connection, batch).ConfigureAwait(false);
        }
        catch (Exception) when (connection.State == System.Data.ConnectionState.Open)
        {
            // the connection goes back to the pool: without the failed transaction
            try
            {
                // BEGIN went out as plain text, so there is no transaction object to dispose and
                // the rollback is sent as text too. An NpgsqlException from it is dropped, so that
                // the first error reaches the caller and can be judged by its type and code.
                await ExecuteAsync(connection, null, "ROLLBACK", CancellationToken.None).ConfigureAwait(false);
            }
            catch (NpgsqlException)
            {
                // broken beyond a rollback: the pool drops it
            }
            throw;
        }
    }

    /// <summary>
    /// The limits travel with the call, not in the function's body, so another limit needs no
    /// migration. The first is held against values plus delete marks: a record with 3 values and 2
    /// marks that gains a new key counts as 6, while saving over a mark adds nothing. The second is
    /// held against the summed sizes of the values, to which marks add nothing. The text is the
    /// same for each batch, so a connection can keep it prepared, and its four result columns are
    /// read by position.
    /// </summary>
    private static readonly string WriteCall = FormattableString.Invariant($"""
        SELECT outcome, number, held_keys, held_vals FROM tilo_write($1, $2, $3, $4, $5, $6, $7, $8, $9, $10, $11, $12, $13, $14, $15, $16,
            {PrefsLimits.MaxKeys}, {PrefsLimits.MaxRecordBytes})
        """);

    /// <summary>
    /// Jobs are decided in batch order, each on what the ones before it left. Say a player's
    /// highest number is 5, held by key a. An unnumbered delete of a gets 6 and leaves a mark in
    /// memory; an unnumbered save of a after it gets 7, is newer than the mark and replaces it.
    /// tilo_write then compares the key with what it first read, finds 5 turned into 7, and writes
    /// one row to prefs; the mark at 6 never reaches a table.
    /// </summary>
    private static async Task WriteBatchAsync(NpgsqlConnection npgsql, IReadOnlyList<WriteJob> batch)
    {
        var jobs = new JobColumns(batch.Count);
        foreach (var job in batch) jobs.Add(job);
        await using var call = new NpgsqlBatch(npgsql);
        call.BatchCommands.Add(new NpgsqlBatchCommand("BEGIN"));
        var write = new NpgsqlBatchCommand(WriteCall);
        // The parameters have no names and bind by position: the first that Columns yields is $1,
        // the last $16. A column moved there without the same move in tilo_write's signature would
        // land in the wrong argument, and where the array types agree PostgreSQL would not object.
        foreach (var column in jobs.Columns()) write.Parameters.Add(column);
        call.BatchCommands.Add(write);
        // When the call before it fails, PostgreSQL skips the rest of the batch, this COMMIT
        // included. The transaction then stays open in its failed state until CommitBatchAsync
        // rolls it back.
        call.BatchCommands.Add(new NpgsqlBatchCommand("COMMIT"));
        // The answers are held here because the rows arrive before the commit's result does; a job
        // told at once could report a save as stored whose commit then fails. A failed call or
        // commit leaves by exception, before the loop that tells the jobs.
        var answers = new (SaveOutcome Outcome, long Number, string[]? Keys, string?[]? Values)[batch.Count];
        try
        {
            await using var rows = await call.ExecuteReaderAsync().ConfigureAwait(false);
            // the reader starts at the call's rows: BEGIN answers none
            for (var i = 0; i < answers.Length; i++)
            {
                // tilo_write returns one row a job, in the order of the jobs, so row i belongs to
                // batch[i]. A path added to the function without its RETURN NEXT would shift later
                // answers and end up here.
                if (!await rows.ReadAsync().ConfigureAwait(false)) throw new InvalidOperationException("tilo_write answered fewer rows than it had writes.");
                // The number is cast straight to SaveOutcome, so the enum's values must stay equal
                // to those tilo_write assigns. The two arrays come filled for an unmet save and
                // null for any other outcome; inside held_vals a null entry means that the key
                // holds no value.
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
            // Reached when the insert into prefs or players touched fewer rows than it was given.
            // Example: the function read a key at 5 and writes 6, but a writer that did not take
            // the player's lock has stored 8 meanwhile. The WHERE on seq skips the row, 0 rows are
            // written instead of 1, and the call fails before the commit. P0001 is also what a
            // RAISE EXCEPTION without a code gives, so such a raise inside the call would be taken
            // for a conflict too.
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
                    // An unmet save carries what its expected keys hold, so the caller can see the
                    // difference. The function appends to both arrays in the same turn of its
                    // loop, so Zip pairs them by place; the null-forgiving marks rest on outcome 2
                    // coming with both arrays.
                    change.Decided(outcome == SaveOutcome.Unmet
                        ? new SaveResult(outcome, number, keys!.Zip(values!).ToDictionary(h => h.First, h => h.Second, StringComparer.Ordinal))
                        : new SaveResult(outcome, number));
                    break;
                default:
                    // JobColumns.Add refuses a type it does not know before anything is sent. This
                    // arm is thus reached only by a type that Add handles and this switch does
                    // not, and by then the batch is committed.
                    throw new InvalidOperationException($"PostgreSQL cannot write a {batch[i].GetType().Name}.");
            }
        }
    }

    // what tilo_unchanged raises: a write changed fewer rows than it must
    private const string UnchangedState = "P0001";

    /// <summary>
    /// A batch as the columns tilo_write takes: its players; its slots, each a key of a player that some job reads
    /// or writes, once however many jobs touch it; one entry a job; and the jobs' keys end to end, each as its slot.
    /// </summary>
    private sealed class JobColumns(int jobs)
    {
        /// <summary>
        /// A player's number is its place in the users array, counted from 1. Columns sends the
        /// keys in the dictionary's own order, which matches those numbers because entries are
        /// added and none is removed; a removal would point jobs at the wrong player.
        /// </summary>
        private readonly Dictionary<string, int> _users = new(StringComparer.Ordinal);
        /// <summary>
        /// Leads from a player's number and a key to the place in _slotUsers and _slotKeys. One
        /// slot per key is what lets a later job in the batch see what an earlier one did to it;
        /// two slots for one key would each start from the state as first read.
        /// </summary>
        private readonly Dictionary<(int User, string Key), int> _slots = [];
        private readonly List<int> _slotUsers = [];
        private readonly List<string> _slotKeys = [];
        private readonly short[] _kinds = new short[jobs];
        private readonly int[] _jobUsers = new int[jobs];
        private readonly long?[] _numbers = new long?[jobs];
        private readonly byte[]?[] _hashes = new byte[jobs][];
        private readonly int[] _firsts = new int[jobs];
        private readonly int[] _counts = new int[jobs];
        /// <summary>
        /// Null marks a save without conditions. An empty set of expected keys is not the same: it
        /// has a first place and a count of 0, so the function does make the check and finds it
        /// met.
        /// </summary>
        private readonly int?[] _expectFirsts = new int?[jobs];
        private readonly int[] _expectCounts = new int[jobs];
        private readonly List<int> _memberSlots = [], _expectSlots = [];
        private readonly List<string?> _values = [], _expectValues = [];
        private readonly List<int> _sizes = [];
        private int _count;

        /// <summary>
        /// Example: for one player, the first job saves a and b and the second deletes b. The slots
        /// are a = 1 and b = 2, the member slots 1, 2, 2, the firsts 1 and 3, the counts 2 and 1.
        /// tilo_write walks a job's members from first to first + count - 1, so 1 to 2 and then 3
        /// to 3, and the delete meets b as the save left it.
        /// </summary>
        public void Add(WriteJob job)
        {
            var j = _count++;
            // PostgreSQL's arrays count from 1
            if (!_users.TryGetValue(job.UserId, out var user)) _users.Add(job.UserId, user = _users.Count + 1);
            _jobUsers[j] = user;
            _firsts[j] = _memberSlots.Count + 1;
            switch (job)
            {
                case SaveJob save:
                    // A save leaves its kind at 0, the array's default; tilo_write tests for 2 and
                    // for 1 and takes what remains as a save. A null number becomes one above the
                    // record's highest.
                    _numbers[j] = save.Sequence;
                    // The size is worked out here and stored with the row. The function adds it to
                    // the record's bytes and takes off the size of the value it replaces: 30 over
                    // a stored 50 changes the total by -20.
                    foreach (var (key, value) in save.Members) Member(user, key, value, SaveJob.SizeOf(key, value));
                    if (save.Expected is { } expected)
                    {
                        _expectFirsts[j] = _expectSlots.Count + 1;
                        _expectCounts[j] = expected.Count;
                        foreach (var (key, value) in expected)
                        {
                            // An expected key gets a slot but no member entry, so this job
                            // compares it without writing it. A key both expected and saved shares
                            // one slot, and the comparison comes before the save changes it.
                            _expectSlots.Add(Slot(user, key));
                            _expectValues.Add(value);
                        }
                    }
                    break;
                case DeleteJob delete:
                    _kinds[j] = 1;
                    _numbers[j] = delete.Sequence;
                    // The function reads neither the null nor the 0 for a delete; they keep the
                    // values and sizes in step with the member slots, which share one index.
                    foreach (var key in delete.Keys) Member(user, key, null, 0);
                    break;
                case AddPlayerJob added:
                    _kinds[j] = 2;
                    _hashes[j] = added.SecretHash;
                    break;
                default:
                    throw new InvalidOperationException($"PostgreSQL cannot write a {job.GetType().Name}.");
            }
            _counts[j] = _memberSlots.Count + 1 - _firsts[j];
        }

        private void Member(int user, string key, string? value, int size)
        {
            _memberSlots.Add(Slot(user, key));
            _values.Add(value);
            _sizes.Add(size);
        }

        private int Slot(int user, string key)
        {
            if (_slots.TryGetValue((user, key), out var slot)) return slot;
            _slotUsers.Add(user);
            _slotKeys.Add(key);
            return _slots[(user, key)] = _slotKeys.Count;
        }

        /// <summary>
        /// To be called once the whole batch has been added. A list without entries goes out as an
        /// empty array, not as null: in a batch of sign-ups alone there are no slots, and the
        /// function's loops over them run no turn.
        /// </summary>
        public IEnumerable<NpgsqlParameter> Columns() =>
        [
            Column(_users.Keys.ToArray(), NpgsqlDbType.Text), Column(_slotUsers.ToArray(), NpgsqlDbType.Integer),
            Column(_slotKeys.ToArray(), NpgsqlDbType.Text),
            Column(_kinds, NpgsqlDbType.Smallint), Column(_jobUsers, NpgsqlDbType.Integer), Column(_numbers, NpgsqlDbType.Bigint),
            Column(_hashes, NpgsqlDbType.Bytea), Column(_firsts, NpgsqlDbType.Integer), Column(_counts, NpgsqlDbType.Integer),
            Column(_expectFirsts, NpgsqlDbType.Integer), Column(_expectCounts, NpgsqlDbType.Integer),
            Column(_memberSlots.ToArray(), NpgsqlDbType.Integer), Column(_values.ToArray(), NpgsqlDbType.Text), Column(_sizes.ToArray(), NpgsqlDbType.Integer),
            Column(_expectSlots.ToArray(), NpgsqlDbType.Integer), Column(_expectValues.ToArray(), NpgsqlDbType.Text),
        ];

        /// <summary>
        /// Array is a flag joined to the element type. Stating the type keeps an array of nothing
        /// but nulls, such as the numbers of unnumbered saves, a bigint array for PostgreSQL.
        /// </summary>
        private static NpgsqlParameter Column(Array values, NpgsqlDbType type) => new() { Value = values, NpgsqlDbType = NpgsqlDbType.Array | type };
    }

    // a standby, or a database or role set to default_transaction_read_only
    protected override bool IsReadOnlyError(Exception error) => error is PostgresException { SqlState: PostgresErrorCodes.ReadOnlySqlTransaction };

    protected override async Task<string?> UnwritableAsync(DbConnection connection, CancellationToken cancellation)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT current_setting('transaction_read_only') = 'on', pg_is_in_recovery()";
        await using var reader = await command.ExecuteReaderAsync(cancellation).ConfigureAwait(false);
        await reader.ReadAsync(cancellation).ConfigureAwait(false);
        // A standby reports its transactions as read-only too, so recovery is tested first; in the
        // other order the more exact reason would not be given. The query has no FROM and yields
        // one row, which is why the read above is not tested.
        if (reader.GetBoolean(1)) return "The database cannot be written: the PostgreSQL server is a standby.";
        return reader.GetBoolean(0) ? "The database cannot be written: PostgreSQL makes the service's transactions read-only." : null;
    }

    /// <summary>
    /// In both cases PostgreSQL has aborted the transaction, so nothing of the batch is stored and
    /// it can be sent again whole. A read-only error is not among them, since going again would
    /// meet it again.
    /// </summary>
    protected override bool IsConflict(Exception error) =>
        error is PostgresException { SqlState: PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.DeadlockDetected };
}
