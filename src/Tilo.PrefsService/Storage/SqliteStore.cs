using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Tilo.PrefsService.Storage;

/// <summary>
/// The records in one SQLite file (WAL, synchronous FULL). SQLite takes one writer at a time, so there is one,
/// on a connection of its own for the life of the store.
/// </summary>
internal sealed class SqliteStore : SqlPrefsStore
{
    private readonly SqliteConnection _writer;

    private SqliteStore(string readConnection, SqliteConnection writer, PrefsMetrics metrics)
        : base(SqliteFactory.Instance.CreateDataSource(readConnection), metrics, writers: 1) => _writer = writer;

    public override string Kind => "sqlite";

    protected override IReadOnlyList<string> Migrations { get; } =
    [
        """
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
        """,
        // the bytes of each row, so a save can tell the size of its record without reading it
        """
        ALTER TABLE prefs ADD COLUMN size INTEGER NOT NULL DEFAULT 0;
        UPDATE prefs SET size = length(CAST(key AS BLOB)) + length(CAST(value AS BLOB));
        """,
    ];

    public static async Task<SqliteStore> OpenAsync(string path, PrefsMetrics metrics, CancellationToken cancellation)
    {
        try
        {
            Make(path);
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            throw new PrefsSettingsException($"The database {path} cannot be made: {e.Message}");
        }

        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false };
        var writer = new SqliteConnection(builder.ToString());
        try
        {
            await writer.OpenAsync(cancellation).ConfigureAwait(false);
            await ExecuteAsync(writer, null, "PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL;", cancellation).ConfigureAwait(false);
            if (ReadOnlyFile(writer)) throw new PrefsSettingsException($"The database {path} cannot be written (it is read-only to this user).");
        }
        catch (Exception e) when (e is SqliteException or PrefsSettingsException)
        {
            await writer.DisposeAsync().ConfigureAwait(false);
            if (e is PrefsSettingsException) throw;
            throw new PrefsSettingsException(e is SqliteException { SqliteErrorCode: SQLitePCL.raw.SQLITE_READONLY }
                ? $"The database {path} cannot be written: {e.Message}"
                : $"The database {path} cannot be opened: {e.Message}");
        }
        builder.Pooling = true;
        builder.Mode = SqliteOpenMode.ReadWrite;
        var store = new SqliteStore(builder.ToString(), writer, metrics);
        try
        {
            await store.StartAsync(cancellation).ConfigureAwait(false);
            // a write at start, so that a database the service cannot write (its folder, its -wal file) is found now,
            // not by the first player's save
            await ExecuteAsync(writer, null, $"BEGIN IMMEDIATE; PRAGMA user_version = {store.Migrations.Count}; COMMIT;", cancellation).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            await store.DisposeAsync().ConfigureAwait(false);
            // one sentence for the operator, or for the game to show, rather than the driver's stack
            if (e is SqliteException { SqliteErrorCode: SQLitePCL.raw.SQLITE_READONLY or SQLitePCL.raw.SQLITE_CANTOPEN or SQLitePCL.raw.SQLITE_IOERR or SQLitePCL.raw.SQLITE_PERM })
                throw new PrefsSettingsException($"The database {path} cannot be written: {e.Message}");
            if (e is SqliteException) throw new PrefsSettingsException($"The database {path} cannot be used: {e.Message}");
            throw;
        }
        return store;
    }

    // the file's folder, and the file itself readable by the service's owner only
    private static void Make(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        if (File.Exists(path) || OperatingSystem.IsWindows()) return;
        // the records are the players' own: readable by the service's owner only (SQLite gives its -wal and
        // -shm files the same mode)
        try
        {
            using var _ = new FileStream(path, new FileStreamOptions
            {
                Mode = FileMode.CreateNew, Access = FileAccess.Write,
                UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite,
            });
        }
        catch (IOException) when (File.Exists(path))
        {
            // another service on the same file made it first
        }
    }

    public override async ValueTask DisposeAsync()
    {
        await base.DisposeAsync().ConfigureAwait(false);
        await _writer.DisposeAsync().ConfigureAwait(false);
        SqliteConnection.ClearAllPools();
    }

    protected override async Task<DbTransaction> BeginSchemaChangeAsync(DbConnection connection, CancellationToken cancellation) =>
        // IMMEDIATE: a second service on the same file waits here until the first has made the schema
        await connection.BeginTransactionAsync(cancellation).ConfigureAwait(false);

    // a file from before the schema had a version is at 0: the first version only makes what is missing
    protected override async Task<int> SchemaVersionAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancellation)
    {
        await using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "PRAGMA user_version";
        return Convert.ToInt32(await command.ExecuteScalarAsync(cancellation).ConfigureAwait(false), System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override Task SetSchemaVersionAsync(DbConnection connection, DbTransaction transaction, int version, CancellationToken cancellation) =>
        ExecuteAsync(connection, transaction, $"PRAGMA user_version = {version}", cancellation);

    protected override Task<DbConnection> OpenWriterAsync() => Task.FromResult<DbConnection>(_writer);

    protected override ValueTask ReleaseWriterAsync(DbConnection connection, bool broken) => ValueTask.CompletedTask;

    // SQLITE_READONLY, whichever the reason (a file or folder the service's user cannot write, a moved file)
    protected override bool IsReadOnlyError(Exception error) => error is SqliteException { SqliteErrorCode: SQLitePCL.raw.SQLITE_READONLY };

    protected override Task<string?> UnwritableAsync(DbConnection connection, CancellationToken cancellation) =>
        Task.FromResult(ReadOnlyFile((SqliteConnection)connection) ? "The database cannot be written: the file is read-only to the service." : null);

    // SQLite opens a file it may not write for reading only, without a word: its handle says so
    private static bool ReadOnlyFile(SqliteConnection connection) => SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1;

    protected override bool IsConflict(Exception error) =>
        error is SqliteException { SqliteErrorCode: 5 or 6 }; // SQLITE_BUSY, SQLITE_LOCKED: another process writes
}
