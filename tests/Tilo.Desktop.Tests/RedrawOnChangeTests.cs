using System.Numerics;
using Raylib_cs;
using Tilo.Engine;
using Tilo.Engine.Diagnostics;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;

namespace Tilo.Desktop.Tests;

/// <summary>The window host in this process: a still picture is left on the screen, and a change is drawn in the frame it happens.</summary>
[Collection(DesktopCollection.Name)]
public sealed class RedrawOnChangeTests
{
    private const int ChangeFrame = 30, ResizeFrame = 45, Frames = 60;

    /// <summary>Writes down, each frame, how many frames the window had drawn and shown before it; changes the picture and the window on cue.</summary>
    private sealed class Watcher : Component
    {
        public DesktopHost Host = null!;
        public ImageWidget Image = null!;
        public readonly List<(int Drawn, int Presented)> Seen = new();
        private int _frame;

        protected override void OnFrame()
        {
            Seen.Add((Host.FramesDrawn, Host.FramesPresented));
            if (_frame == ChangeFrame) Image.Color = new Engine.Color(1, 0.5f, 0);
            if (_frame == ResizeFrame) Raylib.SetWindowSize(1000, 600);
            _frame++;
        }
    }

    [WindowFact]
    public void The_window_is_drawn_only_when_its_picture_changes_and_at_once_when_it_does()
    {
        var log = new Log();
        using var host = new DesktopHost(new DesktopHostOptions { Log = log, RefreshSeconds = 0 });
        Watcher watcher = null!;
        var scenes = new Engine.Scenes.SceneCatalogue().Add("Still", world =>
        {
            var panel = world.CreateUiObject("Panel");
            panel.Transform.LocalPosition = new Vector3(640, 360, 0);
            ((LayoutRect)panel.Transform).Size = new Vector2(400, 300);
            watcher = panel.AddComponent<Watcher>();
            watcher.Host = host;
            watcher.Image = panel.AddComponent<ImageWidget>();
        });
        using var world = new World(host.CreateWorldOptions(scenes, dataFolder: null));
        world.Scenes.Load(0);

        host.Run(world, new DesktopRunOptions { Frames = Frames });

        var seen = watcher.Seen;
        Assert.Equal(Frames, seen.Count);
        // the first frame is drawn; then nothing until the change, which is drawn in its own frame
        Assert.All(seen.Skip(1).Take(ChangeFrame), s => Assert.Equal((1, 1), s));
        Assert.Equal((2, 2), seen[ChangeFrame + 1]);
        // a new window size shows the same picture again, without drawing it anew
        Assert.All(seen.Skip(ChangeFrame + 1).Take(ResizeFrame - ChangeFrame), s => Assert.Equal((2, 2), s));
        Assert.Equal(2, host.FramesDrawn);
        Assert.Equal(3, host.FramesPresented);
    }
}
