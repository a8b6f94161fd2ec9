/*
 * Checks the swap counter against par, undo, the held preview and the ways into and out of a
 * pause. Tests call the controller or feed the host's input, which takes effect only once the host
 * steps. Swaps and undos glide over several frames, so FinishSwap has to pass before the order is
 * read or the next one starts. Time matters as well: the clock stands still during a glide and a
 * pause but runs on under the preview.
 */
using System.Numerics;
using Tilo.Engine.Input;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Puzzle;
using Tilo.Game.State;

namespace Tilo.Game.Tests.Puzzle;

public sealed class UndoAndPreviewTests
{
    /// <summary>
    /// Each entry gives the tile at that place, then the par expected. A tile at home is a cycle of
    /// its own: 5,1,2,3,4,0 has four of those and one pair, so 6 - 5 = 1. In 2,0,1,4,5,3 there are
    /// two cycles of three, so 6 - 2 = 4.
    /// </summary>
    public static TheoryData<int[], int> Orders => new()
    {
        { [0, 1, 2, 3, 4, 5], 0 },
        { [1, 0], 1 },
        { [0, 1], 0 },
        { [1, 0, 3, 2, 5, 4], 3 },
        // one long cycle of six: five swaps
        { [1, 2, 3, 4, 5, 0], 5 },
        { [2, 0, 1, 4, 5, 3], 4 },
        { [5, 1, 2, 3, 4, 0], 1 },
    };

    /// <summary>
    /// A swap changes the number of cycles by exactly one, and a solved board has as many cycles as
    /// tiles, so the difference is the fewest swaps that can solve it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Orders))]
    public void Par_is_the_tiles_less_the_cycles_of_the_starting_order(int[] order, int par) =>
        Assert.Equal(par, TiloGameController.Par(order));

    [Fact]
    public void The_counter_shows_swaps_against_par_and_a_player_who_puts_each_tile_home_makes_par()
    {
        using var puzzle = new PuzzleWorld();
        RemotePlayerPrefs.SetInt(PrefKeys.GameMode, 64);
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        // Tile names are their home places, so the parsed order is just what Par takes. It is read
        // before any swap, while the board still stands as dealt.
        Assert.Equal(TiloGameController.Par(puzzle.TileOrder().Select(int.Parse).ToArray()), c.par);
        Assert.Equal($"Swaps 0 · par {c.par}", c.swapText!.Text);

        // The count can equal par only if each swap brings a tile home and none is wasted.
        PlayTests.SolveByHand(puzzle);
        Assert.Equal(c.par, c.swapCount);
        // solved in par: the counter is marked
        Assert.Equal($"Swaps {c.par} · par {c.par} ◆", c.swapText.Text);
    }

    [Fact]
    public void Undo_takes_swaps_back_last_first_with_the_glide_and_counts_each()
    {
        using var puzzle = new PuzzleWorld();
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        var start = puzzle.TileOrder();
        Assert.False(c.undoButton!.Interactable);

        Swap(puzzle, 0, 1);
        var afterFirst = puzzle.TileOrder();
        Swap(puzzle, 2, 5);
        Assert.True(c.undoButton.Interactable);

        var timeBefore = c.timeLeft;
        c.Undo();
        // The undo glides like a swap, so it is under way at once and the order is checked only
        // after it ends.
        Assert.True(c.isSwapping);
        puzzle.FinishSwap();
        Assert.Equal(afterFirst, puzzle.TileOrder());
        // the clock stands still while a swap glides, so an undo costs no time
        Assert.Equal(timeBefore, c.timeLeft, 0.02f);

        // The second undo goes through the button, which must work as the method does.
        puzzle.Host.Click(c.undoButton.Owner);
        puzzle.FinishSwap();
        Assert.Equal(start, puzzle.TileOrder());
        // Two swaps and two undos make 4: taking a swap back adds to the count instead of lowering
        // it.
        Assert.Equal(4, c.swapCount);
        Assert.False(c.undoButton.Interactable);

        // nothing left to take back
        c.Undo();
        Assert.False(c.isSwapping);
        Assert.Equal(4, c.swapCount);
    }

    [Theory]
    [InlineData("U")]
    [InlineData("Ctrl+Z")]
    [InlineData("Pad X")]
    public void Undo_answers_to_keys_and_the_pad(string control)
    {
        using var puzzle = new PuzzleWorld();
        puzzle.LoadAndOpen();
        var start = puzzle.TileOrder();
        Swap(puzzle, 0, 1);
        var input = puzzle.Host.Input;
        switch (control)
        {
            case "U": input.Tap(Key.U); break;
            // Control stays held while Z is tapped, so both are down in the same frame.
            case "Ctrl+Z": input.Hold(Key.LeftControl); input.Tap(Key.Z); break;
            default: input.PadConnected = true; input.Tap(PadButton.X); break;
        }
        // The glide must have started before FinishSwap is called; otherwise isSwapping is still
        // false and the wait ends at once.
        puzzle.Host.Step(2);
        puzzle.FinishSwap();
        Assert.Equal(start, puzzle.TileOrder());
    }

    [Fact]
    public void Undo_lets_a_waiting_tile_go_and_does_nothing_once_the_picture_is_solved()
    {
        using var puzzle = new PuzzleWorld();
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        Swap(puzzle, 0, 1);
        // Only one tile is chosen, so it waits for a partner. Undo must drop it, or the next press
        // would swap with it.
        c.SelectImage(puzzle.Tiles()[3].Transform);
        c.Undo();
        Assert.Null(c.imageCurrent);
        puzzle.FinishSwap();

        PlayTests.SolveByHand(puzzle);
        var swaps = c.swapCount;
        c.Undo();
        Assert.False(c.isSwapping);
        Assert.Equal(swaps, c.swapCount);
    }

    [Fact]
    public void A_new_picture_has_nothing_to_take_back()
    {
        // Without shuffling, the pictures come in the order given.
        using var puzzle = new PuzzleWorld(pictures: [0, 1], configure: c => c.randomizeList = false);
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        PlayTests.SolveByHand(puzzle);
        Assert.True(puzzle.Host.StepUntil(() => c.currentLevel == 1 && c.timeRunning, 400));
        // The count and the history belong to one picture; undoing into the previous one would
        // disturb the new board.
        Assert.Equal(0, c.swapCount);
        Assert.False(c.undoButton!.Interactable);
        c.Undo();
        Assert.False(c.isSwapping);
    }

    [Theory]
    [InlineData("Space")]
    [InlineData("Right button")]
    [InlineData("Pad Y")]
    [InlineData("On-screen button")]
    [InlineData("Enter on the button")]
    public void The_preview_shows_the_picture_while_held_and_the_clock_runs_on(string control)
    {
        using var puzzle = new PuzzleWorld();
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        var input = puzzle.Host.Input;
        var order = puzzle.TileOrder();
        // Each case stores how to let go of its own control, so the checks after the switch are
        // the same for all.
        Action release;
        switch (control)
        {
            case "Space": input.Hold(Key.Space); release = () => input.Release(Key.Space); break;
            case "Right button": input.MovePointer(new Vector2(500, 300)); input.PointerDown(1); release = () => input.PointerUp(1); break;
            case "Pad Y": input.PadConnected = true; input.Hold(PadButton.Y); release = () => input.Release(PadButton.Y); break;
            case "Enter on the button":
                // Enter acts on the selected object, so the button needs the focus before the key
                // goes down.
                puzzle.World.EventSystem!.SetSelected(c.previewButton!.Owner);
                input.Hold(Key.Enter);
                release = () => input.Release(Key.Enter);
                break;
            default:
                input.MovePointer(new Vector2(c.previewButton!.Position.X, c.previewButton.Position.Y));
                input.PointerDown(0);
                release = () => input.PointerUp(0);
                break;
        }
        // Read before the first step with the control held, so the whole second of preview is
        // measured.
        var before = c.timeLeft;
        puzzle.Host.Run(1);
        Assert.True(c.previewImage!.Owner.ActiveSelf);
        // The preview must use the texture of the picture in play, here the first.
        Assert.Same(c.images[0], c.previewImage.Texture);
        Assert.True(c.previewImage.Color.A is > 0.3f and < 0.9f, "the preview should let the board show through");
        Assert.InRange(before - c.timeLeft, 0.9f, 1.1f);
        // a held Space never presses the focused tile
        Assert.Null(c.imageCurrent);
        Assert.Equal(order, puzzle.TileOrder());

        release();
        // The release too is only seen when the host steps.
        puzzle.Host.Step(2);
        Assert.False(c.previewImage.Owner.ActiveSelf);
    }

    [Fact]
    public void Losing_the_window_focus_pauses_with_the_board_hidden_and_only_a_press_resumes()
    {
        using var puzzle = new PuzzleWorld();
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        puzzle.Host.Input.WindowFocused = false;
        puzzle.Host.Step();
        Assert.True(c.isPaused);
        Assert.True(c.pauseCanvas!.Owner.ActiveSelf);
        // ActiveInHierarchy also counts the parents, so the board is hidden whichever of them was
        // switched off.
        Assert.False(c.gridObject!.Owner.ActiveInHierarchy);
        var left = c.timeLeft;

        puzzle.Host.Input.WindowFocused = true;
        // The focus is back for a full second, yet the pause holds and the time is exactly equal,
        // so not one frame has run on the clock.
        puzzle.Host.Run(1);
        Assert.True(c.isPaused);
        Assert.Equal(left, c.timeLeft);

        puzzle.Host.Click(puzzle.World.Find("ResumeButton")!);
        Assert.False(c.isPaused);
        Assert.True(c.gridObject.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void A_window_that_starts_without_the_focus_does_not_pause_until_it_has_had_it()
    {
        using var puzzle = new PuzzleWorld();
        // Set before the load, so the controller has not yet seen the window focused.
        puzzle.Host.Input.WindowFocused = false;
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        Assert.False(c.isPaused);
        // Gaining the focus and then losing it is what pauses; each state needs a step of its own
        // to be noticed.
        puzzle.Host.Input.WindowFocused = true;
        puzzle.Host.Step();
        puzzle.Host.Input.WindowFocused = false;
        puzzle.Host.Step();
        Assert.True(c.isPaused);
    }

    [Fact]
    public void P_pauses_during_play()
    {
        using var puzzle = new PuzzleWorld();
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        puzzle.Host.Input.Tap(Key.P);
        puzzle.Host.Step();
        Assert.True(c.isPaused);
        Assert.True(c.pauseCanvas!.Owner.ActiveSelf);
    }

    /// <summary>
    /// Takes places in the present order, not tile names, and returns only when the glide is over,
    /// so calls can follow one another.
    /// </summary>
    private static void Swap(PuzzleWorld puzzle, int a, int b)
    {
        var c = puzzle.Controller;
        var tiles = puzzle.Tiles();
        c.SelectImage(tiles[a].Transform);
        c.SelectImage(tiles[b].Transform);
        puzzle.FinishSwap();
    }
}
