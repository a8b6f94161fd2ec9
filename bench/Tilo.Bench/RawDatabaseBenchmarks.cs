/*
 * Times single-row upserts sent straight to SQLite or PostgreSQL through ADO.NET, without the
 * service in between. Setup makes a fresh database with one table, then opens one connection per
 * client, which all invocations reuse so that connecting is not timed. RawUpsert splits a fixed
 * number of upserts among the clients, runs them in parallel and records each one's latency in the
 * collection held by PrefsServiceBenchmarks. Cleanup closes the connections before it removes the
 * database.
 */
using System.Collections.Concurrent;
using System.Data.Common;
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Tilo.Bench;

/// <summary>
/// The databases alone doing what a save asks of them: single-row upserts, one transaction each, with 1, 16 and 64
/// clients at once (each its own row), durable as the service has them (SQLite WAL with synchronous FULL; PostgreSQL
/// with fsync). The yardstick the service's save figures are set against.
/// </summary>
[Config(typeof(PrefsServiceBenchmarks.InProcessConfig))]
public class RawDatabaseBenchmarks : StoreAndClients
{
    private const int RequestsPerInvocation = 1024;
    /// <summary>
    /// Holds no transaction statements: PostgreSQL commits a lone statement by itself, and
    /// RawUpsert adds BEGIN and COMMIT for SQLite.
    /// </summary>
    private const string Upsert = """
        INSERT INTO prefs (user_id, key, value, seq) VALUES (@user, 'CoinsValue', @value, @seq)
        ON CONFLICT (user_id, key) DO UPDATE SET value = excluded.value, seq = excluded.seq
        """;

    private string _folder = "";
    private DbConnection[] _connections = [];
    /// <summary>
    /// Shared by the clients and never reset between invocations, so each upsert writes a value its
    /// row has not held.
    /// </summary>
    private long _sequence;

    [GlobalSetup]
    public async Task Setup()
    {
        _folder = Directory.CreateTempSubdirectory("tilo-raw-").FullName;
        var create = "CREATE TABLE prefs (user_id TEXT NOT NULL, key TEXT NOT NULL, value TEXT NOT NULL, seq BIGINT NOT NULL, PRIMARY KEY (user_id, key))";
        string connection;
        if (Store == BenchStore.Postgres)
        {
            connection = await BenchDatabase.NewSchemaAsync(_folder);
            await BenchDatabase.ExecuteAsync(connection, create);
        }
        else
        {
            // Without pooling, disposing a connection really closes the file, so it is not held
            // open when the folder is cleaned up.
            connection = new SqliteConnectionStringBuilder { DataSource = Path.Combine(_folder, "raw.db"), Pooling = false }.ToString();
            await using var first = new SqliteConnection(connection);
            await first.OpenAsync();
            await using var command = first.CreateCommand();
            // WAL mode is stored in the database file, so setting it once here covers the
            // connections opened later.
            command.CommandText = "PRAGMA journal_mode = WAL; " + create + " WITHOUT ROWID";
            await command.ExecuteNonQueryAsync();
        }
        _connections = new DbConnection[Clients];
        for (var i = 0; i < Clients; i++)
        {
            _connections[i] = Store == BenchStore.Postgres ? new NpgsqlConnection(connection) : new SqliteConnection(connection);
            await _connections[i].OpenAsync();
            if (Store == BenchStore.Sqlite)
            {
                await using var pragma = _connections[i].CreateCommand();
                // Unlike WAL, these two settings belong to a connection, so each one needs them.
                // The timeout lets a writer wait up to 30 seconds for the lock instead of failing
                // at once.
                pragma.CommandText = "PRAGMA synchronous = FULL; PRAGMA busy_timeout = 30000";
                await pragma.ExecuteNonQueryAsync();
            }
        }
    }

    [GlobalCleanup]
    public async Task Cleanup()
    {
        foreach (var connection in _connections) await connection.DisposeAsync();
        // Disposed PostgreSQL connections go back to their pool still open; clearing it ends them
        // before the database is removed.
        SqliteConnection.ClearAllPools();
        NpgsqlConnection.ClearAllPools();
        await BenchDatabase.CleanUpAsync(Store, _folder);
    }

    [Benchmark(OperationsPerInvoke = RequestsPerInvocation)]
    public async Task RawUpsert()
    {
        var samples = PrefsServiceBenchmarks.Latencies.GetOrAdd(PrefsServiceBenchmarks.Key(nameof(RawUpsert), Store, Clients), _ => new ConcurrentBag<double>());
        // Divides evenly for 1, 16 and 64 clients (1024, 64 and 16 upserts each); a count that
        // left a remainder would run fewer operations than the attribute reports.
        var each = RequestsPerInvocation / Clients;
        // SQLite's async calls run synchronously, so without Task.Run the clients would take turns
        // instead of competing.
        await Task.WhenAll(_connections.Select((connection, client) => Task.Run(async () =>
        {
            await using var command = connection.CreateCommand();
            // an SQLite writer takes the write lock up front: a deferred transaction would take it midway, meet the
            // other writers' locks and wait out its busy timeout
            command.CommandText = Store == BenchStore.Sqlite ? "BEGIN IMMEDIATE; " + Upsert + "; COMMIT;" : Upsert;
            var user = command.CreateParameter();
            user.ParameterName = "@user";
            user.Value = $"player-{client}";
            var value = command.CreateParameter();
            value.ParameterName = "@value";
            var seq = command.CreateParameter();
            seq.ParameterName = "@seq";
            command.Parameters.Add(user);
            command.Parameters.Add(value);
            command.Parameters.Add(seq);
            for (var n = 0; n < each; n++)
            {
                // The clock starts before the write, so a sample includes any wait for another
                // client's lock.
                var start = Stopwatch.GetTimestamp();
                var next = Interlocked.Increment(ref _sequence);
                value.Value = next.ToString(System.Globalization.CultureInfo.InvariantCulture);
                seq.Value = next;
                await command.ExecuteNonQueryAsync();
                samples.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        })));
    }
}
