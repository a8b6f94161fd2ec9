using Tilo.Engine.Diagnostics;
using Tilo.Engine.Hosting;
using Tilo.Engine.Scenes;
using Tilo.Engine.Storage;

namespace Tilo.Engine.Tests;

/// <summary>Builds a headless host around scenes made in the test, and loads the first one.</summary>
internal static class TestHost
{
    public const string MainScene = "Main";

    /// <summary>A host with one scene, already loaded (its load frame has run).</summary>
    public static HeadlessHost Start(Action<World> build, Log? log = null, DataFolder? dataFolder = null)
    {
        var host = new HeadlessHost(new SceneCatalogue().Add(MainScene, build), dataFolder: dataFolder, log: log);
        host.Load(MainScene);
        return host;
    }

    /// <summary>A host with several scenes, none loaded yet.</summary>
    public static HeadlessHost WithScenes(params (string Name, Action<World> Build)[] scenes)
    {
        var catalogue = new SceneCatalogue();
        foreach (var (name, build) in scenes) catalogue.Add(name, build);
        return new HeadlessHost(catalogue);
    }
}
