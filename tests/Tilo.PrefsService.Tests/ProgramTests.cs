namespace Tilo.PrefsService.Tests;

public sealed class ProgramTests
{
    public static TheoryData<string[]> RefusedSettings => new()
    {
        new[] { "--address", "http://0.0.0.0:0" },
        new[] { "--urls", "http://[::]:0" },
        new[] { "--address", "ftp://127.0.0.1:21" },
        new[] { "--postgres", "Host=127.0.0.1" },
    };

    [Theory]
    [MemberData(nameof(RefusedSettings))]
    public async Task A_setting_the_service_cannot_run_with_is_one_line_and_status_2(string[] arguments)
    {
        using var temp = new TempFolder();
        var folder = temp.Path;
        using var service = ServiceProcess.Start([.. arguments, "--database", Path.Combine(folder, "prefs.db")]);
        var (status, errors) = await service.ExitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(2, status);
        // Single fails on silence as well as on several lines. The check below looks for the "
        // at " that opens a .NET stack trace line.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.DoesNotContain("   at ", line);
    }
}

[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ProgramStartTests
{
    public enum Database { Named, Postgres, Default }

    // the user's home folder is only needed for the default database; a service told where its records go starts
    // whatever the home folder is, and one that needs it and cannot write it says so in a line
    [Theory]
    [InlineData(Database.Named)]
    [InlineData(Database.Postgres)]
    [InlineData(Database.Default)]
    public async Task A_home_folder_that_cannot_be_written_matters_only_to_the_default_database(Database database)
    {
        using var temp = new TempFolder();
        var home = temp.File("home");
        Directory.CreateDirectory(home);
        using var _ = new Unwritable(home);
        var port = ServiceProcess.FreePort();
        var environment = new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = Path.Combine(home, ".local", "share") };
        var postgres = database == Database.Postgres ? await TestPostgres.NewSchemaAsync() : null;
        try
        {
            List<string> arguments = ["--urls", $"http://127.0.0.1:{port}"];
            if (database == Database.Named) arguments.AddRange(["--database", temp.File("prefs.db")]);
            if (postgres is not null)
            {
                arguments.AddRange(["--postgres", postgres]);
                environment["TILO_PREFS_SIGNINGKEY"] = Convert.ToBase64String(new byte[32]);
            }
            using var service = ServiceProcess.Start(arguments, environment);

            if (database == Database.Default)
            {
                var (status, errors) = await service.ExitAsync(TimeSpan.FromSeconds(30));
                Assert.Equal(2, status);
                Assert.Contains(home, Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
                return;
            }
            Assert.Equal(System.Net.HttpStatusCode.OK, await service.HealthAsync(new Uri($"http://127.0.0.1:{port}/")));
            service.Terminate();
            Assert.Equal(0, (await service.ExitAsync(TimeSpan.FromSeconds(30))).Status);
        }
        finally
        {
            if (postgres is not null) await TestPostgres.DropSchemaAsync(postgres);
        }
    }

    // an IPv4 address written the IPv6 way is the same address, listened on as such
    [Fact]
    public async Task An_ipv4_loopback_address_written_as_ipv6_is_listened_on()
    {
        using var temp = new TempFolder();
        var port = ServiceProcess.FreePort();
        using var service = ServiceProcess.Start(["--urls", $"http://[::ffff:127.0.0.1]:{port}", "--database", temp.File("prefs.db")]);

        Assert.Equal(System.Net.HttpStatusCode.OK, await service.HealthAsync(new Uri($"http://127.0.0.1:{port}/")));
        service.Terminate();
        Assert.Equal(0, (await service.ExitAsync(TimeSpan.FromSeconds(30))).Status);
    }
}
