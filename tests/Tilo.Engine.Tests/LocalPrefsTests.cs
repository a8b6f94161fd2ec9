/*
 * Checks that the store of whole numbers and fractions outlives its host. Hosts opened one after
 * another on the same temporary folder stand for restarts of the game: closing a host saves
 * pending changes, and the next host reads them back. While a host runs, a change is written after
 * a delay or by Flush. A file that cannot be read is moved aside under a new name, so the store
 * can start empty and write again.
 */
using System.Text;
using Tilo.Engine.Diagnostics;
using Tilo.Engine.Hosting;
using Tilo.Engine.Storage;

namespace Tilo.Engine.Tests;

public sealed class LocalPrefsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// TempFolder. Hosts are closed inside the test body, before Dispose lets go of the folder.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private HeadlessHost Host(Log? log = null) => TestHost.Start(_ => { }, log, new DataFolder(_folder.Path));

    private string PrefsFile => _folder.File(LocalPrefs.FileName);

    /// <summary>A log that keeps whole lines, level included.</summary>
    private static (Log Log, StringWriter Lines) RecordingLog()
    {
        var log = new Log();
        var lines = new StringWriter();
        log.AddSink(lines);
        return (log, lines);
    }

    /// <summary>
    /// Counts by the start of the line, so a "\r" left at the end by splitting on '\n' does no
    /// harm.
    /// </summary>
    private static string[] Warnings(StringWriter lines) =>
        lines.ToString().Split('\n').Where(l => l.StartsWith("warning:", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// The values are the ends of the int range, the smallest positive float and fractions with no
    /// exact decimal form. They are compared without tolerance, so the file has to keep each of
    /// them exactly.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(int.MaxValue, 0.1f)]
    [InlineData(int.MinValue, -12345.678f)]
    [InlineData(42, float.Epsilon)]
    public void Store_survives_a_restart(int number, float fraction)
    {
        using (var first = Host())
        {
            first.World.LocalPrefs.SetInt("Level", number);
            first.World.LocalPrefs.SetFloat("Volume", fraction);
        }

        using var second = Host();
        var prefs = second.World.LocalPrefs;
        Assert.Equal(number, prefs.GetInt("Level"));
        Assert.Equal(fraction, prefs.GetFloat("Volume"));
        Assert.True(prefs.HasKey("Level"));
        Assert.False(prefs.HasKey("Missing"));
    }

    [Fact]
    public void Change_is_written_soon_afterwards_not_at_once()
    {
        using var host = Host();
        host.World.LocalPrefs.SetInt("Coins", 5);
        host.Step(3);
        Assert.False(File.Exists(PrefsFile));

        // The wait is taken from FlushDelay, with a tenth of a second on top so that the delay has
        // surely run out.
        host.Run((float)LocalPrefs.FlushDelay + 0.1f);
        Assert.True(File.Exists(PrefsFile));
        Assert.False(host.World.LocalPrefs.IsDirty);

        // another world reading the folder now sees the change, while the first one still runs
        using var reader = Host();
        Assert.Equal(5, reader.World.LocalPrefs.GetInt("Coins"));
    }

    [Fact]
    public void Unchanged_store_is_not_written_again()
    {
        using (var first = Host()) first.World.LocalPrefs.SetInt("Coins", 5);
        var written = File.GetLastWriteTimeUtc(PrefsFile);
        // Sets the file's time back an hour, so that a rewrite shows even if it falls within the
        // clock resolution of the first write.
        File.SetLastWriteTimeUtc(PrefsFile, written.AddHours(-1));

        using (var second = Host())
        {
            // Setting the value already stored must not make the store dirty; otherwise the run or
            // the closing of the host would write the file and bring its time forward.
            second.World.LocalPrefs.SetInt("Coins", 5);
            second.Run(2);
        }

        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(PrefsFile));
        Assert.False(File.Exists(PrefsFile + ".tmp"));
    }

    [Fact]
    public void Reads_give_the_default_for_missing_keys_and_keys_of_the_other_kind()
    {
        using var host = Host();
        var prefs = host.World.LocalPrefs;
        prefs.SetInt("Whole", 3);
        prefs.SetFloat("Part", 0.5f);

        Assert.Equal(9, prefs.GetInt("Missing", 9));
        Assert.Equal(1.5f, prefs.GetFloat("Missing", 1.5f));
        // A key read as the other kind counts as missing and is not converted: "Whole" holds 3,
        // yet GetFloat returns the given -1.
        Assert.Equal(-1, prefs.GetInt("Part", -1));
        Assert.Equal(-1f, prefs.GetFloat("Whole", -1f));
    }

    [Fact]
    public void DeleteAll_empties_the_store_for_good()
    {
        using (var first = Host())
        {
            first.World.LocalPrefs.SetInt("A", 1);
            first.World.LocalPrefs.SetFloat("B", 2);
            first.Run(1);
            // No frame runs between the delete and the closing of the host, so closing has to save
            // the emptied store as well.
            first.World.LocalPrefs.DeleteAll();
        }

        using var second = Host();
        Assert.Equal(0, second.World.LocalPrefs.Count);
        Assert.False(second.World.LocalPrefs.HasKey("A"));
    }

    /// <summary>
    /// The cases include text cut off in the middle, a root that is not an object, and values that
    /// do not fit an int: 99999999999 is above 2147483647. In the row with floats "Level" is valid,
    /// but Count must still be 0, so one bad value discards the whole file.
    /// </summary>
    [Theory]
    [InlineData("{ \"ints\": { \"Level\": 3 ")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\"text\"")]
    [InlineData("{ \"ints\": { \"Level\": \"three\" } }")]
    [InlineData("{ \"ints\": { \"Level\": 2.5 } }")]
    [InlineData("{ \"ints\": { \"Level\": null } }")]
    [InlineData("{ \"ints\": { \"Level\": 99999999999 } }")]
    [InlineData("{ \"ints\": { \"Level\": 3 }, \"floats\": { \"Volume\": [0.5] } }")]
    [InlineData("\u0000\u0001binary")]
    public void Damaged_file_is_kept_aside_and_the_store_starts_empty_with_one_warning(string contents)
    {
        File.WriteAllText(PrefsFile, contents, Encoding.UTF8);
        var (log, lines) = RecordingLog();

        using var host = Host(log);

        Assert.Equal(0, host.World.LocalPrefs.Count);
        Assert.Single(Warnings(lines));
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, LocalPrefs.FileName + ".damaged-*"));
        Assert.Equal(contents, File.ReadAllText(aside, Encoding.UTF8));
        Assert.False(File.Exists(PrefsFile));

        // and the store works on: the next write makes a good file
        host.World.LocalPrefs.SetInt("Level", 4);
        // The first host is still open, so its change has to be flushed by hand before another
        // host can read it.
        host.World.LocalPrefs.Flush();
        using var again = Host();
        Assert.Equal(4, again.World.LocalPrefs.GetInt("Level"));
    }

    [Fact]
    public void Second_damaged_file_does_not_replace_the_first_one_kept_aside()
    {
        File.WriteAllText(PrefsFile, "first damage");
        // Opening and closing a host is enough to have the damaged file moved aside. The two
        // rounds follow each other at once, so the names given to the files must differ even then.
        using (Host()) { }
        File.WriteAllText(PrefsFile, "second damage");
        using (Host()) { }

        // Sorted, because GetFiles promises no order.
        var kept = Directory.GetFiles(_folder.Path, LocalPrefs.FileName + ".damaged-*").Select(File.ReadAllText).Order();
        Assert.Equal(["first damage", "second damage"], kept);
    }
}
