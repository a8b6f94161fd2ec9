/*
 * Checks that the selection ring follows the selected control and gives way to the board's cursor
 * on tiles. The first test loads each scene, presses keys and compares the ring's position with
 * the middle of the selected control. The second moves the selection in Level1 from a tile to a
 * button and then behind the pause panel, watching ring and cursor together.
 */
using Tilo.Engine.Input;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Puzzle;
using Tilo.Game.Scenes;
using Tilo.Game.Stage;

namespace Tilo.Game.Tests.Scenes;

/// <summary>Wherever the keys go, the gold ring shows it: around the selected control in every scene with controls, and not over the board's own cursor.</summary>
public sealed class SelectionRingTests : IDisposable
{
    private readonly SceneRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// In Level1 P comes first to open the pause panel, so that Down moves among its buttons and
    /// not over the board.
    /// </summary>
    [Theory]
    [InlineData("Level1", new[] { Key.P, Key.Down })]
    [InlineData("Gallery", new[] { Key.Right })]
    [InlineData(DanceStageScene.Name, new[] { Key.Down })]
    [InlineData(PictureViewerScene.Name, new[] { Key.Down })]
    [InlineData(StartMenuScene.Name, new[] { Key.Down })]
    [InlineData(StatisticsScene.Name, new[] { Key.Left })]
    public void The_ring_stands_around_the_selected_control(string scene, Key[] keys)
    {
        _rig.Host.Load(scene);
        _rig.Host.Step(5);
        foreach (var key in keys) _rig.Tap(key);

        var selected = _rig.Host.World.EventSystem!.Selected;
        Assert.NotNull(selected);
        var ring = Ring();
        Assert.True(ring.ActiveInHierarchy, $"no ring around {selected.Path}");
        var around = ((LayoutRect)selected.Transform).WorldRect;
        // Compares centres, X plus half the width, with half a unit allowed for rounding.
        Assert.Equal(around.X + around.Width / 2, ring.Transform.Position.X, 0.5f);
        Assert.Equal(around.Y + around.Height / 2, ring.Transform.Position.Y, 0.5f);
    }

    [Fact]
    public void A_tile_shows_the_board_cursor_a_button_the_ring_and_behind_the_pause_panel_only_the_ring_shows()
    {
        _rig.Host.Load("Level1");
        var play = _rig.Host.World.FindComponent<TiloGameController>()!;
        Assert.True(_rig.Host.StepUntil(() => play.timeRunning), "the tiles never opened");
        var events = _rig.Host.World.EventSystem!;
        var cursor = play.cursor!.Owner.GetComponent<ImageWidget>()!;
        // The Right tap makes the keys the last input used but may move the selection, so the
        // target is set again before the two frames in which ring and cursor follow.
        void Select(SceneObject target)
        {
            events.SetSelected(target);
            _rig.Tap(Key.Right);
            events.SetSelected(target);
            _rig.Host.Step(2);
        }

        Select(_rig.Host.World.Find("GridObject")!.Children.First(t => t.ActiveInHierarchy));
        Assert.True(cursor.Enabled && cursor.Owner.ActiveInHierarchy);
        Assert.False(Ring().ActiveInHierarchy);

        Select(play.undoButton!.Owner);
        Assert.False(cursor.Enabled);
        Assert.True(Ring().ActiveInHierarchy);

        // Pausing moves the selection to Resume, off the board, so the cursor must stay hidden.
        _rig.Tap(Key.P);
        Assert.False(cursor.Enabled);
        Assert.Equal("PausePanel/Card/ResumeButton", events.Selected?.Path);
        Assert.True(Ring().ActiveInHierarchy);
    }

    private SceneObject Ring() => _rig.Host.World.RootObjects.Single(o => o.Name == "Ring");
}
