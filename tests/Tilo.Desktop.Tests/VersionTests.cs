/*
 * Checks the version text, the start of the log, and the lookups that depend on what lies around
 * the program's folder. The first two tests run the built program as a child process through
 * TiloProcess.Run and compare what it prints or logs with GameVersion as read in the test process.
 * The other two call Program's lookups directly on a temporary folder, so they need neither a
 * window nor a child process.
 */
using System.Text.RegularExpressions;

namespace Tilo.Desktop.Tests;

/// <summary>The build's version, as a player and a bug report see it, where a copy keeps its data, and where it finds its window's icon.</summary>
[Collection(DesktopCollection.Name)]
public sealed partial class VersionTests
{
    [Fact]
    public void Version_prints_the_builds_version_and_exits_0()
    {
        var (code, output, _) = TiloProcess.Run(["--version"]);

        Assert.Equal(0, code);
        Assert.Matches(VersionNumber(), GameVersion.Text);
        Assert.Equal($"Tilo {GameVersion.Text} ({System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier})", output.Trim());
    }

    [WindowFact]
    public void The_log_of_each_run_starts_with_the_version()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        // Both runs share one data folder, so the two start lines expected below show that the
        // second run adds to the log instead of replacing it.
        for (var run = 0; run < 2; run++)
        {
            var (code, _, errors) = TiloProcess.Run(["--scene", "CS_StartMenu", "--frames", "2", "--data-dir", data]);
            Assert.True(code == 0, $"Tilo ended with {code}:\n{errors}");
        }

        var runs = File.ReadAllLines(Path.Combine(data, Program.LogFileName)).Where(l => l.StartsWith("Tilo ", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, runs.Count);
        Assert.All(runs, line => Assert.StartsWith($"{GameVersion.Line} starts on scene 'CS_StartMenu', data folder {data}", line));
        Assert.StartsWith(GameVersion.Line, File.ReadLines(Path.Combine(data, Program.LogFileName)).First());
    }

    /// <summary>
    /// A folder with the marker's name gives null, just as no marker does.
    /// </summary>
    [Theory]
    [InlineData("nothing", false)]
    [InlineData("a file", true)]
    [InlineData("a folder", false)]
    public void A_file_named_portable_beside_the_program_keeps_the_data_beside_it(string beside, bool portable)
    {
        using var temp = new TempFolder();
        var marker = temp.File(Program.PortableMarker);
        if (beside == "a file") File.WriteAllText(marker, "");
        if (beside == "a folder") Directory.CreateDirectory(marker);

        Assert.Equal(portable ? temp.File(Program.PortableDataFolder) : null, Program.PortableDataDir(temp.Path));
    }

    [Theory]
    [InlineData("archive", "tilo.png")]
    [InlineData("debian", "usr/share/icons/hicolor/256x256/apps/io.github.tilogame.Tilo.png")]
    [InlineData("none", null)]
    public void The_window_icon_is_found_where_each_package_puts_it(string layout, string? icon)
    {
        using var temp = new TempFolder();
        // Here the icon is under usr/share while the program is in usr/lib/tilo, so the lookup
        // must climb two folders to usr; in the archive layout both share one folder.
        var program = layout == "debian" ? temp.File("usr/lib/tilo") : temp.Path;
        Directory.CreateDirectory(program);
        if (icon is not null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(temp.File(icon))!);
            File.WriteAllBytes(temp.File(icon), [0x89, (byte)'P', (byte)'N', (byte)'G']);
        }

        Assert.Equal(icon is null ? null : temp.File(icon), Program.IconFile(program));
    }

    /// <summary>
    /// Three numbers, then an optional suffix after a hyphen: 1.2.3 and 1.2.3-beta.1 match, 1.2 and
    /// 1.2.3+5 do not.
    /// </summary>
    [GeneratedRegex(@"^\d+\.\d+\.\d+(-[0-9A-Za-z.-]+)?$")]
    private static partial Regex VersionNumber();
}
