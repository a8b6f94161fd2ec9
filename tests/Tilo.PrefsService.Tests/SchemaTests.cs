using Microsoft.Data.Sqlite;

namespace Tilo.PrefsService.Tests;

public sealed class SchemaTests
{
    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task A_service_does_not_run_on_a_schema_newer_than_it_knows(StoreKind store)
    {
        await using var service = await ServiceFixture.StartAsync(store);
        await service.Host.DisposeAsync();
        await service.ExecuteSqlAsync(store == StoreKind.Postgres ? "UPDATE tilo_schema SET version = 99" : "PRAGMA user_version = 99");

        var refused = await Assert.ThrowsAsync<PrefsSettingsException>(() => PrefsServiceHost.StartAsync(service.Options()));
        Assert.Contains("99", refused.Message);
    }

    [Fact]
    public async Task A_database_from_before_the_schema_had_a_version_keeps_its_records_and_gets_the_record_bound()
    {
        using var temp = new TempFolder();
        var folder = temp.Path;
        await using (var old = new SqliteConnection($"Data Source={Path.Combine(folder, "prefs.db")};Pooling=false"))
        {
            await old.OpenAsync();
            await using var command = old.CreateCommand();
            command.CommandText = $"""
                CREATE TABLE players (user_id TEXT NOT NULL PRIMARY KEY, secret_hash BLOB NOT NULL) WITHOUT ROWID;
                CREATE TABLE prefs (user_id TEXT NOT NULL, key TEXT NOT NULL, value TEXT NOT NULL, seq INTEGER NOT NULL,
                    PRIMARY KEY (user_id, key)) WITHOUT ROWID;
                INSERT INTO prefs VALUES ('mira', 'big', '{new string('v', PrefsLimits.MaxRecordBytes - 100)}', 3);
                """;
            await command.ExecuteNonQueryAsync();
        }
        await using var service = await ServiceFixture.StartAsync(folder: folder);
        // the record's player never signed up here: a token signed with the service's own key stands in
        var key = Convert.FromBase64String(File.ReadAllText(Path.Combine(folder, SigningKeyFile.FileName)));
        var token = new PlayerTokens(key, TimeSpan.FromHours(1), TimeProvider.System).Issue("mira");

        Assert.Contains("\"big\":\"vvv", await service.RecordAsync(new Player("mira", "", token)));
        using var past = await service.SaveAsync("mira", token, $$"""{"more":"{{new string('w', 200)}}"}""");
        Assert.Equal(System.Net.HttpStatusCode.RequestEntityTooLarge, past.StatusCode);
    }
}
