using Tilo.Engine;
using Tilo.Engine.Hosting;
using Tilo.Engine.Scenes;
using Tilo.Engine.Storage;
using Tilo.Engine.UI;
using Tilo.Game.Puzzle;
using Tilo.Game.Scenes;
using Tilo.Game.State;
using Tilo.Game.Tests.State;

namespace Tilo.Game.Tests.Puzzle;

/// <summary>
/// A headless world with the game's real puzzle scene, over the world's own in-memory record that the test
/// fills before loading.
/// </summary>
public sealed class PuzzleWorld : WorldRig
{
    public const string Scene = "Level1";

    /// <summary>With <paramref name="dataFolder"/> the world keeps its files there, as a device would between runs.</summary>
    public PuzzleWorld(int[]? pictures = null, Action<TiloGameController>? configure = null, bool withLevelId = true, string? dataFolder = null)
        : base(Catalogue(pictures, configure, withLevelId), dataFolder: dataFolder is null ? null : new DataFolder(dataFolder))
    {
    }

    private static SceneCatalogue Catalogue(int[]? pictures, Action<TiloGameController>? configure, bool withLevelId)
    {
        var level = new LevelPlan(1, withLevelId ? PrefKeys.UnlockLevel(2) : "", pictures ?? [0], "Level2");
        return new SceneCatalogue()
            .Add(StartMenuScene.Name, _ => { })
            .Add(Scene, world =>
            {
                PuzzleScene.Build(world, level);
                if (configure is not null) configure(world.FindComponent<TiloGameController>()!);
            })
            .Add("Level2", _ => { });
    }
    public TiloGameController Controller => World.FindComponent<TiloGameController>() ?? throw new InvalidOperationException("no controller");

    public void Load() => Load(Scene);

    /// <summary>Loads the scene and waits until its first level's tiles take presses.</summary>
    public void LoadAndOpen()
    {
        Load();
        Assert.True(Host.StepUntil(() => Tiles().Count > 0 && Tiles().All(t => t.GetComponent<Button>()!.Enabled), 120), "the tiles never opened");
    }

    public IReadOnlyList<SceneObject> Tiles() => Controller.gridObject?.Owner.Children.Where(t => !t.IsDestroyRequested).ToList() ?? [];

    public string[] TileOrder() => Tiles().Select(t => t.Name).ToArray();

    public SceneObject Tile(string name) => Tiles().Single(t => t.Name == name);

    /// <summary>Waits for the swap under way to finish.</summary>
    public void FinishSwap() => Assert.True(Host.StepUntil(() => !Controller.isSwapping, 120), "the swap never ended");
}
