/*
 * Checks how the preferences service reacts to a database it can reach but not write. The SQLite
 * cases share MakeAsync, which prepares a folder and takes its write permission away for as long
 * as the returned object lives; the service is then started in-process or as its own process and
 * must refuse. The PostgreSQL case goes the other way: it stores a record while writes still work,
 * restarts the service on read-only sessions, and follows the refusals through the HTTP answers,
 * the health check and the metrics.
 */
using System.Net;
using System.Net.Http.Json;
using Tilo.Protocol;

namespace Tilo.PrefsService.Tests;

/// <summary>A database that answers but takes no writes: a lasting fault for the operator, never a cue to retry.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class UnwritableDatabaseTests
{
    /// <summary>
    /// ReadOnlyFile locks an existing prefs.db in a writable folder; ReadOnlyFolder is an empty
    /// folder in which no database can be created; the last has a prefs.db with its own mode
    /// untouched, but SQLite cannot create its journal files beside it.
    /// </summary>
    public enum Fault { ReadOnlyFile, ReadOnlyFolder, ReadOnlyFolderOfAClosedDatabase }

    public static TheoryData<Fault> Faults => [Fault.ReadOnlyFile, Fault.ReadOnlyFolder, Fault.ReadOnlyFolderOfAClosedDatabase];

    /// <summary>
    /// Callers declare the result after the TempFolder: using variables are disposed in reverse
    /// order, so write permission is back before the folder is deleted.
    /// </summary>
    private static async Task<Unwritable> MakeAsync(TempFolder temp, Fault fault)
    {
        var folder = temp.File("data");
        Directory.CreateDirectory(folder);
        // The fixture is scoped to this block, so the service has stopped and let go of the
        // database before the permissions change below.
        if (fault != Fault.ReadOnlyFolder)
        {
            // a database with a player in it, closed as a stopping service closes it
            await using var service = await ServiceFixture.StartAsync(folder: folder);
            var player = await service.SignUpAsync();
            using (await service.SaveAsync(player.UserId, player.Token, """{"CoinsValue":"150"}""")) { }
        }
        return new Unwritable(fault == Fault.ReadOnlyFile ? Path.Combine(folder, "prefs.db") : folder);
    }

    // the game's own service starts this way: what it throws is one sentence for the game to show, nothing more
    [Theory]
    [MemberData(nameof(Faults))]
    public async Task A_service_whose_sqlite_database_cannot_be_written_does_not_start_and_says_why_in_a_sentence(Fault fault)
    {
        using var temp = new TempFolder();
        using var _ = await MakeAsync(temp, fault);

        // ThrowsAsync accepts this exact exception type only, so a raw SQLite or I/O exception
        // escaping from the start fails the test.
        var refused = await Assert.ThrowsAsync<PrefsSettingsException>(() => PrefsServiceHost.StartAsync(PrefsServiceOptions.InFolder(temp.File("data"))));

        Assert.Contains(temp.File("data"), refused.Message);
        Assert.DoesNotContain('\n', refused.Message);
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task The_standalone_service_on_an_unwritable_sqlite_database_is_one_line_and_status_2(Fault fault)
    {
        using var temp = new TempFolder();
        using var _ = await MakeAsync(temp, fault);
        using var service = ServiceProcess.Start(["--database", Path.Combine(temp.File("data"), "prefs.db")]);

        var (status, errors) = await service.ExitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(2, status);
        // Dropping empty entries keeps the final line break from counting as a second line.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // A .NET stack frame begins with this text, so an unhandled exception's trace would be
        // caught here.
        Assert.DoesNotContain("   at ", line);
    }

    // a PostgreSQL server that takes no writes (a standby after a failover, a database set read-only) lets the
    // service start, but it is not ready, and every write is a 507 while loads go on
    [Fact]
    public async Task On_a_read_only_postgres_saves_deletes_and_sign_ups_are_507_loads_go_on_and_health_says_why()
    {
        await using var service = await ServiceFixture.StartAsync(StoreKind.Postgres);
        var player = await service.SignUpAsync();
        using (await service.SaveAsync(player.UserId, player.Token, """{"CoinsValue":"150"}""")) { }

        // Options hands the setting to each session as it opens, so only this service's
        // connections are read-only. The player and the 150 have to be stored before this point.
        await service.RestartAsync(o => o.Postgres += ";Options=-c default_transaction_read_only=on");

        using (var save = await service.SaveAsync(player.UserId, player.Token, """{"CoinsValue":"170"}"""))
        {
            Assert.Equal(HttpStatusCode.InsufficientStorage, save.StatusCode);
            // No Retry-After, because waiting does not cure this fault and a client should not be
            // invited to try again.
            Assert.Null(save.Headers.RetryAfter);
            Assert.False(string.IsNullOrWhiteSpace((await save.Content.ReadFromJsonAsync(PrefsProtocol.Bodies.RefusalAnswer))!.Error));
        }
        // The expected 150 matches what is stored, so the condition holds and the 507 can only
        // come from the write itself.
        using (var conditional = await service.SaveIfAsync(player, """{"CoinsValue":"170"}""", new Dictionary<string, string?> { ["CoinsValue"] = "150" }))
            Assert.Equal(HttpStatusCode.InsufficientStorage, conditional.StatusCode);
        using (var delete = await service.DeleteAsync(player.UserId, player.Token, """{"keys":["CoinsValue"]}"""))
            Assert.Equal(HttpStatusCode.InsufficientStorage, delete.StatusCode);
        using (var signup = await service.Http.PostAsync(PrefsRoute.Signup.Address(service.Http.BaseAddress!), JsonContent.Create(new { })))
            Assert.Equal(HttpStatusCode.InsufficientStorage, signup.StatusCode);
        // Still 150: neither the refused 170 nor the refused delete left a trace, and loading
        // works.
        Assert.Equal("""{"CoinsValue":"150"}""", await service.RecordAsync(player));

        using var health = await service.Http.GetAsync(PrefsRoute.Health.Address(service.Http.BaseAddress!));
        Assert.Equal(HttpStatusCode.ServiceUnavailable, health.StatusCode);
        var answer = await health.Content.ReadFromJsonAsync(PrefsProtocol.Bodies.HealthAnswer);
        Assert.False(answer!.Ready);
        Assert.Contains("cannot be written", answer.Reason);

        var metrics = await service.Http.GetStringAsync(PrefsRoute.Metrics.Address(service.Http.BaseAddress!));
        Assert.Contains("cause=\"read_only\"", metrics);
    }
}
