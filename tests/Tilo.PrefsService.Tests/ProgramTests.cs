/*
 * Starts the standalone program with settings it must refuse and checks that it ends by itself
 * with status 2 and a single line on stderr, so that whoever starts it sees a reason and not a
 * crash.
 */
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
