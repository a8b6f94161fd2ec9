using SkiaSharp;
using Tilo.Game.Scenes;

namespace Tilo.Desktop.Tests;

/// <summary>The real program driven the way a player drives it: the mouse and keys of the virtual screen, the sound out of the null sink.</summary>
[Collection(DesktopCollection.Name)]
public sealed class WindowInputTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [SoundFact]
    public void Clicking_the_demo_button_plays_its_beep_through_the_sound_device()
    {
        using var temp = new TempFolder();
        using var recording = Recording.Start();
        using var tilo = StartDemo(temp, frames: 300);

        var window = FindWindow();
        var before = recording.Length;
        Click(window, DemoLayout.BeepButton);
        Thread.Sleep(1200);
        var samples = recording.Stop();
        tilo.WaitForExit(Patience);

        Assert.DoesNotContain("No audio device", tilo.Errors);
        Assert.True(Recording.Peak(samples.AsSpan(0, Math.Min(before, samples.Length))) < 0.01f, "The sink played something before the click.");
        var after = samples.AsSpan(Math.Min(before, samples.Length));
        Assert.True(Recording.Peak(after) > 0.05f, $"Nothing reached the sink after the click (peak {Recording.Peak(after):0.000}).\n{tilo.Errors}");
        Assert.InRange(Recording.Frequency(after), DemoScene.BeepFrequency * 0.95f, DemoScene.BeepFrequency * 1.05f);
    }

    [WindowFact]
    public void F12_saves_a_screenshot_while_the_game_runs()
    {
        using var temp = new TempFolder();
        var png = temp.File("f12.png");
        using var tilo = StartDemo(temp, frames: 300, "--screenshot", png);

        var window = FindWindow();
        Assert.Equal(0, Devices.Run("xdotool", "mousemove", "--window", window, "640", "360", "key", "F12").Code);
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(3);
        while (!File.Exists(png) && !tilo.HasExited && DateTime.UtcNow < deadline) Thread.Sleep(20);

        Assert.True(File.Exists(png) && !tilo.HasExited, $"F12 saved no screenshot while the game ran.\n{tilo.Errors}");
        using var shot = SKBitmap.Decode(png);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        tilo.WaitForExit(Patience);
    }

    private static TiloProcess StartDemo(TempFolder temp, int frames, params string[] more)
    {
        var tilo = TiloProcess.Start(["--scene", DemoScene.Name, "--frames", frames.ToString(), "--data-dir", temp.File("data"), .. more]);
        Assert.True(tilo.WaitForLine("The first frame is drawn", Patience), $"The demo did not start:\n{tilo.Errors}");
        return tilo;
    }

    private static string FindWindow()
    {
        var (code, output) = Devices.Run("xdotool", "search", "--sync", "--name", "^Tilo$");
        Assert.True(code == 0, $"The Tilo window is not on the screen: {output}");
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
    }

    /// <summary>Presses and lets go in the middle of a UI rectangle, as long as a finger would.</summary>
    private static void Click(string window, Engine.Rect ui)
    {
        var (code, geometry) = Devices.Run("xdotool", "getwindowgeometry", window);
        Assert.Equal(0, code);
        var size = geometry.Split('\n').First(l => l.Contains("Geometry:")).Split(':')[1].Trim().Split('x');
        var box = Rendering.Letterbox.Fit(int.Parse(size[0]), int.Parse(size[1]));
        var pixel = box.UiToWindow(new System.Numerics.Vector2(ui.X + ui.Width / 2, ui.Y + ui.Height / 2));
        var result = Devices.Run("xdotool", "mousemove", "--window", window, ((int)pixel.X).ToString(), ((int)pixel.Y).ToString(),
            "mousedown", "1", "sleep", "0.12", "mouseup", "1");
        Assert.True(result.Code == 0, result.Output);
    }
}
