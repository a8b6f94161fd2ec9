using Tilo.Engine;
using Tilo.Engine.Hosting;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Scenes;

namespace Tilo.Desktop.Tests;

/// <summary>Where a scene puts its controls, read from the scene itself in a headless run: no layout is copied into the tests.</summary>
internal static class SceneLayout
{
    /// <summary>The rectangles (UI space) of the scene's controls, by the names of their objects.</summary>
    public static Dictionary<string, Rect> Controls(HeadlessHost host) =>
        host.World.FindComponents<Selectable>().ToDictionary(c => c.Owner.Name, c => ((LayoutRect)c.Owner.Transform).WorldRect);

    /// <summary>The rectangle of the control named <paramref name="name"/> in the scene <paramref name="scene"/>, as it stands after its first frames.</summary>
    public static Rect Control(string scene, string name)
    {
        using var host = new HeadlessHost(Tilo.WindowRig.RigScenes.Create());
        host.Load(scene);
        host.Step();
        return Controls(host).TryGetValue(name, out var rect) ? rect : throw new InvalidOperationException($"{scene} has no control '{name}'.");
    }
}
