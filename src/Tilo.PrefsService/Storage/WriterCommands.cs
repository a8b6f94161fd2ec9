using System.Data.Common;

namespace Tilo.PrefsService.Storage;

/// <summary>The statements a batch of writes uses, made once per batch on its connection and transaction.</summary>
internal sealed class WriterCommands : IAsyncDisposable
{
    private readonly List<DbCommand> _all = [];

    public WriterCommands(DbConnection connection, DbTransaction transaction)
    {
        Totals = Make(connection, transaction,
            "SELECT COUNT(*), COALESCE(SUM(size), 0), COALESCE(MAX(seq), 0) FROM prefs WHERE user_id = @user", "@user");
        Existing = Make(connection, transaction, "SELECT value, seq, size FROM prefs WHERE user_id = @user AND key = @key", "@user", "@key");
        // the stored number only ever grows, whatever the service checked before: a write that would lower it
        // changes no row, and the batch goes again
        Upsert = Make(connection, transaction, """
            INSERT INTO prefs (user_id, key, value, seq, size) VALUES (@user, @key, @value, @seq, @size)
            ON CONFLICT (user_id, key) DO UPDATE SET value = excluded.value, seq = excluded.seq, size = excluded.size
            WHERE prefs.seq < excluded.seq
            """, "@user", "@key", "@value", "@seq", "@size");
        HasRecord = Make(connection, transaction, "SELECT COUNT(*) FROM (SELECT 1 FROM prefs WHERE user_id = @user LIMIT 1) AS one", "@user");
        AddPlayer = Make(connection, transaction,
            "INSERT INTO players (user_id, secret_hash) VALUES (@user, @hash) ON CONFLICT DO NOTHING", "@user", "@hash");
    }

    public DbCommand Totals { get; }
    public DbCommand Existing { get; }
    public DbCommand Upsert { get; }
    public DbCommand HasRecord { get; }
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
