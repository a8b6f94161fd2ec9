/*
 * Tests how medals are rated, stored and shown. The threshold tests call Medals.For directly with
 * swaps, par, picture count and clock seconds. The played tests solve a level through
 * PlayTests.SolveByHand, wait for the victory panel, and compare the controller's medals with the
 * stored most and the panel's MedalRow. Further tests take the clock's run through saved JSON and
 * read the medal rows on the chapter map, where medals are kept per level and grid.
 */
using Tilo.Game.Progress;
using Tilo.Game.Puzzle;
using Tilo.Game.Scenes;
using Tilo.Game.State;
using Tilo.Game.Tests.State;

namespace Tilo.Game.Tests.Puzzle;

public sealed class MedalsTests
{
    // one picture of par 5: a skilled player takes the spawn and five paces, and the time medal allows twice that
    private static readonly float Skilled = ChallengeCurve.SpawnSeconds + 5 * ChallengeCurve.SwapPace;
    /// <summary>
    /// Static fields are set in the order they are written, so this must stay below Skilled; above
    /// it, Limit would be worked out from 0.
    /// </summary>
    private static readonly float Limit = Medals.TimeAllowance * Skilled;

    /// <summary>
    /// Solving is worth one medal by itself, even at 40 swaps and 500 seconds. Both other limits
    /// are inclusive: 5 swaps or exactly Limit still earns, 6 swaps or 0.01 s more does not.
    /// Without a clock only the time medal is lost.
    /// </summary>
    public static TheoryData<int, float?, int> Boundaries => new()
    {
        // swaps against par 5, clock seconds used (none: relaxed play), medals
        { 5, 0f, 3 },
        { 5, Limit, 3 },
        { 5, Limit + 0.01f, 2 },
        { 4, Limit, 3 },
        { 6, Limit, 2 },
        { 6, Limit + 0.01f, 1 },
        { 40, 500f, 1 },
        { 5, null, 2 },
        { 6, null, 1 },
    };

    [Theory]
    [MemberData(nameof(Boundaries))]
    public void Medals_come_for_the_solve_for_par_and_for_time_at_their_thresholds(int swaps, float? used, int medals) =>
        Assert.Equal(medals, Medals.For(swaps, 5, 1, used));

    [Fact]
    public void The_time_allowed_grows_with_the_pictures_and_the_par_of_the_level()
    {
        // Three pictures allow three spawns, while the 30 paces come from the par of the whole
        // level. The pair of asserts below holds the limit from both sides.
        var three = Medals.TimeAllowance * (3 * ChallengeCurve.SpawnSeconds + 30 * ChallengeCurve.SwapPace);
        Assert.Equal(3, Medals.For(30, 30, 3, three));
        Assert.Equal(2, Medals.For(30, 30, 3, three + 0.01f));
        // A level of no pictures or a negative swap count is refused rather than rated.
        Assert.Throws<ArgumentOutOfRangeException>(() => Medals.For(3, 3, 0, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => Medals.For(-1, 3, 1, 1));
    }

    [Fact]
    public void A_quick_solve_in_par_wins_three_medals_kept_for_its_grid_and_shown_on_the_victory_panel()
    {
        using var puzzle = new PuzzleWorld();
        // Stored before loading, so that the level is built, and its medals kept, under grid 43.
        RemotePlayerPrefs.SetInt(PrefKeys.GameMode, 43);
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        PlayTests.SolveByHand(puzzle);
        Assert.True(puzzle.Host.StepUntil(() => c.victoryCanvas!.Owner.ActiveSelf, 400), "no victory");

        Assert.Equal(3, c.medals);
        Assert.True(c.newMostMedals);
        Assert.Equal(3, RemotePlayerPrefs.GetInt(PrefKeys.Medals(PuzzleWorld.Scene, 43)));
        // The default grid's key stays absent: a win counts only for the grid it was played on.
        Assert.False(RemotePlayerPrefs.HasKey(PrefKeys.Medals(PuzzleWorld.Scene, 32)));
        Assert.Equal(3, c.victoryCanvas!.Owner.FindChild(TiloGameController.MedalsPath)!.GetComponent<MedalRow>()!.Shown);
    }

    [Fact]
    public void A_poorer_solve_shows_its_own_medals_and_keeps_the_most_won_before()
    {
        using var puzzle = new PuzzleWorld();
        // An earlier best of three for the default grid, which the solve below must not lower.
        RemotePlayerPrefs.SetInt(PrefKeys.Medals(PuzzleWorld.Scene, 32), 3);
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        // a swap and its undo: two over par
        var tiles = puzzle.Tiles();
        c.SelectImage(tiles[0].Transform);
        c.SelectImage(tiles[1].Transform);
        puzzle.FinishSwap();
        // An undo counts as a swap of its own. It can only follow once the first swap has
        // finished.
        c.Undo();
        puzzle.FinishSwap();
        PlayTests.SolveByHand(puzzle);
        Assert.True(puzzle.Host.StepUntil(() => c.victoryCanvas!.Owner.ActiveSelf, 400), "no victory");

        // The par medal is lost; those for the solve and for time remain.
        Assert.Equal(2, c.medals);
        Assert.False(c.newMostMedals);
        Assert.Equal(3, RemotePlayerPrefs.GetInt(PrefKeys.Medals(PuzzleWorld.Scene, 32)));
        Assert.Equal(2, c.victoryCanvas!.Owner.FindChild(TiloGameController.MedalsPath)!.GetComponent<MedalRow>()!.Shown);
    }

    [Theory]
    [InlineData(12.5f, false)]
    [InlineData(3f, true)]
    public void A_level_left_in_the_middle_keeps_the_clocks_run_for_its_medals(float used, bool clockWasOff)
    {
        var state = new ResumeState(3, 2, ["a"], 0, [1, 0, 2, 3, 4, 5], 9, 0, 0, 1, 0, 1, used, clockWasOff);
        // Goes through text and back, so the values must survive real JSON and not just the node
        // tree.
        var back = ResumeState.FromJson(System.Text.Json.Nodes.JsonNode.Parse(state.ToJson().ToJsonString())!.AsObject());
        Assert.Equal((used, clockWasOff), (back.LevelTimeUsed, back.ClockWasOff));

        // a file kept before the run was kept has no time to rate, and a negative run is damage
        var older = state.ToJson();
        older.Remove("levelTimeUsed");
        older.Remove("clockWasOff");
        Assert.True(ResumeState.FromJson(older).ClockWasOff);
        // Built afresh, because the two fields were removed from the other object.
        var damaged = state.ToJson();
        damaged["levelTimeUsed"] = -1f;
        Assert.Throws<System.Text.Json.JsonException>(() => ResumeState.FromJson(damaged));
    }

    [Fact]
    public void A_level_played_partly_without_the_clock_has_no_time_medal()
    {
        using var puzzle = new PuzzleWorld();
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        c.SetRelaxedPlay(true);
        // One frame of relaxed play is enough: turning the clock back on doesn't win back the time
        // medal, leaving solve and par.
        puzzle.Host.Step();
        c.SetRelaxedPlay(false);
        PlayTests.SolveByHand(puzzle);
        Assert.True(puzzle.Host.StepUntil(() => c.victoryCanvas!.Owner.ActiveSelf, 400), "no victory");
        Assert.Equal(2, c.medals);
    }
}

/// <summary>
/// Checks the chapter map's side of the medals: a level card shows what was won at the grid the
/// player has chosen, and hides its row when nothing was won there.
/// </summary>
public sealed class MedalsOnTheMapTests
{
    [Fact]
    public void A_levels_card_shows_the_medals_won_at_the_players_grid_and_none_where_it_has_none()
    {
        using var host = new Tilo.Engine.Hosting.HeadlessHost(GameScenes.Create());
        RemotePlayerPrefs.SetInt(PrefKeys.GameMode, 43);
        RemotePlayerPrefs.SetInt(PrefKeys.Medals("Level1", 43), 3);
        RemotePlayerPrefs.SetInt(PrefKeys.Medals("Level2", 43), 1);
        // won at another grid only: not shown at this one
        RemotePlayerPrefs.SetInt(PrefKeys.Medals("Level3", 32), 2);
        // Loaded after the medals are stored, then opened by clicks as a player would reach the
        // map.
        host.Load(StartMenuScene.Name);
        host.Click(host.World.Find("StartScreen/PlayButton")!);
        host.Click(host.World.Find("ChaptersPanel/Chapter1")!);
        host.Step(2);

        // Finds the row even when it is hidden, as the check of level 3 needs.
        MedalRow Row(int level) => host.World.Find($"Chapter1Map/Level{level}")!.FindChild("Medals")!.GetComponent<MedalRow>()!;
        Assert.True(Row(1).Owner.ActiveSelf);
        Assert.Equal(3, Row(1).Shown);
        Assert.Equal(1, Row(2).Shown);
        Assert.False(Row(3).Owner.ActiveSelf);
    }
}
