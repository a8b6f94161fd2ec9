using Tilo.Engine.Hosting;
using Tilo.Engine.Input;
using Tilo.Engine.Scenes;
using Tilo.Game.Puzzle;
using Tilo.Game.Scenes;
using Tilo.Game.Tests.State;

namespace Tilo.Game.Tests.Scenes;

/// <summary>Wherever the keys go, the gold ring shows it: around the selected control in every scene with controls, and not over the board's own cursor.</summary>
[Collection(RemotePlayerPrefsCollection.Name)]
public sealed class SelectionRingTests : IDisposable
{
    private readonly InMemoryStore _store = new();
    private readonly NewRun _run = new();
    private readonly HeadlessHost _host = new(GameScenes.Create());

    public void Dispose()
    {
        _host.Dispose();
        _run.Dispose();
        _store.Dispose();
    }

    private void Tap(Key key)
    {
        _host.Input.Tap(key);
        _host.Step(2);
    }

    [Theory]
    [InlineData("Level1", new[] { Key.P, Key.Down })]
    [InlineData("Gallery", new[] { Key.Right })]
    [InlineData(DanceStageScene.Name, new[] { Key.Down })]
    [InlineData(PictureViewerScene.Name, new[] { Key.Down })]
    [InlineData(StartMenuScene.Name, new[] { Key.Down })]
    public void The_ring_stands_around_the_selected_control(string scene, Key[] keys)
    {
        _host.Load(scene);
        _host.Step(5);
        foreach (var key in keys) Tap(key);

        var selected = _host.World.EventSystem!.Selected;
        Assert.NotNull(selected);
        var ring = Ring();
        Assert.True(ring.ActiveInHierarchy, $"no ring around {selected.Path}");
        var around = ((LayoutRect)selected.Transform).WorldRect;
        Assert.Equal(around.X + around.Width / 2, ring.Transform.Position.X, 0.5f);
        Assert.Equal(around.Y + around.Height / 2, ring.Transform.Position.Y, 0.5f);
    }

    [Fact]
    public void A_selected_tile_shows_its_cursor_and_no_ring()
    {
        _host.Load("Level1");
        // the tiles take the keys once they have opened
        var play = _host.World.FindComponent<TiloGameController>()!;
        Assert.True(_host.StepUntil(() => play.timeRunning), "the tiles never opened");
        var tile = _host.World.Find("GridObject")!.Children.First(t => t.ActiveInHierarchy);
        _host.World.EventSystem!.SetSelected(tile);
        _host.Step(2);

        Assert.StartsWith("GameController/GridObject/", _host.World.EventSystem.Selected?.Path);
        Assert.False(Ring().ActiveInHierarchy);
    }

    private SceneObject Ring() => _host.World.RootObjects.Single(o => o.Name == "Ring");
}
