using System.Data.Common;

namespace Tilo.PrefsService.Storage;

/// <summary>
/// One player's record as the database hands it over, key by key in key order, so a load's answer is written as
/// it is read instead of being held whole. <see cref="Sequence"/> is the highest number the record holds.
/// </summary>
internal sealed class RecordCursor : IAsyncDisposable
{
    private readonly DbConnection _connection;
    private readonly DbCommand _command;
    private readonly DbDataReader _reader;
    private bool _pending = true;

    private RecordCursor(DbConnection connection, DbCommand command, DbDataReader reader, long sequence)
    {
        _connection = connection;
        _command = command;
        _reader = reader;
        Sequence = sequence;
    }

    public long Sequence { get; }

    public string Key => _reader.GetString(0);

    public string Value => _reader.GetString(1);

    /// <summary>Runs the query (key, value, seq, highest seq) and reads its first row; null when there is none.</summary>
    public static async Task<RecordCursor?> OpenAsync(DbConnection connection, DbCommand command, CancellationToken cancellation)
    {
        DbDataReader? reader = null;
        try
        {
            reader = await command.ExecuteReaderAsync(cancellation).ConfigureAwait(false);
            if (await reader.ReadAsync(cancellation).ConfigureAwait(false))
                return new RecordCursor(connection, command, reader, reader.GetInt64(3));
        }
        catch
        {
            await Close(reader, command, connection).ConfigureAwait(false);
            throw;
        }
        await Close(reader, command, connection).ConfigureAwait(false);
        return null;
    }

    /// <summary>Moves to the next member; false past the last.</summary>
    public async ValueTask<bool> NextAsync(CancellationToken cancellation)
    {
        // the first row was read on opening, for the sequence
        if (_pending)
        {
            _pending = false;
            return true;
        }
        return await _reader.ReadAsync(cancellation).ConfigureAwait(false);
    }

    public ValueTask DisposeAsync() => new(Close(_reader, _command, _connection));

    private static async Task Close(DbDataReader? reader, DbCommand command, DbConnection connection)
    {
        if (reader is not null) await reader.DisposeAsync().ConfigureAwait(false);
        await command.DisposeAsync().ConfigureAwait(false);
        await connection.DisposeAsync().ConfigureAwait(false);
    }
}
