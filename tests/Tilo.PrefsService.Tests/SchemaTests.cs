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

    // on PostgreSQL a record's totals live in a row of their own: made from the rows on upgrade, and kept by the
    // database whoever writes the rows (an older service, still running while the first new one migrates)
    [Fact]
    public async Task Postgres_keeps_each_record_s_totals_from_the_upgrade_on_whoever_writes()
    {
        await using var service = await ServiceFixture.StartAsync(StoreKind.Postgres);
        var player = await service.SignUpAsync();
        using (await service.SaveAsync(player.UserId, player.Token, """{"CoinsValue":"150","lang":"3"}""", sequence: 40)) { }
        using (await service.DeleteAsync(player.UserId, player.Token, """{"keys":["lang"]}""", sequence: 41)) { }
        await service.Host.DisposeAsync();
        // the schema as the version before kept it
        await service.ExecuteSqlAsync("""
            DROP TABLE records; DROP FUNCTION tilo_count_prefs CASCADE; DROP FUNCTION tilo_count_cleared CASCADE;
            DROP FUNCTION tilo_write; DROP FUNCTION tilo_unchanged; UPDATE tilo_schema SET version = 1
            """);
        await service.RestartAsync();

        // a save without a number goes above the delete's 41, which only the totals made on upgrade know of
        using (var saved = await service.SaveAsync(player.UserId, player.Token, """{"CoinsValue":"160"}"""))
            Assert.Equal(System.Net.HttpStatusCode.NoContent, saved.StatusCode);
        using (var load = await service.LoadAsync(player.UserId, player.Token))
            Assert.Equal("42", load.Headers.GetValues(Tilo.Protocol.PrefsProtocol.SequenceHeader).Single());

        // rows an older service writes count too: the record is full, with the delete mark, and a new key is refused
        var sql = Enumerable.Range(0, PrefsLimits.MaxKeys - 2).Select(i => $"('{player.UserId}', 'old{i}', 'v', 1, {5 + $"old{i}".Length})");
        await service.ExecuteSqlAsync("INSERT INTO prefs (user_id, key, value, seq, size) VALUES " + string.Join(",", sql));
        using (var full = await service.SaveAsync(player.UserId, player.Token, """{"more":"v"}"""))
            Assert.Equal(System.Net.HttpStatusCode.RequestEntityTooLarge, full.StatusCode);
        await service.ExecuteSqlAsync($"DELETE FROM prefs WHERE user_id = '{player.UserId}' AND key = 'old0'");
        using (var room = await service.SaveAsync(player.UserId, player.Token, """{"more":"v"}"""))
            Assert.Equal(System.Net.HttpStatusCode.NoContent, room.StatusCode);
    }
}
