using System.Data.Common;

namespace Tilo.PrefsService.Storage;

/// <summary>The statements a batch of writes uses a row at a time, made once per batch on its connection and transaction.</summary>
internal sealed class WriterCommands : IAsyncDisposable
{
    private readonly List<DbCommand> _all = [];

    public WriterCommands(DbConnection connection, DbTransaction transaction)
    {
        // a deleted key counts against the key limit until it is saved again, so deletes cannot grow a record
        // without end; and its number counts among the record's
        Totals = Make(connection, transaction, """
            SELECT (SELECT COUNT(*) FROM prefs WHERE user_id = @user), (SELECT COALESCE(SUM(size), 0) FROM prefs WHERE user_id = @user),
                (SELECT COALESCE(MAX(seq), 0) FROM prefs WHERE user_id = @user),
                (SELECT COUNT(*) FROM cleared WHERE user_id = @user), (SELECT COALESCE(MAX(seq), 0) FROM cleared WHERE user_id = @user)
            """, "@user");
        // the key's row, and the number of the delete that took it out if it was deleted since it was last saved
        Existing = Make(connection, transaction, """
            SELECT value, seq, size, 0 FROM prefs WHERE user_id = @user AND key = @key
            UNION ALL SELECT '', seq, 0, 1 FROM cleared WHERE user_id = @user AND key = @key
            """, "@user", "@key");
        Clear = Make(connection, transaction, """
            INSERT INTO cleared (user_id, key, seq) VALUES (@user, @key, @seq)
            ON CONFLICT (user_id, key) DO UPDATE SET seq = excluded.seq
            """, "@user", "@key", "@seq");
        Unclear = Make(connection, transaction, "DELETE FROM cleared WHERE user_id = @user AND key = @key", "@user", "@key");
        Remove = Make(connection, transaction, "DELETE FROM prefs WHERE user_id = @user AND key = @key", "@user", "@key");
        // the stored number only ever grows, whatever the service checked before: a write that would lower it
        // changes no row, and the batch goes again
        Upsert = Make(connection, transaction, """
            INSERT INTO prefs (user_id, key, value, seq, size) VALUES (@user, @key, @value, @seq, @size)
            ON CONFLICT (user_id, key) DO UPDATE SET value = excluded.value, seq = excluded.seq, size = excluded.size
            WHERE prefs.seq < excluded.seq
            """, "@user", "@key", "@value", "@seq", "@size");
        HasPlayer = Make(connection, transaction, "SELECT COUNT(*) FROM players WHERE user_id = @user", "@user");
        AddPlayer = Make(connection, transaction,
            "INSERT INTO players (user_id, secret_hash) VALUES (@user, @hash) ON CONFLICT DO NOTHING", "@user", "@hash");
    }

    public DbCommand Totals { get; }
    public DbCommand Existing { get; }
    public DbCommand Clear { get; }
    public DbCommand Unclear { get; }
    public DbCommand Remove { get; }
    public DbCommand Upsert { get; }
    public DbCommand HasPlayer { get; }
    public DbCommand AddPlayer { get; }

    public static DbCommand With(DbCommand command, params object[] values)
    {
        for (var i = 0; i < values.Length; i++) command.Parameters[i].Value = values[i];
        return command;
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var command in _all) await command.DisposeAsync().ConfigureAwait(false);
    }

    private DbCommand Make(DbConnection connection, DbTransaction transaction, string sql, params string[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        foreach (var name in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            command.Parameters.Add(parameter);
        }
        _all.Add(command);
        return command;
    }
}
