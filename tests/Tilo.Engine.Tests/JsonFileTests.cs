/*
 * Checks that JsonFile keeps a state file readable through damage, failed or interrupted writes
 * and simultaneous writers. Each test works on state.json in a temporary folder of its own, which
 * Dispose removes, and reads it back through TryReadLevel. The log writes into a StringWriter, so
 * tests can see which warnings a read gave, while the folder's contents show what was moved aside
 * or left behind.
 */
using System.Text;
using System.Text.Json.Nodes;
using Tilo.Engine.Diagnostics;
using Tilo.Engine.Storage;

namespace Tilo.Engine.Tests;

public sealed class JsonFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Log _log = new();
    private readonly StringWriter _lines = new();

    public JsonFileTests() => _log.AddSink(_lines);

    public void Dispose() => _folder.Dispose();

    private string Target => _folder.File("state.json");

    private string[] Warnings => _lines.ToString().Split('\n').Where(l => l.StartsWith("warning:", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Matches the copies of damaged files by their numbered suffix, such as state.json.damaged-1.
    /// </summary>
    private string[] KeptAside => Directory.GetFiles(_folder.Path, "state.json.damaged-*");

    /// <summary>Reads the way the game's files do: a whole number under "level", refused when of another kind.</summary>
    private bool TryReadLevel(out int level) =>
        JsonFile.TryRead(Target, "The state file", _log, root => (root["level"] ?? throw new System.Text.Json.JsonException("no level")).GetValue<int>(), out level);

    /// <summary>
    /// The rows fail at different stages: text that doesn't parse, valid JSON whose root is not an
    /// object, and an object whose level is missing or no whole number that fits an int
    /// (99999999999 is past the limit). All must end the same way, including errors thrown by the
    /// caller's own read function.
    /// </summary>
    [Theory]
    [InlineData("{ \"level\": 3 ")] // cut off mid-write by an older build
    [InlineData("")]
    [InlineData("\u0000\u0001binary")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\"text\"")]
    [InlineData("null")]
    [InlineData("{ \"level\": \"three\" }")]
    [InlineData("{ \"level\": 2.5 }")]
    [InlineData("{ \"level\": 99999999999 }")]
    [InlineData("{ \"level\": [3] }")]
    [InlineData("{ }")]
    public void A_damaged_file_is_moved_aside_whole_with_one_warning_and_reads_as_none(string contents)
    {
        File.WriteAllText(Target, contents, Encoding.UTF8);

        Assert.False(TryReadLevel(out _));

        var warning = Assert.Single(Warnings);
        Assert.Contains("The state file was damaged", warning);
        Assert.Contains("state.json.damaged-1", warning);
        // The moved file must hold the same text as before, so nothing of the player's data is
        // lost by the failed read.
        Assert.Equal(contents, File.ReadAllText(Assert.Single(KeptAside), Encoding.UTF8));
        Assert.False(File.Exists(Target));
    }

    [Fact]
    public void A_good_file_reads_back_and_no_file_reads_as_none_without_a_word()
    {
        Assert.False(TryReadLevel(out _));
        JsonFile.Write(Target, new JsonObject { ["level"] = 7 });

        Assert.True(TryReadLevel(out var level));
        Assert.Equal(7, level);
        Assert.Empty(Warnings);
        // The target is the sole file in the folder, so the write left no temporary file and the
        // reads set nothing aside.
        Assert.Equal([Target], Directory.GetFiles(_folder.Path));
    }

    [Fact]
    public void A_second_damaged_file_is_kept_beside_the_first_not_over_it()
    {
        File.WriteAllText(Target, "first damage");
        TryReadLevel(out _);
        File.WriteAllText(Target, "second damage");
        TryReadLevel(out _);

        Assert.Equal(["first damage", "second damage"], KeptAside.Select(File.ReadAllText).Order());
        Assert.Equal(2, Warnings.Length);
    }

    /// <summary>
    /// The two values break a write at different points: while the content is turned into JSON, or
    /// when the temporary file is to be opened.
    /// </summary>
    public enum Failure { UnwritableValue, TemporaryFileBlocked }

    [Theory]
    [InlineData(Failure.UnwritableValue)]
    [InlineData(Failure.TemporaryFileBlocked)]
    public void A_write_that_fails_leaves_the_existing_file_as_it_was(Failure failure)
    {
        JsonFile.Write(Target, new JsonObject { ["level"] = 3 });
        var before = File.ReadAllBytes(Target);
        var root = new JsonObject { ["level"] = 4, ["volume"] = 0.5 };
        // JSON has no NaN, so the serializer throws on it. In the other case a directory takes the
        // temporary file's name, so no file can be opened there.
        if (failure == Failure.UnwritableValue) root["volume"] = double.NaN;
        else Directory.CreateDirectory(Target + ".tmp");

        Assert.ThrowsAny<Exception>(() => JsonFile.Write(Target, root));

        Assert.Equal(before, File.ReadAllBytes(Target));
        Assert.True(TryReadLevel(out var level));
        Assert.Equal(3, level);
        // In the blocked case that name belongs to the directory made above, so the check for a
        // leftover file has meaning just for the unwritable value.
        if (failure == Failure.UnwritableValue) Assert.False(File.Exists(Target + ".tmp"));
    }

    [Fact]
    public void A_temporary_file_left_by_an_interrupted_write_does_not_end_up_in_the_file()
    {
        JsonFile.Write(Target, new JsonObject { ["level"] = 3 });
        // The leftover is cut off in the middle of a key. If the next write added to it, the
        // result would not parse.
        File.WriteAllText(Target + ".tmp", "{ \"level\": 99, \"half"); // the run stopped here

        JsonFile.Write(Target, new JsonObject { ["level"] = 4 });

        Assert.True(TryReadLevel(out var level));
        Assert.Equal(4, level);
        Assert.False(File.Exists(Target + ".tmp"));
    }

    [Fact]
    public void Concurrent_writes_of_one_file_each_leave_it_whole()
    {
        // The padding gives each write a different length, so a mixture of two writes would most
        // likely fail to parse. Which write comes last is open, hence the range check on the
        // level.
        Parallel.For(0, 40, new ParallelOptions { MaxDegreeOfParallelism = 8 },
            i => JsonFile.Write(Target, new JsonObject { ["level"] = i, ["padding"] = new string('x', 4000 + i) }));

        Assert.True(TryReadLevel(out var level));
        Assert.InRange(level, 0, 39);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void An_owner_only_file_is_created_readable_by_its_owner_alone_even_over_looser_files()
    {
        // Unix file modes are not supported on Windows, where setting them throws.
        if (OperatingSystem.IsWindows()) return;
        const UnixFileMode loose = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        File.WriteAllText(Target, "{}");
        File.SetUnixFileMode(Target, loose);
        // Both the target and a leftover temporary file exist with read access for everyone. The
        // finished file must take its mode from neither of them.
        File.WriteAllText(Target + ".tmp", "");
        File.SetUnixFileMode(Target + ".tmp", loose);

        JsonFile.Write(Target, new JsonObject { ["secret"] = "s3cret" }, ownerOnly: true);

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Target));
    }
}
