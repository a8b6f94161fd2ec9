/*
 * Gives each benchmark run a database of its own and removes it afterwards. ServiceOptionsAsync
 * builds the service's options for a folder and, for PostgreSQL, adds a connection string bound to
 * a schema named after that folder. CleanUpAsync works the name out again, so the folder path is
 * all a caller has to keep between the two calls.
 */
using System.Security.Cryptography;
using Npgsql;
using Tilo.PrefsService;

namespace Tilo.Bench;

/// <summary>A fresh database for one benchmark: an SQLite file in a folder, or a schema of its own on the PostgreSQL server.</summary>
internal static class BenchDatabase
{
    public static string PostgresServer => Environment.GetEnvironmentVariable("TILO_BENCH_POSTGRES") is { Length: > 0 } value
        ? value
        : throw new InvalidOperationException("Set TILO_BENCH_POSTGRES to a PostgreSQL connection string (bench/service-figures.sh starts a server).");

    public static async Task<PrefsServiceOptions> ServiceOptionsAsync(BenchStore store, string folder)
    {
        var options = PrefsServiceOptions.InFolder(folder);
        options.PlayerBurst = 0; // a benchmark is not normal play
        options.SignupBurst = 0;
        options.TokenRequestBurst = 0;
        if (store == BenchStore.Postgres)
        {
            options.Postgres = await NewSchemaAsync(folder);
            // Drawn afresh on each call, so two calls for the same folder give different keys.
            options.SigningKey = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));
        }
        return options;
    }

    /// <summary>A schema named after the folder; the connection string that uses it.</summary>
    public static async Task<string> NewSchemaAsync(string folder)
    {
        var schema = SchemaOf(folder);
        // The name goes into the SQL unquoted, which works because SchemaOf leaves only lower-case
        // ASCII letters, digits and underscores.
        await ExecuteAsync(PostgresServer, $"DROP SCHEMA IF EXISTS {schema} CASCADE; CREATE SCHEMA {schema}");
        return new NpgsqlConnectionStringBuilder(PostgresServer) { SearchPath = schema }.ConnectionString;
    }

    public static async Task CleanUpAsync(BenchStore store, string folder)
    {
        if (store == BenchStore.Postgres) await ExecuteAsync(PostgresServer, $"DROP SCHEMA IF EXISTS {SchemaOf(folder)} CASCADE");
        Directory.Delete(folder, recursive: true);
    }

    public static async Task ExecuteAsync(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// A folder /tmp/tilo-big-Ab3 gives bench_tilobigab3. The path must not end in a separator, or
    /// GetFileName returns an empty string and only the prefix is left.
    /// </summary>
    private static string SchemaOf(string folder) => "bench_" + new string(Path.GetFileName(folder).Where(char.IsAsciiLetterOrDigit).ToArray()).ToLowerInvariant();
}
