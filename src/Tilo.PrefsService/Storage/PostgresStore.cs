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
        if (builder.MaxAutoPrepare == 0) builder.MaxAutoPrepare = 16;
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

    protected override async Task LockPlayersAsync(DbConnection connection, DbTransaction transaction, string[] userIds)
    {
        await using var command = connection.CreateCommand();
        command.Transaction = transaction;
        // sorted by the lock's own number, so every batch of every service takes them in one order
        command.CommandText = """
            SELECT pg_advisory_xact_lock(h) FROM (
                SELECT DISTINCT hashtextextended(u, 0) AS h FROM unnest(@users) AS u ORDER BY 1
            ) AS locks
            """;
        AddParameter(command, "@users", userIds);
        await command.ExecuteNonQueryAsync().ConfigureAwait(false);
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
