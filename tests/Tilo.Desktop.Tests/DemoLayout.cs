using System.Collections.Concurrent;
using Tilo.Engine;
using Tilo.Engine.Hosting;
using Tilo.Engine.Rendering;
using Tilo.Game.Scenes;
using Tilo.WindowRig;

namespace Tilo.Desktop.Tests;

/// <summary>Where a scene (the demo, unless named) puts things, read from its own draw list in a headless run: no layout is copied into the tests.</summary>
internal static class DemoLayout
{
    private static readonly ConcurrentDictionary<string, Lazy<(Dictionary<string, Rect> Texts, Dictionary<string, Rect> Controls)>> Layouts = new();

    /// <summary>The rectangle (UI space) of the label showing <paramref name="text"/>.</summary>
    public static Rect TextRect(string text) =>
        Layout(DemoScene.Name).Texts.TryGetValue(text, out var rect) ? rect : throw new InvalidOperationException($"The demo shows no text '{text}'.");

    /// <summary>The rectangle (UI space) of the control on the object named <paramref name="name"/>.</summary>
    public static Rect Control(string name, string scene = DemoScene.Name) =>
        Layout(scene).Controls.TryGetValue(name, out var rect) ? rect : throw new InvalidOperationException($"The scene {scene} has no control '{name}'.");

    private static (Dictionary<string, Rect> Texts, Dictionary<string, Rect> Controls) Layout(string scene) =>
        Layouts.GetOrAdd(scene, name => new(() => Read(name))).Value;

    private static (Dictionary<string, Rect>, Dictionary<string, Rect>) Read(string scene)
    {
        using var host = new HeadlessHost(Tilo.WindowRig.RigScenes.Create());
        host.Load(scene);
        host.Step();
        var texts = new Dictionary<string, Rect>();
        foreach (var c in host.Renderer.LastFrame)
            if (c.Kind == DrawKind.Text) texts[c.Text!] = new Rect(c.Center.X - c.Size.X / 2, c.Center.Y - c.Size.Y / 2, c.Size.X, c.Size.Y);
        return (texts, SceneLayout.Controls(host));
    }
}
