using Tilo.Engine;
using Tilo.Engine.Diagnostics;
using Tilo.Engine.Hosting;
using Tilo.Engine.Scenes;
using Tilo.Engine.Storage;
using Tilo.Game;
using Tilo.Game.State;

namespace Tilo.Testing;

/// <summary>
/// A world of the game on a headless host, for one test: the test's scenes (or the game's), over the world's own
/// in-memory record, in a run of its own (a new world is a new run). The rigs of the tests build on it; disposing it
/// ends the world.
/// </summary>
public class WorldRig : IDisposable
{
    public WorldRig(SceneCatalogue scenes, int seed = 12345, DataFolder? dataFolder = null, Log? log = null) =>
        Host = new HeadlessHost(scenes, seed, dataFolder, log);

    public HeadlessHost Host { get; }
    public World World => Host.World;

    /// <summary>The world's record of the player: a detached one, which keeps what is written and sends nothing, unless the test installs another.</summary>
    public RemotePrefsStore Record => GameServices.Of(World).Store;

    /// <summary>Loads a scene and runs the frame in which it loads.</summary>
    public void Load(string scene) => Host.Load(scene);

    /// <summary>Clicks the control on the shown object at <paramref name="path"/>, as a player would.</summary>
    public void Click(string path) => Host.Click(World.Find(path) ?? throw new InvalidOperationException($"No active object '{path}'."));

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
