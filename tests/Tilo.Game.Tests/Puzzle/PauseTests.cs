/*
 * Tests what pausing stops and what resuming gives back. Each test opens a puzzle and pauses it
 * through the controller or the pause button, then looks at the time scale, the panel, the
 * controller's active state and the selection.
 */
using Tilo.Engine.UI;

namespace Tilo.Game.Tests.Puzzle;

public sealed class PauseTests
{
    [Fact]
    public void Pause_in_the_middle_of_a_swap_then_resume_finishes_the_swap()
    {
        using var puzzle = new PuzzleWorld();
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        var a = puzzle.Tiles()[0];
        var b = puzzle.Tiles()[5];
        c.SelectImage(a.Transform);
        c.SelectImage(b.Transform);
        // Five frames in, the swap is under way but not done.
        puzzle.Host.Step(5);
        Assert.True(c.isSwapping);

        c.Pause(true);
        puzzle.Host.Run(2);
        Assert.Equal(0, puzzle.World.Time.TimeScale);
        Assert.True(c.pauseCanvas!.Owner.ActiveSelf);
        // The controller's object is switched off with the pause, yet the swap it was running must
        // outlive that and go on after Unpause.
        Assert.False(c.Owner.ActiveSelf);
        Assert.True(c.isSwapping);

        c.Unpause();
        Assert.Equal(1, puzzle.World.Time.TimeScale);
        Assert.False(c.pauseCanvas.Owner.ActiveSelf);
        puzzle.FinishSwap();
        // Tiles from places 0 and 5 have changed places, as without a pause.
        Assert.Equal(5, a.Transform.SiblingIndex);
        Assert.Equal(0, b.Transform.SiblingIndex);

        // and play goes on
        c.SelectImage(a.Transform);
        Assert.Same(a.Transform, c.imageCurrent);
    }

    [Fact]
    public void Pause_without_the_menu_stops_time_but_keeps_the_board()
    {
        using var puzzle = new PuzzleWorld();
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        var selected = puzzle.World.Find("SoundToggle")!;
        puzzle.World.EventSystem!.SetSelected(selected);
        c.Pause(false);
        puzzle.Host.Step(3);
        Assert.Equal(0, puzzle.World.Time.TimeScale);
        // The selection is remembered even when no panel opens to take it.
        Assert.Same(selected, c.buttonBeforePause);
        Assert.True(c.Owner.ActiveSelf);
        Assert.False(c.pauseCanvas!.Owner.ActiveSelf);
    }

    [Fact]
    public void The_pause_panel_takes_the_focus_and_resume_gives_it_back()
    {
        using var puzzle = new PuzzleWorld();
        puzzle.LoadAndOpen();
        var events = puzzle.World.EventSystem!;
        var c = puzzle.Controller;

        puzzle.Host.Click(puzzle.World.Find("PauseButton")!);
        Assert.True(c.isPaused);
        Assert.Equal("ResumeButton", events.Selected?.Name);

        // The panel must answer Enter while the time scale is 0.
        puzzle.Host.Input.Tap(Tilo.Engine.Input.Key.Enter);
        puzzle.Host.Step(2);
        Assert.False(c.isPaused);
        Assert.Equal("PauseButton", events.Selected?.Name);
    }
}
