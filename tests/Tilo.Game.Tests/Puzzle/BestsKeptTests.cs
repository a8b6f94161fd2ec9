/*
 * Checks under which keys a win stores its bests, and that nothing else receives them. A level
 * writes to the player's record, one pair of keys for each grid; a puzzle without a level id
 * writes to the device, by picture and grid. The tests win through BestsAndRelaxedTests.WinInPar
 * in a PuzzleWorld, or through SolveLoaded where a HeadlessHost runs the scenes, and then compare
 * the stores. One of them runs against a service and also looks at the requests that were sent.
 */
using Tilo.Engine.Hosting;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Puzzle;
using Tilo.Game.Scenes;
using Tilo.Game.State;
using Tilo.Game.Tests.State;

namespace Tilo.Game.Tests.Puzzle;

/// <summary>Where the bests go: a level's per grid in the player's record, free play's per picture and grid on the device.</summary>
public sealed class BestsKeptTests
{
    private const string Scene = PuzzleWorld.Scene;

    /// <summary>
    /// A mode is two digits, columns and then rows: 43 is 4 by 3.
    /// </summary>
    [Theory]
    [InlineData(32, 3, 2)]
    [InlineData(43, 4, 3)]
    [InlineData(64, 6, 4)]
    public void A_level_keeps_its_bests_under_the_grid_it_was_played_at_and_nothing_else(int mode, int columns, int rows)
    {
        using var puzzle = new PuzzleWorld();
        RemotePlayerPrefs.SetInt(PrefKeys.GameMode, mode);
        // The names are copied before play, so that only the keys the win added remain after
        // Except.
        var before = RemotePlayerPrefs.Store.Data.Keys.ToHashSet();
        puzzle.LoadAndOpen();
        BestsAndRelaxedTests.WinInPar(puzzle);

        // A win stores other things too, such as coins, so the new keys are narrowed to bests.
        // Ordinal order puts BestTimeLeft before FewestSwaps.
        var added = RemotePlayerPrefs.Store.Data.Keys.Except(before).Where(PrefKeys.IsLevelBest).Order(StringComparer.Ordinal);
        // The names are written out instead of built with PrefKeys, so a change in their form,
        // which would lose the bests of existing players, fails here.
        Assert.Equal([$"Level1BestTimeLeft{columns}x{rows}", $"Level1FewestSwaps{columns}x{rows}"], added);
        Assert.Equal(puzzle.Controller.levelSwaps, RemotePlayerPrefs.GetInt(PrefKeys.LevelFewestSwaps(Scene, columns, rows)));
        Assert.False(puzzle.World.LocalPrefs.HasKey(PrefKeys.FreeFewestSwaps(Scene, columns, rows)));
    }

    /// <summary>
    /// A null leaves the old key unwritten. A -1 marks a best that the win itself must set, as its
    /// figures are known only after play.
    /// </summary>
    public static TheoryData<int?, float?, int, float> OldBests => new()
    {
        // the old fewest swaps and most time left of the level, and what the 4 x 3 bests hold after a win in par
        // with about 90 s left: an old best that the win does not beat stays, one it beats gives way
        { 1, 999f, 1, 999f },
        { 99, 0.5f, -1, -1 },
        { 1, null, 1, -1 },
        { null, 999f, -1, 999f },
    };

    [Theory]
    [MemberData(nameof(OldBests))]
    public void A_level_s_old_bests_count_once_for_the_chosen_grid_and_then_live_under_its_keys(int? oldSwaps, float? oldTime, int swapsAfter, float timeAfter)
    {
        using var puzzle = new PuzzleWorld();
        // The old bests carry no grid, so the grid chosen here decides which keys take them over.
        RemotePlayerPrefs.SetInt(PrefKeys.GameMode, 43);
        if (oldSwaps is { } s) RemotePlayerPrefs.SetInt(PrefKeys.FewestSwaps(Scene), s);
        if (oldTime is { } t) RemotePlayerPrefs.SetFloat(PrefKeys.BestTimeLeft(Scene), t);
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        BestsAndRelaxedTests.WinInPar(puzzle);

        // Both old keys must go, whether their values were kept or beaten; otherwise they could be
        // counted again for another grid.
        Assert.False(RemotePlayerPrefs.HasKey(PrefKeys.FewestSwaps(Scene)));
        Assert.False(RemotePlayerPrefs.HasKey(PrefKeys.BestTimeLeft(Scene)));
        Assert.Equal(swapsAfter < 0 ? c.levelSwaps : swapsAfter, RemotePlayerPrefs.GetInt(PrefKeys.LevelFewestSwaps(Scene, 4, 3)));
        Assert.Equal(timeAfter < 0 ? c.timeLeft : timeAfter, RemotePlayerPrefs.GetFloat(PrefKeys.LevelBestTimeLeft(Scene, 4, 3)), 0.001f);
        // A best taken over from the old keys is not new: the flags are set only where the table
        // has -1.
        Assert.Equal(swapsAfter < 0, c.newFewestSwaps);
        Assert.Equal(timeAfter < 0, c.newBestTime);
        Assert.Contains($"best {(swapsAfter < 0 ? c.levelSwaps : swapsAfter)}", c.victoryCanvas!.Owner.FindChild(TiloGameController.SwapsLinePath)!.GetComponent<TextLabel>()!.Text);
        // the other grids start with no best
        Assert.False(RemotePlayerPrefs.HasKey(PrefKeys.LevelFewestSwaps(Scene, 3, 2)));
        Assert.False(RemotePlayerPrefs.HasKey(PrefKeys.LevelFewestSwaps(Scene, 6, 4)));
    }

    [Fact]
    public void A_puzzle_without_a_level_writes_nothing_to_the_record_and_keeps_its_bests_on_the_device()
    {
        using var puzzle = new PuzzleWorld(withLevelId: false);
        RemotePlayerPrefs.SetInt(PrefKeys.GameMode, 32);
        // Copied after the grid is stored, so the equality below covers the whole record and not
        // just the bests.
        var record = RemotePlayerPrefs.Store.Data.ToDictionary();
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        BestsAndRelaxedTests.WinInPar(puzzle);

        Assert.Equal(record, RemotePlayerPrefs.Store.Data);
        Assert.True(c.newFewestSwaps && c.newBestTime);
        Assert.Equal(c.levelSwaps, puzzle.World.LocalPrefs.GetInt(PrefKeys.FreeFewestSwaps(Scene, 3, 2)));
        Assert.Equal(c.timeLeft, puzzle.World.LocalPrefs.GetFloat(PrefKeys.FreeBestTimeLeft(Scene, 3, 2)), 0.001f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Against_the_service_only_a_level_s_win_sends_a_save(bool withLevelId)
    {
        // An empty unlock key makes the puzzle one without a level. Level2 is named as the plan's
        // last value, so the rig is given an empty scene of that name.
        var plan = new LevelPlan(1, withLevelId ? PrefKeys.UnlockLevel(2) : "", [0], "Level2");
        var rig = await SavedStateRig.StartAsync(scenes: [new SceneDefinition(Scene, world => PuzzleScene.Build(world, plan)), new SceneDefinition("Level2", _ => { })]);
        await using var _ = rig;
        rig.Boot();
        var host = rig.Host;
        host.Load(Scene);
        var c = SolveLoaded(host);
        // Saves have to reach the service before its record is read, or the checks below would
        // look too early.
        Assert.True(rig.SavesDelivered());

        var record = await rig.ServiceRecordAsync();
        if (!withLevelId)
        {
            // Requests under /auth/ and plain reads are allowed, but nothing that could write the
            // record. An untouched record is either missing or an empty object.
            Assert.DoesNotContain(rig.Requests, r => r.Method != "GET" && !r.RawTarget.StartsWith("/auth/", StringComparison.Ordinal));
            Assert.True(record is null or "{}", record);
            return;
        }
        Assert.NotEmpty(rig.Received("POST"));
        // The service holds values as strings, hence the quotes around the number. No grid was
        // chosen, so the key is that of 3 by 2.
        Assert.Contains($"\"{PrefKeys.LevelFewestSwaps(Scene, 3, 2)}\":\"{c.levelSwaps}\"", record);
    }

    [Fact]
    public void A_free_play_picture_solved_at_two_grids_keeps_two_bests_and_another_picture_starts_with_none()
    {
        using var host = new HeadlessHost(GameScenes.Create());
        host.World.LocalPrefs.SetInt(PrefKeys.ChosenImage, 40);

        // Both wins are on picture 40. Each must count as a first best, because the grid is part
        // of the key.
        var small = SolveFreePlay(host, 3, 2);
        var large = SolveFreePlay(host, 7, 5);
        Assert.True(small.newFewestSwaps && large.newFewestSwaps && large.newBestTime);
        var prefs = host.World.LocalPrefs;
        Assert.Equal(small.levelSwaps, prefs.GetInt(PrefKeys.FreeFewestSwaps("40", 3, 2)));
        Assert.Equal(large.levelSwaps, prefs.GetInt(PrefKeys.FreeFewestSwaps("40", 7, 5)));
        Assert.Equal(large.timeLeft, prefs.GetFloat(PrefKeys.FreeBestTimeLeft("40", 7, 5)), 0.001f);
        // The player's record must hold no key for a best at all, under whatever name.
        Assert.DoesNotContain(GameServices.Of(host.World).Store.Data.Keys, k => k.Contains("Best", StringComparison.Ordinal) || k.Contains("Fewest", StringComparison.Ordinal));

        // picture 5 at 3 x 2 is a puzzle of its own: its first win is its first best
        host.World.LocalPrefs.SetInt(PrefKeys.ChosenImage, 5);
        var other = SolveFreePlay(host, 3, 2);
        Assert.True(other.newFewestSwaps && other.newBestTime);
        // Picture 40 keeps its own best at the same grid after picture 5 is won.
        Assert.Equal(small.levelSwaps, prefs.GetInt(PrefKeys.FreeFewestSwaps("40", 3, 2)));
    }

    /// <summary>
    /// The size is stored before the load, so the scene is built with it. Each call loads the scene
    /// anew and returns that load's controller.
    /// </summary>
    private static TiloGameController SolveFreePlay(HeadlessHost host, int columns, int rows)
    {
        host.World.LocalPrefs.SetInt(PrefKeys.FreePlayColumns, columns);
        host.World.LocalPrefs.SetInt(PrefKeys.FreePlayRows, rows);
        host.Load(FreePlayScene.Name);
        return SolveLoaded(host);
    }

    /// <summary>Solves the loaded puzzle by clicks, once its tiles take them, and waits for the victory panel.</summary>
    internal static TiloGameController SolveLoaded(HeadlessHost host)
    {
        var c = host.World.FindComponent<TiloGameController>()!;
        // Clicks count only once the clock runs and every tile's button is enabled, so it waits
        // for both, at most 240 frames.
        Assert.True(host.StepUntil(() => c.timeRunning && c.gridObject!.Owner.Children.All(t => t.GetComponent<Button>()!.Enabled), 240));
        // Each pair is a tile and the place it belongs to; clicking both swaps them. The swap must
        // end before the next pair is clicked.
        foreach (var (standing, home) in Solver.Swaps(c.gridObject!.Owner))
        {
            host.Click(standing);
            host.Click(home);
            Assert.True(host.StepUntil(() => !c.isSwapping, 120));
        }
        Assert.True(host.StepUntil(() => c.victoryCanvas!.Owner.ActiveSelf, 600), "no victory");
        return c;
    }
}
