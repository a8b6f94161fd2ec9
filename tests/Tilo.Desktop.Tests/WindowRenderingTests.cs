using System.Numerics;
using Raylib_cs;
using SkiaSharp;
using Tilo.Engine;
using Tilo.Engine.Diagnostics;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;

namespace Tilo.Desktop.Tests;

/// <summary>
/// The window host in this process: a still picture is left on the screen, a change is drawn in the frame it
/// happens and only where it happens, and pictures live on the card only while a scene draws them.
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class WindowRenderingTests(WindowRenderingTests.Window window) : IClassFixture<WindowRenderingTests.Window>
{
    private readonly Window _window = window;

    /// <summary>
    /// One window for these tests, opened by the first that runs: raylib has one window a process, and opening
    /// and closing it again and again in one process is not something it does well. Each test starts on a
    /// window of the canvas's own size.
    /// </summary>
    public sealed class Window : IDisposable
    {
        private DesktopHost? _host;

        public DesktopHost Host
        {
            get
            {
                _host ??= new DesktopHost(new DesktopHostOptions { Log = new Log(), RefreshSeconds = 0 });
                Raylib.SetWindowSize(1280, 720);
                return _host;
            }
        }

        public void Dispose() => _host?.Dispose();
    }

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
        var host = _window.Host;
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
        var (drawnBefore, presentedBefore) = (host.FramesDrawn, host.FramesPresented);

        host.Run(world, new DesktopRunOptions { Frames = Frames });

        var seen = watcher.Seen.Select(s => (Drawn: s.Drawn - drawnBefore, Presented: s.Presented - presentedBefore)).ToList();
        Assert.Equal(Frames, seen.Count);
        // the first frame is drawn; then nothing until the change, which is drawn in its own frame
        Assert.All(seen.Skip(1).Take(ChangeFrame), s => Assert.Equal(1, s.Drawn));
        Assert.Equal(2, seen[ChangeFrame + 1].Drawn);
        Assert.Equal(2, host.FramesDrawn - drawnBefore);
        // a still picture is not put in the window again, unless the window itself changes (its focus, say)
        Assert.InRange(seen[ChangeFrame].Presented - seen[1].Presented, 0, 1);
        // a new window size shows the same picture again, without drawing it anew
        Assert.True(host.FramesPresented - presentedBefore > seen[ResizeFrame].Presented, "The resized window was not shown again.");
    }

    /// <summary>Changes a few things at once on cue: a counter, a bar, a turned picture and a moving dot.</summary>
    private sealed class Changer : Component
    {
        public TextLabel Label = null!;
        public ImageWidget Bar = null!;
        public Engine.Scenes.Transform Turned = null!, Dot = null!;
        private int _frame;

        protected override void OnFrame()
        {
            if (_frame++ % 10 != 5) return;
            Label.SetNumber(_frame);
            Bar.FillAmount -= 0.013f;
            Turned.LocalRotation += 3.5f;
            Dot.LocalPosition += new Vector3(7.25f, -3.5f, 0);
        }
    }

    private static Engine.Rendering.Texture Gradient(string name) => new(name, 64, 64, () =>
    {
        var pixels = new byte[64 * 64 * 4];
        for (var i = 0; i < 64 * 64; i++)
        {
            pixels[i * 4] = (byte)(i % 64 * 4);
            pixels[i * 4 + 1] = (byte)(i / 64 * 4);
            pixels[i * 4 + 2] = 128;
            pixels[i * 4 + 3] = 255;
        }
        return pixels;
    });

    /// <summary>
    /// A scene of a few things that change at once (<see cref="Changer"/>); with <paramref name="coverAlpha"/>, a
    /// black cover of that alpha over all of it, the moving dot turned into a spinner on the cover.
    /// </summary>
    private static void BuildChanging(World world, float? coverAlpha)
    {
        SceneObject Node(string name, float x, float y, float w, float h, SceneObject? parent = null)
        {
            var obj = world.CreateUiObject(name, parent);
            obj.Transform.LocalPosition = new Vector3(x, y, 0);
            ((LayoutRect)obj.Transform).Size = new Vector2(w, h);
            return obj;
        }
        var back = Node("Back", 640, 360, 1280, 720);
        back.AddComponent<ImageWidget>().Sprite = Gradient("back");
        var changer = back.AddComponent<Changer>();
        var turned = Node("Turned", 400, 300, 300, 200, back);
        turned.AddComponent<TextureView>().Texture = Gradient("turned");
        turned.Transform.LocalRotation = 20;
        changer.Turned = turned.Transform;
        var veil = Node("Veil", 450, 320, 200, 200, back).AddComponent<ImageWidget>();
        veil.Color = new Engine.Color(1, 1, 1, 0.4f);
        changer.Label = Node("Counter", 900, 500, 200, 80, back).AddComponent<TextLabel>();
        changer.Label.FontSize = 48;
        changer.Label.SetNumber(0);
        changer.Bar = Node("Bar", 900, 400, 184, 16, back).AddComponent<ImageWidget>();
        changer.Bar.Filled = true;
        changer.Bar.Color = new Engine.Color(0.2f, 0.9f, 0.5f);
        var dotParent = back;
        if (coverAlpha is { } alpha)
        {
            dotParent = Node("Cover", 640, 360, 1280, 720);
            dotParent.AddComponent<ImageWidget>().Color = new Engine.Color(0, 0, 0, alpha);
        }
        changer.Dot = Node("Dot", 200, 600, 30, 30, dotParent).Transform;
        changer.Dot.Owner.AddComponent<ImageWidget>().Color = new Engine.Color(0.9f, 0.2f, 0.1f, 0.8f);
    }

    [WindowFact]
    public void A_frame_drawn_again_only_where_it_changed_looks_as_it_does_drawn_whole()
    {
        using var temp = new TempFolder();
        var host = _window.Host;
        var scenes = new Engine.Scenes.SceneCatalogue().Add("Changing", world => BuildChanging(world, coverAlpha: null));
        using var world = new World(host.CreateWorldOptions(scenes, dataFolder: null));
        world.Scenes.Load(0);

        var (inPartBefore, presentedInPartBefore) = (host.FramesDrawnInPart, host.FramesPresentedInPart);
        host.Run(world, new DesktopRunOptions { Frames = 36 });
        var inPart = temp.File("in-part.png");
        host.SaveScreenshot(inPart);
        Assert.True(host.FramesDrawnInPart - inPartBefore >= 3, "Hardly any frame was drawn only where it changed.");
        // and put in the window only where it changed (Mesa's software GL can)
        Assert.Equal(host.FramesDrawnInPart - inPartBefore, host.FramesPresentedInPart - presentedInPartBefore);
        host.RedrawWhole();
        host.Run(world, new DesktopRunOptions { Frames = 1 });
        var whole = temp.File("whole.png");
        host.SaveScreenshot(whole);

        Assert.Equal(0, Differing(inPart, whole));
    }

    [WindowTheory]
    [InlineData(1f)]
    [InlineData(0.98f)]
    public void Under_a_cover_over_the_whole_canvas_a_frame_drawn_in_part_looks_as_it_does_drawn_whole(float coverAlpha)
    {
        using var temp = new TempFolder();
        var host = _window.Host;
        // the scene changes under the cover, and its dot moves on the cover like a spinner
        var scenes = new Engine.Scenes.SceneCatalogue().Add("Covered", world => BuildChanging(world, coverAlpha));
        using var world = new World(host.CreateWorldOptions(scenes, dataFolder: null));
        world.Scenes.Load(0);

        var inPartBefore = host.FramesDrawnInPart;
        host.Run(world, new DesktopRunOptions { Frames = 36 });
        Assert.True(host.FramesDrawnInPart - inPartBefore >= 3, "Hardly any frame was drawn only where it changed.");
        var inPart = temp.File("in-part.png");
        host.SaveScreenshot(inPart);
        host.RedrawWhole();
        host.Run(world, new DesktopRunOptions { Frames = 1 });
        var whole = temp.File("whole.png");
        host.SaveScreenshot(whole);

        Assert.Equal(0, Differing(inPart, whole));
    }

    /// <summary>Leaves for the next scene on the frame it is told.</summary>
    private sealed class Leaver : Component
    {
        public int AtFrame;
        private int _frame;

        protected override void OnFrame()
        {
            if (_frame++ == AtFrame) World.Scenes.Load("Second");
        }
    }

    [WindowFact]
    public void A_picture_on_the_card_keeps_no_copy_and_goes_once_the_next_scene_no_longer_draws_it_unless_a_little_is_kept()
    {
        // too big to keep for a way back: 16 MB
        var first = new Engine.Rendering.Texture("first", 2048, 2048, () => new byte[2048 * 2048 * 4]);
        var small = Gradient("small");
        var second = Gradient("second");
        var shared = Gradient("shared");
        var host = _window.Host;
        void Picture(World world, string name, Engine.Rendering.Texture texture, float x)
        {
            var obj = world.CreateUiObject(name);
            obj.Transform.LocalPosition = new Vector3(x, 360, 0);
            obj.AddComponent<ImageWidget>().Sprite = texture;
        }
        var scenes = new Engine.Scenes.SceneCatalogue()
            .Add("First", world =>
            {
                Picture(world, "First", first, 300);
                Picture(world, "Small", small, 900);
                Picture(world, "Shared", shared, 600);
                world.CreateObject("Leaver").AddComponent<Leaver>().AtFrame = 10;
            })
            .Add("Second", world =>
            {
                Picture(world, "Second", second, 300);
                Picture(world, "Shared", shared, 600);
            });
        using var world = new World(host.CreateWorldOptions(scenes, dataFolder: null));
        world.Scenes.Load(0);

        host.Run(world, new DesktopRunOptions { Frames = 5 });
        Assert.NotNull(first.DeviceHandle);
        Assert.False(first.HasPixels, "A picture on the card kept its pixels.");

        // past the scene change and the time the new scene has to draw what it keeps
        host.Run(world, new DesktopRunOptions { Frames = 10 + (int)(Rendering.TextureUploads.SceneSettleSeconds * 60) + 20 });
        Assert.Null(first.DeviceHandle);
        // a small picture the scene before drew stays on the card, for a way back
        Assert.NotNull(small.DeviceHandle);
        Assert.False(small.HasPixels);
        Assert.NotNull(second.DeviceHandle);
        Assert.NotNull(shared.DeviceHandle);
    }

    /// <summary>Moves its object a little every frame, and turns a veil over most of the window: the whole picture changes all the time.</summary>
    private sealed class Mover : Component
    {
        public Engine.Scenes.Transform? Veil;
        public bool Stopped;

        protected override void OnFrame()
        {
            if (Stopped) return;
            Transform.LocalPosition += new Vector3(3, 1, 0);
            if (Veil is not null) Veil.LocalRotation += 0.5f;
        }
    }

    /// <summary>Grows its object a little each frame, as a new board's tiles grow in.</summary>
    private sealed class Grower : Component
    {
        public bool Stopped;

        protected override void OnFrame()
        {
            if (!Stopped) Transform.LocalScale += new Vector2(0.002f, 0.002f);
        }
    }

    [WindowFact]
    public void A_large_part_that_changes_each_frame_over_a_still_backdrop_is_drawn_over_its_layer_as_it_is_drawn_whole_and_the_layer_goes_at_rest()
    {
        using var temp = new TempFolder();
        var host = _window.Host;
        Grower grower = null!;
        var scenes = new Engine.Scenes.SceneCatalogue().Add("Growing", world =>
        {
            SceneObject Node(string name, float w, float h, Engine.Color color, Engine.Rendering.Texture sprite)
            {
                var obj = world.CreateUiObject(name);
                obj.Transform.LocalPosition = new Vector3(600, 350, 0);
                ((LayoutRect)obj.Transform).Size = new Vector2(w, h);
                var image = obj.AddComponent<ImageWidget>();
                (image.Color, image.Sprite) = (color, sprite);
                return obj;
            }
            Node("Sky", 1280, 720, Engine.Color.White, Gradient("sky"));
            Node("Card", 940, 600, new Engine.Color(1, 1, 1, 0.5f), Gradient("card"));
            var board = Node("Board", 880, 560, new Engine.Color(1, 1, 1, 0.8f), Gradient("board"));
            board.Transform.LocalScale = new Vector2(0.9f, 0.9f);
            grower = board.AddComponent<Grower>();
        });
        using var world = new World(host.CreateWorldOptions(scenes, dataFolder: null));
        world.Scenes.Load(0);

        var inPartBefore = host.FramesDrawnInPart;
        host.Run(world, new DesktopRunOptions { Frames = 20 });
        // drawn in part, each draw copying the sky and the card from their layer
        Assert.True(host.FramesDrawnInPart - inPartBefore >= 15, "The growing board was drawn whole.");
        Assert.Equal(2, host.LayerCommands);
        grower.Stopped = true;
        var growing = temp.File("growing.png");
        host.Run(world, new DesktopRunOptions { Frames = 1, ScreenshotPath = growing });
        host.RedrawWhole();
        host.Run(world, new DesktopRunOptions { Frames = 1 });
        var whole = temp.File("whole.png");
        host.SaveScreenshot(whole);

        Assert.Equal(0, Differing(growing, whole));

        // once still, the window rests, and lets the layer go
        var restsBefore = host.Rests;
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(1.5));
        host.Run(world, new DesktopRunOptions { Stop = stop.Token });
        Assert.True(host.Rests > restsBefore, "The still window never rested.");
        Assert.Equal(0, host.LayerCommands);
    }

    /// <summary>Turns its object a little every frame, as the reward wheel turns.</summary>
    private sealed class Turner : Component
    {
        public bool Stopped;

        protected override void OnFrame()
        {
            if (!Stopped) Transform.LocalRotation += 7.3f;
        }
    }

    /// <summary>A round picture, transparent outside its circle, whose colours go round it so a turn shows.</summary>
    private static Engine.Rendering.Texture Disc(string name) => new(name, 64, 64, () =>
    {
        var pixels = new byte[64 * 64 * 4];
        for (var y = 0; y < 64; y++)
        for (var x = 0; x < 64; x++)
        {
            var (dx, dy) = (x + 0.5f - 32, y + 0.5f - 32);
            if (dx * dx + dy * dy > 30 * 30) continue;
            var turn = (MathF.Atan2(dy, dx) / MathF.Tau + 1) % 1;
            var i = (y * 64 + x) * 4;
            (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = ((byte)(turn * 255), (byte)(255 - turn * 255), 90, 255);
        }
        return pixels;
    });

    [WindowFact]
    public void A_round_picture_turning_at_its_pace_over_a_still_backdrop_is_drawn_in_part_and_looks_as_it_does_drawn_whole()
    {
        using var temp = new TempFolder();
        var host = _window.Host;
        Turner turner = null!;
        var scenes = new Engine.Scenes.SceneCatalogue().Add("Wheel", world =>
        {
            // the menu's backdrop under the wheel, a pointer over it and a button beside it
            Picture(world, "Sky", 640, 360, 1280, 720, Engine.Color.White, Gradient("wheel sky"));
            Picture(world, "Veil", 640, 360, 1280, 720, new Engine.Color(1, 1, 1, 0.5f), Gradient("wheel veil"));
            var wheel = Picture(world, "Wheel", 440, 350, 420, 420, Engine.Color.White, Disc("wheel"));
            turner = wheel.AddComponent<Turner>();
            wheel.AddComponent<DrawPace>();
            Picture(world, "Pointer", 440, 575, 56, 56, new Engine.Color(1, 0.8f, 0.2f));
            Picture(world, "Button", 940, 360, 320, 90, new Engine.Color(0.8f, 0.4f, 0.3f));
        });
        using var world = new World(host.CreateWorldOptions(scenes, dataFolder: null));
        world.Scenes.Load(0);

        var (drawnBefore, inPartBefore) = (host.FramesDrawn, host.FramesDrawnInPart);
        host.Run(world, new DesktopRunOptions { Frames = 40 });
        // at 30 draws a second, all but the first couple only where the wheel is
        Assert.True(host.FramesDrawnInPart - inPartBefore >= host.FramesDrawn - drawnBefore - 3,
            $"{host.FramesDrawnInPart - inPartBefore} of {host.FramesDrawn - drawnBefore} draws were in part.");
        turner.Stopped = true;
        Assert.Equal(0, DifferingFromWhole(host, world, temp));
    }

    /// <summary>A full-size picture of its colour, or its sprite tinted so.</summary>
    private static SceneObject Picture(World world, string name, float x, float y, float w, float h, Engine.Color color, Engine.Rendering.Texture? sprite = null)
    {
        var obj = world.CreateUiObject(name);
        obj.Transform.LocalPosition = new Vector3(x, y, 0);
        ((LayoutRect)obj.Transform).Size = new Vector2(w, h);
        var image = obj.AddComponent<ImageWidget>();
        (image.Color, image.Sprite) = (color, sprite);
        return obj;
    }

    /// <summary>
    /// How many pixels of the next frame's picture, owed to a pace or drawn in part over the backdrop's layer, differ
    /// from the same picture drawn whole, from nothing.
    /// </summary>
    private static int DifferingFromWhole(DesktopHost host, World world, TempFolder temp)
    {
        var drawn = temp.File("drawn.png");
        host.Run(world, new DesktopRunOptions { Frames = 1, ScreenshotPath = drawn });
        host.RedrawWhole();
        var whole = temp.File("whole.png");
        host.Run(world, new DesktopRunOptions { Frames = 1, ScreenshotPath = whole });
        return Differing(drawn, whole);
    }

    private static int Differing(string first, string second)
    {
        using var a = SKBitmap.Decode(first);
        using var b = SKBitmap.Decode(second);
        var differing = 0;
        for (var y = 0; y < a.Height; y++)
        for (var x = 0; x < a.Width; x++)
            if (a.GetPixel(x, y) != b.GetPixel(x, y)) differing++;
        return differing;
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_picture_that_changes_all_the_time_is_drawn_at_its_pace_and_over_its_backdrop_as_it_is_drawn_whole(bool paced)
    {
        using var temp = new TempFolder();
        var host = _window.Host;
        Mover mover = null!;
        var scenes = new Engine.Scenes.SceneCatalogue().Add("Moving", world =>
        {
            // a backdrop of two full pictures, then what moves over it
            Picture(world, "Sky", 640, 360, 1280, 720, Engine.Color.White, Gradient("sky"));
            Picture(world, "Frame", 640, 360, 1280, 720, new Engine.Color(1, 1, 1, 0.5f), Gradient("frame"));
            var veil = Picture(world, "Veil", 640, 360, 1100, 650, new Engine.Color(0.3f, 0.4f, 1, 0.3f));
            var dancer = Picture(world, "Dancer", 200, 300, 60, 120, new Engine.Color(0.9f, 0.2f, 0.1f));
            mover = dancer.AddComponent<Mover>();
            mover.Veil = veil.Transform;
            if (paced) dancer.AddComponent<DrawPace>();
        });
        using var world = new World(host.CreateWorldOptions(scenes, dataFolder: null));
        world.Scenes.Load(0);

        var drawnBefore = host.FramesDrawn;
        host.Run(world, new DesktopRunOptions { Frames = 60 });
        var drawn = host.FramesDrawn - drawnBefore;
        // 60 frames of 1/60 s: all drawn, or every other one at 30 a second
        if (paced) Assert.InRange(drawn, 28, 33);
        else Assert.Equal(60, drawn);
        // the last frame's picture, owed to the pace or drawn over the backdrop's layer
        mover.Stopped = true;
        Assert.Equal(0, DifferingFromWhole(host, world, temp));
    }
}
