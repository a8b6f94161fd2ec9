using Tilo.Engine.Diagnostics;
using Tilo.Engine.Scenes;
using Tilo.Engine.Storage;
using Tilo.Engine.UI;

namespace Tilo.Engine.Hosting;

/// <summary>
/// Runs a world without a window: frames advance by a fixed step of real time that the test sets, input is
/// scripted, the sound device and the renderer record what they were asked. No sleeping, no clock.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>A world for the <paramref name="scenes"/>, with a fixed random <paramref name="seed"/>; without a <paramref name="dataFolder"/> nothing is read from or written to disk.</summary>
    public HeadlessHost(SceneCatalogue scenes, int seed = 12345, DataFolder? dataFolder = null, Log? log = null)
    {
        World = new World(new WorldOptions
        {
            Scenes = scenes,
            Renderer = Renderer,
            Input = Input,
            Audio = Audio,
            Application = Application,
            Log = log ?? new Log(),
            DataFolder = dataFolder,
            RandomSeed = seed,
        });
    }

    /// <summary>The world the host runs.</summary>
    public World World { get; }
    /// <summary>The input the next frames read: hold, tap, click and type here.</summary>
    public ScriptedInput Input { get; } = new();
    /// <summary>Every sound the world played.</summary>
    public RecordingAudioOutput Audio { get; } = new();
    /// <summary>The draw list of the last frame.</summary>
    public RecordingRenderer Renderer { get; } = new();
    /// <summary>What the game asked of the application: quitting, full screen, pages opened.</summary>
    public NullApplicationHost Application { get; } = new();

    /// <summary>Real seconds each frame takes.</summary>
    public float FrameSeconds { get; set; } = 1f / 60f;

    /// <summary>Loads a scene and runs the frame in which it loads.</summary>
    public void Load(string scene)
    {
        World.Scenes.Load(scene);
        Step();
    }

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="FrameSeconds"/> each.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.RunFrame(FrameSeconds);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f)));

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Clicks the middle of the object's rectangle as a player would: pointer down in one frame, up in the next.</summary>
    public void Click(SceneObject target)
    {
        var rect = (target.Transform as LayoutRect ?? throw new ArgumentException($"{target} has no layout rectangle.", nameof(target))).WorldRect;
        Input.Click(new System.Numerics.Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
        Step(2);
    }

    /// <summary>What the event system would press at the object's middle: the topmost control there.</summary>
    public Selectable? ControlAt(SceneObject target)
    {
        var rect = ((LayoutRect)target.Transform).WorldRect;
        return World.EventSystem?.ControlAt(new System.Numerics.Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
    }

    /// <summary>Disposes the world, which writes unsaved preferences.</summary>
    public void Dispose() => World.Dispose();
}
