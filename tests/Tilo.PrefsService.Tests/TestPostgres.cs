using Npgsql;

namespace Tilo.PrefsService.Tests;

/// <summary>
/// The PostgreSQL server of the test run, named by TILO_TEST_POSTGRES (./test.sh starts one). Each service under test
/// gets a schema of its own there, so tests run side by side without seeing each other's records.
/// </summary>
internal static class TestPostgres
{
    public const string Variable = "TILO_TEST_POSTGRES";

    public static string Server => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } value
        ? value
        : throw new InvalidOperationException($"The PostgreSQL cases need a server: run ./test.sh, which starts one, or set {Variable} to a connection string.");

    /// <summary>A fresh, empty schema; the connection string that makes it the one the service uses.</summary>
    public static async Task<string> NewSchemaAsync()
    {
        var schema = "t_" + Guid.NewGuid().ToString("N");
        await ExecuteAsync(Server, $"CREATE SCHEMA {schema}");
        return new NpgsqlConnectionStringBuilder(Server) { SearchPath = schema }.ConnectionString;
    }

    public static async Task DropSchemaAsync(string connectionString)
    {
        var schema = new NpgsqlConnectionStringBuilder(connectionString).SearchPath;
        await ExecuteAsync(Server, $"DROP SCHEMA IF EXISTS {schema} CASCADE");
    }

    public static async Task ExecuteAsync(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }

    public static async Task<object?> ScalarAsync(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        return await command.ExecuteScalarAsync();
    }
}
