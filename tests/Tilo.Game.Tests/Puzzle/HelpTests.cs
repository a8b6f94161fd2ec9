/*
 * Covers the player's aids: redo, hint, free play's solve and the new shuffle. Most tests drive a
 * PuzzleWorld, where Swap and Redo below finish the glide before they return, so the order and the
 * counts can be read at once. The solve test runs the free play scene in a HeadlessHost instead
 * and steps it until the victory panel shows. Levels and free play differ here: a hint costs time
 * only against a level's clock, and only free play deals again.
 */
using Tilo.Engine.Hosting;
using Tilo.Engine.Input;
using Tilo.Game.Puzzle;
using Tilo.Game.Scenes;
using Tilo.Game.State;
using Tilo.Game.Tests.State;

namespace Tilo.Game.Tests.Puzzle;

public sealed class HelpTests
{
    [Theory]
    [InlineData("Ctrl+Y")]
    [InlineData("Shift+Ctrl+Z")]
    [InlineData("button")]
    public void Redo_makes_undone_swaps_again_last_undone_first_and_counts_each(string control)
    {
        using var puzzle = new PuzzleWorld();
        RemotePlayerPrefs.SetInt(PrefKeys.GameMode, 43);
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        Swap(puzzle, 0, 1);
        var afterFirst = puzzle.TileOrder();
        Swap(puzzle, 2, 7);
        var afterBoth = puzzle.TileOrder();
        Assert.False(c.redoButton!.Interactable);

        // Undo takes back the later swap first, so redo must bring back swap (0, 1) before swap
        // (2, 7).
        c.Undo();
        puzzle.FinishSwap();
        c.Undo();
        puzzle.FinishSwap();
        Assert.True(c.redoButton.Interactable);
        Redo(puzzle, control);
        Assert.Equal(afterFirst, puzzle.TileOrder());
        Redo(puzzle, control);
        Assert.Equal(afterBoth, puzzle.TileOrder());
        Assert.False(c.redoButton.Interactable);
        // nothing left to make again: no glide, no count
        Redo(puzzle, control);
        Assert.Equal(afterBoth, puzzle.TileOrder());
        // Two swaps, two undos and two redos make six; the third redo had nothing to make and adds
        // nothing.
        Assert.Equal(6, c.swapCount);
        Assert.Equal(c.Board.Order.Select(n => n.ToString()).ToArray(), puzzle.TileOrder());
    }

    [Fact]
    public void A_new_swap_after_undo_ends_what_there_was_to_redo()
    {
        using var puzzle = new PuzzleWorld();
        RemotePlayerPrefs.SetInt(PrefKeys.GameMode, 43);
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        Swap(puzzle, 0, 1);
        c.Undo();
        puzzle.FinishSwap();
        Swap(puzzle, 3, 4);
        var after = puzzle.TileOrder();

        Assert.False(c.Board.CanRedo);
        Assert.False(c.redoButton!.Interactable);
        Redo(puzzle, "Ctrl+Y");
        Assert.Equal(after, puzzle.TileOrder());
        // The swap, its undo and the new swap count one each, and the refused redo leaves the
        // count at three.
        Assert.Equal(3, c.swapCount);
    }

    public static TheoryData<string, bool> Modes => new()
    {
        // how the picture is played, whether a hint costs clock time
        { "level", true },
        { "relaxed", false },
        { "free play", false },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_hint_picks_up_a_misplaced_tile_marks_its_home_and_costs_time_only_against_a_levels_clock(string mode, bool costs)
    {
        // Free play is the world without a level id; relaxed play keeps the id and is set by a
        // local preference before the level opens.
        using var puzzle = new PuzzleWorld(withLevelId: mode != "free play");
        RemotePlayerPrefs.SetInt(PrefKeys.GameMode, 64);
        if (mode == "relaxed") puzzle.World.LocalPrefs.SetInt(PrefKeys.RelaxedPlay, 1);
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        var before = c.timeLeft;
        var wrong = c.Board.Misplaced().Count;

        puzzle.Host.Input.Tap(Key.H);
        puzzle.Host.Step();
        // First is the place where the tile belongs and Second is the place where it stands now,
        // so the tile is looked up by Second and its name must equal First.
        var hint = c.lastHint!.Value;
        var tile = puzzle.Tiles()[hint.Second];
        // the tile picked up belongs where the mark stands
        Assert.Equal(hint.First.ToString(), tile.Name);
        Assert.Same(tile.Transform, c.imageCurrent);
        Assert.True(tile.FindChild(TiloGameController.OutlineName)!.ActiveSelf);
        Assert.True(c.hintMark!.Owner.ActiveSelf);
        Assert.Equal(puzzle.Tiles()[hint.First].Transform.Position, c.hintMark.Position);
        // The small tolerance allows for the clock running on during the frame in which the key is
        // handled.
        Assert.Equal(before - (costs ? c.hintCost : 0), c.timeLeft, 0.05f);

        // a press on the marked place makes the swap, and the tile is home
        c.SelectImage(puzzle.Tiles()[hint.First].Transform);
        puzzle.FinishSwap();
        Assert.Equal(hint.First.ToString(), puzzle.Tiles()[hint.First].Name);
        Assert.False(c.hintMark.Owner.ActiveSelf);
        // The hinted tile is home, so at least one fewer is misplaced; when two tiles stood in
        // each other's places, it is two fewer.
        Assert.True(c.Board.Misplaced().Count < wrong);
    }

    [Fact]
    public void No_hint_is_given_when_the_clock_has_no_more_than_it_costs()
    {
        using var puzzle = new PuzzleWorld();
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        // This is the boundary case: a clock with exactly the cost left gives no hint, so a hint
        // can never bring the clock down to zero.
        c.timeLeft = c.hintCost;
        c.Hint();
        Assert.Null(c.lastHint);
        Assert.Null(c.imageCurrent);
        Assert.Equal(c.hintCost, c.timeLeft);
    }

    [Fact]
    public void Free_plays_solve_plays_every_move_through_the_swap_and_check_and_ends_solved_with_nothing_recorded()
    {
        using var host = new HeadlessHost(GameScenes.Create());
        RemotePlayerPrefs.SetInt(PrefKeys.GameMode, 64);
        host.Load(FreePlayScene.Name);
        var c = host.World.FindComponent<TiloGameController>()!;
        // Mode 64 deals 6 by 4 tiles, so the test waits for all 24 and for the first one's button
        // to be enabled before it notes the par and the clock.
        Assert.True(host.StepUntil(() => c.timeRunning && c.gridObject!.ChildCount == 24 && c.gridObject.GetChild(0).GetComponent<Tilo.Engine.UI.Button>()!.Enabled, 300));
        var par = c.Board.Par;
        var clock = c.timeLeft;

        host.Click(host.World.Find("SolveButton")!);
        Assert.True(c.solving);
        // the player's presses wait while the game plays
        c.SelectImage(c.gridObject!.GetChild(0));
        Assert.Null(c.imageCurrent);
        Assert.True(host.StepUntil(() => c.victoryCanvas!.Owner.ActiveSelf, 3000), "the solve never ended");

        Assert.True(c.Board.IsSolved);
        Assert.Equal(par, c.swapCount);
        // The clock must stand still while the game plays its moves, however many frames the solve
        // takes.
        Assert.Equal(clock, c.timeLeft, 0.1f);
        Assert.DoesNotContain("◆", c.swapText!.Text);
        Assert.Contains("Solved for you", c.victoryCanvas!.Owner.FindChild(TiloGameController.SwapsLinePath)!.GetComponent<Tilo.Engine.UI.TextLabel>()!.Text);
        Assert.False(c.victoryCanvas.Owner.FindChild(TiloGameController.MedalsPath)!.ActiveSelf);
        // the help has gone from beside the panel, out of reach of its arrows
        Assert.Equal(4, c.helpButtons.Count);
        Assert.All(c.helpButtons, b => Assert.False(b.Owner.ActiveInHierarchy));
        // None of the records may exist after a solve the player did not make: fewest swaps, best
        // time left or high score.
        Assert.False(RemotePlayerPrefs.HasKey(PrefKeys.FewestSwaps(FreePlayScene.Name)));
        Assert.False(RemotePlayerPrefs.HasKey(PrefKeys.BestTimeLeft(FreePlayScene.Name)));
        Assert.False(host.World.LocalPrefs.HasKey(PrefKeys.HighScore(FreePlayScene.Name)));
        Assert.Equal(0, c.medals);
    }

    [Fact]
    public void A_new_shuffle_deals_free_plays_picture_again_with_a_fresh_count_and_clock_and_a_level_has_none()
    {
        using var puzzle = new PuzzleWorld(withLevelId: false);
        RemotePlayerPrefs.SetInt(PrefKeys.GameMode, 64);
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        // A swap and two seconds of play give the count, the undo history and the clock something
        // to lose, or the checks after the shuffle would prove nothing.
        Swap(puzzle, 0, 1);
        puzzle.Host.Run(2);
        var dealt = puzzle.TileOrder();

        c.NewShuffle();
        Assert.NotEqual(dealt, puzzle.TileOrder());
        Assert.Equal(0, c.swapCount);
        Assert.Equal(Board.FewestSwaps(puzzle.TileOrder().Select(int.Parse).ToArray()), c.par);
        Assert.Equal((c.par, 0), (c.levelPar, c.levelSwaps));
        Assert.False(c.Board.CanUndo);
        // No frame is stepped after the shuffle, so the clock can be compared exactly with its
        // full time.
        Assert.Equal(c.time, c.timeLeft);

        using var level = new PuzzleWorld();
        level.LoadAndOpen();
        var order = level.TileOrder();
        // In a level the call must leave the tiles as they were dealt.
        level.Controller.NewShuffle();
        Assert.Equal(order, level.TileOrder());
    }

    [Fact]
    public void A_new_shuffles_tiles_grow_in_at_the_pace_of_a_new_board_until_the_last_shuffles_have_grown()
    {
        using var puzzle = new PuzzleWorld(withLevelId: false);
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        puzzle.Host.Step();
        // A settled board asks for 0 draws a second, and growing tiles ask for 30. That makes the
        // pace a sign of whether any tile still grows.
        Assert.Equal(0, puzzle.World.DrawList.DrawsPerSecond);
        c.NewShuffle();
        var paced = new List<bool>();
        for (var frame = 0; frame < 70; frame++)
        {
            // a second shuffle while the first one's tiles still grow
            if (frame == 10) c.NewShuffle();
            puzzle.Host.Step();
            paced.Add(puzzle.World.DrawList.DrawsPerSecond == 30);
        }

        // The paced frames must form one unbroken run from the first frame. A gap would mean that
        // the end of the first shuffle's growth had stopped the pace while the second's tiles
        // still grew. As the second shuffle comes at frame 10, the run has to last to between
        // frames 30 and 50.
        var last = paced.LastIndexOf(true);
        Assert.All(paced[..(last + 1)], Assert.True);
        Assert.InRange(last, 30, 50);
        Assert.All(paced[(last + 1)..], Assert.False);
    }

    private static void Redo(PuzzleWorld puzzle, string control)
    {
        var input = puzzle.Host.Input;
        switch (control)
        {
            case "Ctrl+Y": input.Hold(Key.LeftControl); input.Tap(Key.Y); break;
            case "Shift+Ctrl+Z": input.Hold(Key.LeftShift); input.Hold(Key.RightControl); input.Tap(Key.Z); break;
            default: puzzle.Host.Click(puzzle.World.Find("RedoButton")!); break;
        }
        // The keys stay held while these frames run, so that the chord is seen whole, and are let
        // go afterwards so that they do not affect the next call. Releasing covers all three
        // modifiers, whichever control was used.
        puzzle.Host.Step(2);
        foreach (var key in new[] { Key.LeftControl, Key.RightControl, Key.LeftShift }) input.Release(key);
        puzzle.FinishSwap();
    }

    private static void Swap(PuzzleWorld puzzle, int a, int b)
    {
        var c = puzzle.Controller;
        // The list is taken before either selection, so a and b both mean places in the order
        // before the swap.
        var tiles = puzzle.Tiles();
        c.SelectImage(tiles[a].Transform);
        c.SelectImage(tiles[b].Transform);
        puzzle.FinishSwap();
    }
}
