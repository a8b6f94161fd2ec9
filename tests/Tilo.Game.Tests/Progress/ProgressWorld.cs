using System.Numerics;
using Tilo.Engine;
using Tilo.Engine.Rendering;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Progress;
using Tilo.Game.Tests.State;

namespace Tilo.Game.Tests.Progress;

/// <summary>
/// A headless world for the progress components: scenes of the test's own over the world's own in-memory record
/// that the test fills first, and (a new world being a new run) a fresh run of the start menu.
/// </summary>
public sealed class ProgressWorld : WorldRig
{
    public ProgressWorld(SceneCatalogue scenes, int seed = 12345, float frameSeconds = 1f / 60f) : base(scenes, seed) =>
        Host.FrameSeconds = frameSeconds;

    public ProgressWorld(Action<World> build, int seed = 12345, float frameSeconds = 1f / 60f)
        : this(new SceneCatalogue().Add(Scene, build), seed, frameSeconds)
    {
    }

    public const string Scene = "Test";

    public T Find<T>(string name) where T : class =>
        World.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on '{name}'.");

    public SceneObject Object(string path) => World.Find(path) ?? throw new InvalidOperationException($"No active object '{path}'.");

    /// <summary>Loads the test's own scene.</summary>
    public void Load() => Load(Scene);

    /// <summary>A small control at (x, y), bound to an operation by name, or to none when the scene adds its own listener.</summary>
    public static Button Button(World world, string name, float x, float y, Component? target, string? operation, SceneObject? parent = null)
    {
        var obj = world.CreateUiObject(name, parent);
        var rect = (LayoutRect)obj.Transform;
        rect.LocalPosition = new Vector3(x, y, 0);
        rect.Size = new Vector2(40, 40);
        obj.AddComponent<ImageWidget>();
        var button = obj.AddComponent<Button>();
        if (target is not null && operation is not null) button.Pressed.Bind(target, operation);
        return button;
    }

    /// <summary>A one-pixel sprite, told apart by its name.</summary>
    public static Texture Sprite(string name) => new(name, 1, 1, () => new byte[4]);
}
