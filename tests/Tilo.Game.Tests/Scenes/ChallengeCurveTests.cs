/*
 * Holds the puzzle's clocks to the challenge curve by playing levels through, by computing the
 * clock of each picture, and by comparing a generated table with the one in docs/levels.md. The
 * playthrough runs SkilledPlayer on a headless host and measures the time it took; the other
 * checks work from the level table and the curve without loading a scene. Clock serves both the
 * check of all levels and LevelsDoc, so the two rest on the same sum. After a change to the curve
 * or the levels the document has to be written again.
 */
using System.Globalization;
using System.Text;
using Tilo.Engine.Hosting;
using Tilo.Game.Catalogues;
using Tilo.Game.Scenes;
using Tilo.Game.State;
using Tilo.Game.Tests.Puzzle;
using Tilo.Game.Tests.State;

namespace Tilo.Game.Tests.Scenes;

public sealed class ChallengeCurveTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// The first and the last level on three grids. The playthrough takes chapter 1 as the gentle
    /// end and whatever else it is given as the tight one, so a level from the middle would be held
    /// to the wrong limit.
    /// </summary>
    public static TheoryData<int, int> Ends => new()
    {
        { 32, 1 }, { 43, 1 }, { 64, 1 },
        { 32, 144 }, { 43, 144 }, { 64, 144 },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void A_skilled_player_uses_the_time_the_curve_reckons_and_the_clock_leaves_the_room_its_chapter_gives(int mode, int level)
    {
        using var host = new HeadlessHost(GameScenes.Create());
        // Set before the scene loads, so that the puzzle is built for this grid.
        RemotePlayerPrefs.SetInt(PrefKeys.GameMode, mode);
        var plan = LevelTable.Level(level);
        host.Load(plan.SceneName);
        var played = SkilledPlayer.PlayThrough(host);

        var (columns, rows) = PuzzleScene.GridFor(mode);
        var needed = ChallengeCurve.TimeNeeded(columns, rows);
        Assert.Equal(plan.Pictures.Length, played.Count);
        foreach (var (picture, p) in played.Index())
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level {level} at {columns} × {rows}, picture {picture + 1}: par {p.Par}, clock {p.Clock} s, used {p.Used:0.00} s; worst deal needs {needed:0.00} s, clock ÷ needed {p.Clock / needed:0.00}"));
            // the clock the scene gave this picture, and what the play took of it: the spawn and a pace a swap, a frame or two over
            Assert.Equal(ChallengeCurve.ClockOf(plan.Chapter, columns, rows, picture), p.Clock);
            Assert.InRange(p.Used, ChallengeCurve.TimeFor(p.Par) - 0.02f, ChallengeCurve.TimeFor(p.Par) + 0.1f);
            // Each swap can put at least one tile home and the last tile then falls into place, so
            // a deal needs at most one swap fewer than it has tiles: 5 for the 6 tiles of 3 × 2.
            Assert.True(p.Par <= ChallengeCurve.MostSwaps(columns, rows));
            if (plan.Chapter == 1) Assert.True(p.Clock >= 2 * needed, $"{p.Clock} s for {needed} s needed");
            else Assert.True(p.Clock <= 1.25f * needed, $"{p.Clock} s for {needed} s needed");
        }
    }

    [Fact]
    public void Every_level_at_every_grid_gives_at_least_the_time_needed_gently_in_the_first_chapter_tightly_in_the_last()
    {
        foreach (var mode in GridModes.All)
        {
            var needed = ChallengeCurve.TimeNeeded(mode.Columns, mode.Rows);
            // Starts afresh for each grid, as the clocks of different grids do not compare.
            // MaxValue means no level came before: it lets the first level pass the check against
            // growth and skips the check on the drop.
            var previous = float.MaxValue;
            foreach (var level in LevelTable.Levels)
            {
                var clocks = Enumerable.Range(0, level.Pictures.Length).Select(k => Clock(level, mode, k)).ToList();
                var first = clocks[0];
                Assert.All(clocks, c => Assert.True(c >= needed, $"level {level.Number} at {mode.Text}: {c} s for {needed} s needed"));
                if (level.Chapter == 1) Assert.All(clocks, c => Assert.True(c >= 2 * needed, $"level {level.Number} at {mode.Text}: {c} s"));
                if (level.Chapter == LevelTable.Chapters) Assert.All(clocks, c => Assert.True(c <= 1.25f * needed, $"level {level.Number} at {mode.Text}: {c} s"));
                // a smooth curve: never more time than the level before, and no chapter takes more than a fifth of it away
                Assert.True(first <= previous, $"level {level.Number} at {mode.Text} has more time than the one before");
                // Clocks are whole seconds, so the limit is rounded down: after 27 s the next
                // level may give 21 s, since 0.8 × 27 = 21.6.
                if (previous != float.MaxValue) Assert.True(first >= MathF.Floor(0.8f * previous), $"level {level.Number} at {mode.Text}: {previous} s → {first} s");
                previous = first;
            }
        }
    }

    [Fact]
    public void Later_chapters_play_more_pictures_a_level()
    {
        // The first level of a chapter stands for the whole chapter.
        var perChapter = Chapters.From(1).Select(c => LevelTable.Level(LevelTable.FirstLevelOf(c)).Pictures.Length).ToList();
        // A list equal to its sorted copy does not fall anywhere, but one with equal counts
        // throughout would pass too, hence the second check.
        Assert.Equal(perChapter.Order(), perChapter);
        Assert.True(perChapter[^1] > perChapter[0]);
    }

    [Fact]
    public void The_levels_table_in_the_docs_is_the_one_the_curve_gives()
    {
        var file = Path.Combine(RepositoryRoot(), "docs", "levels.md");
        var table = LevelsDoc();
        // TILO_WRITE_DOCS=1 writes the table afresh after a change to the curve or the levels
        if (Environment.GetEnvironmentVariable("TILO_WRITE_DOCS") == "1") File.WriteAllText(file, table);
        // Tested before reading, so that a missing file gives the command to run and not a bare
        // file error.
        Assert.True(File.Exists(file), $"{file} is missing: run this test with TILO_WRITE_DOCS=1");
        // The table is built with \n alone, while a checkout may hold \r\n.
        Assert.Equal(table, File.ReadAllText(file).ReplaceLineEndings("\n"));
    }

    /// <summary>
    /// The picture counts from 0, so the first gets the starting time alone and the third gets two
    /// bonuses on top: 20 s with a bonus of 4 s would make 28 s.
    /// </summary>
    private static float Clock(LevelPlan level, GridMode mode, int picture) =>
        level.StartingTime(mode.Columns, mode.Rows) + picture * level.TimeBonus(mode.Columns, mode.Rows);

    /// <summary>
    /// Builds the whole document in memory. The invariant culture keeps the decimal point the same
    /// on any machine, which matters because the test compares the text character by character.
    /// </summary>
    private static string LevelsDoc()
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.Append("# The levels' clocks\n\n");
        text.Append("Written by `ChallengeCurveTests` (run it with `TILO_WRITE_DOCS=1` after changing the curve or the levels).\n\n");
        text.Append(c, $"A skilled player makes the fewest swaps and finds each one in {ChallengeCurve.SwapPace:0.0} s; the {ChallengeCurve.GlideSeconds:0.00} s glide that follows stops the clock, ");
        text.Append(c, $"the tiles' {ChallengeCurve.SpawnSeconds:0.00} s spawn does not. The worst deal of a grid takes one swap fewer than it has tiles, so the time needed for a picture is ");
        text.Append("the spawn and that many paces (the window time adds a glide a swap). Each picture of a level starts with the clock below; ");
        text.Append(c, $"each later picture of the level gets the bonus on top once for each picture before it. The clock is {ChallengeCurve.FirstShare:0.##} × the time needed in chapter 1 ");
        text.Append(c, $"and {ChallengeCurve.LastShare:0.##} × in chapter {LevelTable.Chapters}, by the same ratio from chapter to chapter, in whole seconds.\n\n");
        text.Append("| grid | tiles | most swaps | time needed | window time |\n|---|---|---|---|---|\n");
        foreach (var m in GridModes.All)
        {
            var most = ChallengeCurve.MostSwaps(m.Columns, m.Rows);
            text.Append(c, $"| {m.Text} | {m.Columns * m.Rows} | {most} | {ChallengeCurve.TimeNeeded(m.Columns, m.Rows):0.00} s | {ChallengeCurve.TimeNeeded(m.Columns, m.Rows) + most * ChallengeCurve.GlideSeconds:0.00} s |\n");
        }
        text.Append("\n| level | chapter | pictures |");
        // Four columns a grid follow the three fixed ones. The rule below and the rows must add
        // their cells in the same number and order, or the table falls apart.
        foreach (var m in GridModes.All) text.Append(c, $" {m.Text} needed | clock | bonus | clock ÷ needed |");
        text.Append("\n|---|---|---|");
        foreach (var _ in GridModes.All) text.Append("---|---|---|---|");
        text.Append('\n');
        foreach (var level in LevelTable.Levels)
        {
            text.Append(c, $"| {level.Number} | {level.Chapter} | {level.Pictures.Length} |");
            foreach (var m in GridModes.All)
            {
                var needed = ChallengeCurve.TimeNeeded(m.Columns, m.Rows);
                var first = Clock(level, m, 0);
                var last = Clock(level, m, level.Pictures.Length - 1);
                // One figure when the first and last picture have the same clock, as in a level of
                // one picture; otherwise the range from first to last.
                var ratio = first == last ? $"{first / needed:0.00}" : $"{first / needed:0.00}–{last / needed:0.00}";
                text.Append(c, $" {needed:0.00} s | {first:0} s | {level.TimeBonus(m.Columns, m.Rows):0} s | {ratio} |");
            }
            text.Append('\n');
        }
        return text.ToString();
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder until a folder holds Tilo.slnx. Parent is null
        // above the top folder, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tilo.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository's root is not above " + AppContext.BaseDirectory);
    }
}
