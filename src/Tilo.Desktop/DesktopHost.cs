using System.Diagnostics;
using Raylib_cs;
using Tilo.Desktop.Audio;
using Tilo.Desktop.Input;
using Tilo.Desktop.Rendering;
using Tilo.Engine;
using Tilo.Engine.Audio;
using Tilo.Engine.Diagnostics;
using Tilo.Engine.Hosting;
using Tilo.Engine.Input;
using Tilo.Engine.Rendering;
using Tilo.Engine.Scenes;
using Tilo.Engine.Storage;

namespace Tilo.Desktop;

/// <summary>
/// The game in a desktop window: opens a resizable window (1280 x 720 at start) and the sound device, and
/// supplies the renderer, input source, audio output and application host a <see cref="World"/> is made
/// with; then runs the world a frame at a time at 60 frames a second. A frame whose picture has not changed
/// is neither drawn nor put in the window: the host reads input and sleeps until the next one, and while the
/// world says it can rest (<see cref="World.RestSeconds"/>), until input comes, the window is uncovered or the
/// world's time is up. F11 switches full screen on and off,
/// F12 saves a screenshot. One host per process: raylib has one window.
/// </summary>
/// <example>
/// <code>
/// using var host = new DesktopHost(new DesktopHostOptions { Log = log });
/// host.ShowLoading();
/// using var world = new World(host.CreateWorldOptions(scenes, dataFolder));
/// world.Scenes.Load(0);
/// host.Run(world, new DesktopRunOptions { Frames = 30, ScreenshotPath = "shot.png" });
/// </code>
/// </example>
public sealed class DesktopHost : IDisposable
{
    private static readonly Tilo.Engine.Color LoadingBackground = Tilo.Engine.Color.FromRgb(0x1B1D3A);

    private readonly RaylibRenderer _renderer;
    private readonly RaylibInput _input = new();
    private readonly RaylibApplicationHost _application;
    private readonly int _framesPerSecond;
    private readonly double _refreshSeconds;
    private readonly WindowEvents _events;
    private bool _disposed;

    /// <exception cref="DesktopHostException">No window could be opened.</exception>
    public DesktopHost(DesktopHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Log = options.Log;
        if (X11Display.Problem(out var screenPixels) is { } problem) throw new DesktopHostException(problem);
        SoftwareRasteriser.Choose(screenPixels);

        // before the renderer allocates anything
        NativeHeap.ReturnLargeBlocksToSystem();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        var socketsBefore = WindowEvents.Sockets();
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
            throw new DesktopHostException($"The window could not be opened on display '{Environment.GetEnvironmentVariable("DISPLAY")}' (is OpenGL available?).");
        try
        {
            // Escape is the game's Cancel button, not a way out
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(320, 180);
            if (options.IconFile is { } iconFile && File.Exists(iconFile))
            {
                var icon = Raylib.LoadImage(iconFile);
                if (Raylib.IsImageValid(icon)) Raylib.SetWindowIcon(icon);
                Raylib.UnloadImage(icon);
            }
            _framesPerSecond = Math.Max(1, options.FramesPerSecond);
            // the host paces frames itself: raylib would wait only inside a present, and most frames have none
            Raylib.SetTargetFPS(0);
            _refreshSeconds = options.RefreshSeconds;
            // the window's connection is the socket it opened, before the sound device opens one of its own
            _events = WindowEvents.Open(socketsBefore, Log);

            Log.Info(SoftwareRasteriser.Describe());
            _renderer = new RaylibRenderer(Log);
            _application = new RaylibApplicationHost(Log);
            Audio = RaylibAudioOutput.Open(Log);
        }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }
    }

    public Log Log { get; }
    public IRenderer Renderer => _renderer;
    public IInputSource Input => _input;
    public IAudioOutput Audio { get; }
    public IApplicationHost Application => _application;

    /// <summary>False when no sound device opened and the game plays silently.</summary>
    public bool HasSound => Audio is RaylibAudioOutput;

    /// <summary>How many times <see cref="Run"/> slept until input, an expose or the world's next timed thing, instead of until the next frame.</summary>
    public int Rests { get; private set; }

    /// <summary>How many frames <see cref="Run"/> has run.</summary>
    public int FramesRun { get; private set; }

    /// <summary>What a world needs to live in this window.</summary>
    public WorldOptions CreateWorldOptions(SceneCatalogue scenes, DataFolder? dataFolder, int? randomSeed = null) => new()
    {
        Scenes = scenes,
        Renderer = Renderer,
        Input = Input,
        Audio = Audio,
        Application = Application,
        Log = Log,
        DataFolder = dataFolder,
        RandomSeed = randomSeed,
    };

    /// <summary>Puts one frame with a small spinner in the window, before work that may keep the first frame waiting.</summary>
    public void ShowLoading()
    {
        _renderer.PresentLoading(LoadingBackground, 0.1f);
        Log.Info($"The window shows its loading frame, {SinceProcessStart()} after the process started.");
    }

    /// <summary>Seconds since the process started, as a log line says them.</summary>
    private static string SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalSeconds.ToString("0.000 s", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Runs frames until the window is closed, the game quits, or <see cref="DesktopRunOptions.Frames"/> have
    /// run. A screenshot asked for at the end that cannot be written throws; one asked for with F12 is logged.
    /// With <see cref="DesktopRunOptions.Frames"/> every frame counts 1/60 s and none rests, so a screenshot
    /// after N frames shows the same picture every time.
    /// </summary>
    public void Run(World world, DesktopRunOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        options ??= new DesktopRunOptions();
        var frames = 0;
        var clock = Stopwatch.StartNew();
        var period = 1.0 / _framesPerSecond;
        var last = 0.0;
        var due = 0.0;
        var lastPresent = 0.0;
        var tidiedAfterLoad = -1;
        var seenLoads = -1;
        var loadSeen = 0.0;
        using var wakeOnStop = options.Stop.Register(_events.Wake);
        while (true)
        {
            var now = clock.Elapsed.TotalSeconds;
            // the first frame's time is one frame: the time before it was spent opening the window
            var seconds = frames == 0 || options.Frames is not null ? period : now - last;
            last = now;
            world.DrawList.PixelsPerUnit = RaylibRenderer.WindowScale;
            // where no expose is heard of, a still picture is put in the window again now and then
            if (!_events.HearsExposes && _refreshSeconds > 0 && now - lastPresent >= _refreshSeconds) _renderer.RequestPresent();
            world.RunFrame((float)seconds);
            if (world.Scenes.LoadCount != seenLoads) (seenLoads, loadSeen) = (world.Scenes.LoadCount, now);
            var inputPending = true;
            if (_renderer.PresentedLastFrame) lastPresent = now;
            // a frame left on the screen was not presented, and presenting is what reads the window's events
            else
            {
                inputPending = _events.InputPending();
                Raylib.PollInputEvents();
                // a scene settled (its pictures, texts and sounds made and sent to the card, what it did not keep
                // of the scene before unloaded) and at rest: collect what that left behind and give its memory
                // back, so that a game at rest holds only what it shows
                if (world.Scenes.LoadCount != tidiedAfterLoad && !world.Scenes.IsLoadPending && now - loadSeen > TextureUploads.SceneSettleSeconds)
                {
                    tidiedAfterLoad = world.Scenes.LoadCount;
                    MemoryGiveBack.Now();
                }
            }
            frames++;
            FramesRun++;
            if (frames == 1) Log.Info($"The first frame is drawn: scene '{world.Scenes.ActiveName}', {SinceProcessStart()} after the process started.");

            var keys = world.Input.Raw;
            if ((keys.KeyState(Key.F11) & ButtonState.Pressed) != 0) _application.FullScreen = !_application.FullScreen;
            if ((keys.KeyState(Key.F12) & ButtonState.Pressed) != 0)
            {
                _renderer.DrawOwedNow(world.DrawList);
                ScreenshotOnKey(options.ScreenshotPath);
            }
            if (options.BringForward?.Invoke() == true) BringForward();

            if (world.QuitRequested || _application.QuitRequested || options.Stop.IsCancellationRequested) break;
            if (options.Frames is { } limit && frames >= limit) break;
            var rest = options.Frames is null && !inputPending ? RestSeconds(world, tidiedAfterLoad, loadSeen + TextureUploads.SceneSettleSeconds - now) : 0;
            if (rest > period)
            {
                Rests++;
                // a picture at rest draws little, and seldom: its backdrop layer is let go until one moves again
                _renderer.DropLayer();
                if (_events.Wait(rest - (clock.Elapsed.TotalSeconds - now))) _renderer.RequestPresent();
                // what woke the host is read before the frame that answers it
                Raylib.PollInputEvents();
                due = clock.Elapsed.TotalSeconds;
            }
            else due = WaitForNextFrame(clock, due + period, period);
        }
        Log.Info($"{frames} frames run, {FramesDrawn} drawn ({FramesDrawnInPart} only where they changed), {FramesPresented} put in the window ({_renderer.FramesPresentedInPart} in part), {Rests} rests until something happened.");
        if (options.Frames is not null && options.ScreenshotPath is { } path)
        {
            _renderer.DrawOwedNow(world.DrawList);
            SaveScreenshot(path);
            Log.Info($"Saved a screenshot of frame {frames} to {path}.");
        }
    }

    /// <summary>How long the host may sleep after this frame: what the world allows, unless a scene has yet to settle or a loop's sound needs refilling.</summary>
    private double RestSeconds(World world, int tidiedAfterLoad, double untilSettled)
    {
        if (!_events.CanWait || _renderer.DrawOwed || world.Scenes.LoadCount != tidiedAfterLoad && untilSettled <= 0) return 0;
        var rest = (double)world.RestSeconds;
        if (world.Scenes.LoadCount != tidiedAfterLoad) rest = Math.Min(rest, untilSettled + 0.01);
        if (Audio is RaylibAudioOutput sound) rest = Math.Min(rest, sound.LongestWait);
        return rest;
    }

    /// <summary>Restores the window if it was minimised and asks the window manager to give it the focus.</summary>
    private void BringForward()
    {
        if (Raylib.IsWindowMinimized()) Raylib.RestoreWindow();
        Raylib.SetWindowFocused();
        _renderer.RequestRedraw();
        Log.Info("The window is brought forward: another start of the game on this data folder asked for it.");
    }

    /// <summary>Frames whose picture was drawn, because it changed.</summary>
    public int FramesDrawn => _renderer.FramesDrawn;

    /// <summary>Of <see cref="FramesPresented"/>, those put in the window only where they changed.</summary>
    public int FramesPresentedInPart => _renderer.FramesPresentedInPart;

    /// <summary>Of <see cref="FramesDrawn"/>, those drawn again only where they changed.</summary>
    public int FramesDrawnInPart => _renderer.FramesDrawnInPart;

    /// <summary>How many first commands of the picture are drawn once into a layer of their own and copied from there.</summary>
    internal int LayerCommands => _renderer.LayerCommands;

    /// <summary>Draws the next frame whole, as if nothing of it were on the screen yet.</summary>
    internal void RedrawWhole() => _renderer.RequestRedraw();

    /// <summary>Frames put in the window: those drawn, and the same picture again after the window changed.</summary>
    public int FramesPresented => _renderer.FramesPresented;

    /// <summary>Sleeps until <paramref name="due"/> on the clock; returns when the frame after this one is due.</summary>
    private static double WaitForNextFrame(Stopwatch clock, double due, double period)
    {
        var wait = due - clock.Elapsed.TotalSeconds;
        if (wait > 0)
        {
            Thread.Sleep(TimeSpan.FromSeconds(wait));
            return due;
        }
        // far behind (a stall, a slow frame): start counting again from now rather than rush to catch up
        return wait < -period ? clock.Elapsed.TotalSeconds : due;
    }

    /// <summary>Writes a 1280 x 720 PNG of the frame last drawn.</summary>
    public void SaveScreenshot(string path) => _renderer.SaveCanvas(path);

    private void ScreenshotOnKey(string? path)
    {
        if (path is null)
        {
            Log.Info("F12: no screenshot file was given (--screenshot FILE).");
            return;
        }
        try
        {
            SaveScreenshot(path);
            Log.Info($"Saved a screenshot to {path}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error($"Could not save the screenshot to {path}: {e.Message}");
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _renderer.Dispose();
        (Audio as IDisposable)?.Dispose();
        _events.Dispose();
        Raylib.CloseWindow();
    }
}
