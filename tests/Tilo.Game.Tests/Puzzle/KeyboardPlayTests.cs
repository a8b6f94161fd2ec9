using Tilo.Engine.Hosting;
using Tilo.Engine.Input;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Puzzle;
using Tilo.Game.Scenes;
using Tilo.Game.State;
using Tilo.Game.Tests.State;

namespace Tilo.Game.Tests.Puzzle;

public sealed class KeyboardPlayTests
{
    [Fact]
    public void With_the_keyboard_alone_a_player_starts_solves_a_level_and_goes_on_to_the_next()
    {
        using var host = new HeadlessHost(GameScenes.Create());
        host.Load(StartMenuScene.Name);
        // play, then the chapter and the level where a new player stands: each selected as it opens
        Tap(host, Key.Enter);
        Assert.Equal("Chapter1", host.World.EventSystem!.Selected?.Name);
        Tap(host, Key.Enter);
        Assert.Equal("Level1", host.World.EventSystem!.Selected?.Name);
        Tap(host, Key.Enter);
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveName == "Level1", 120), "Enter on the menu did not start the game");

        var controller = host.World.FindComponent<TiloGameController>()!;
        Assert.True(host.StepUntil(() => controller.timeRunning && Tiles(controller).All(t => t.GetComponent<Button>()!.Enabled), 120));
        // the first arrow puts the selection, and the gold cursor, on the board
        Tap(host, Key.Down);
        Assert.NotNull(host.World.EventSystem!.Selected);
        Assert.True(controller.cursor!.Owner.ActiveSelf);

        foreach (var (standing, home) in Solver.Swaps(controller.gridObject!.Owner))
        {
            MoveTo(host, standing);
            Tap(host, Key.Enter);
            MoveTo(host, home);
            Tap(host, Key.Enter);
            Assert.True(host.StepUntil(() => !controller.isSwapping, 120));
        }
        Assert.True(host.StepUntil(() => controller.victoryCanvas!.Owner.ActiveSelf, 600), "the level did not end in victory");

        // the victory panel offers the next level first
        Assert.Equal("NextLevelButton", host.World.EventSystem!.Selected?.Name);
        Tap(host, Key.Enter);
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveName == "Level2", 120), "Enter did not lead to the next level");
    }

    [Theory]
    [InlineData(Key.Right)]
    [InlineData(Key.Up)]
    public void After_a_swap_with_the_keys_the_cursor_stays_in_the_cell_the_player_moved_to(Key move)
    {
        using var puzzle = new PuzzleWorld();
        puzzle.LoadAndOpen();
        var host = puzzle.Host;
        var c = puzzle.Controller;
        var events = host.World.EventSystem!;
        // the first arrow puts the selection on the board; then the bottom-left tile, from where Right and Up both lead on
        Tap(host, Key.Down);
        events.SetSelected(Tiles(c)[0]);
        host.Step(2);

        var picked = events.Selected!;
        Tap(host, Key.Enter);
        Tap(host, move);
        var partner = events.Selected!;
        Assert.NotEqual(picked, partner);
        var cell = partner.Transform.Position;
        Tap(host, Key.Enter);
        Assert.True(c.isSwapping);
        Assert.Equal(cell, c.cursor!.Position);
        puzzle.FinishSwap();
        host.Step(2);

        Assert.Same(picked, events.Selected);
        Assert.Equal(cell, picked.Transform.Position);
        Assert.Equal(cell, c.cursor.Position);
        // and the next Enter picks the tile under the cursor
        Tap(host, Key.Enter);
        Assert.Same(picked.Transform, c.imageCurrent);
    }

    private static IReadOnlyList<SceneObject> Tiles(TiloGameController c) => c.gridObject!.Owner.Children;

    /// <summary>Arrow keys toward the tile until it is selected, as a player steering the cursor would.</summary>
    private static void MoveTo(HeadlessHost host, SceneObject tile)
    {
        // The limit ends the search if the selection gets stuck. Something must already be
        // selected, which the first arrow press in the test sees to.
        for (var presses = 0; presses < 20; presses++)
        {
            var selected = host.World.EventSystem!.Selected!;
            if (selected == tile) return;
            var from = selected.Transform.Position;
            var to = tile.Transform.Position;
            var cell = ((LayoutRect)tile.Transform).Size;
            // Columns come first, and half a cell of slack absorbs small offsets. Y grows upwards,
            // so a tile two columns right and one row below takes Right, Right, Down.
            Tap(host, Math.Abs(to.X - from.X) > cell.X / 2 ? (to.X > from.X ? Key.Right : Key.Left) : (to.Y > from.Y ? Key.Up : Key.Down));
        }
        Assert.Fail($"the arrows never reached tile {tile.Name}");
    }

    private static void Tap(HeadlessHost host, Key key)
    {
        host.Input.Tap(key);
        host.Step(2);
    }
}
