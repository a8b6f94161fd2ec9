/*
 * Starts the demo scene as a separate process, sends it clicks and keys through xdotool, and
 * judges it by what comes out: recorded sound, a saved picture and its log. StartDemo returns only
 * once the first frame is drawn, so input is not sent to a window that is still opening. Each run
 * has a frame limit, which lets the program end by itself before WaitForExit loses patience.
 */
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
        var (before, after, errors) = RecordAroundClick("BeepButton", TimeSpan.FromSeconds(1.2));

        Assert.DoesNotContain("No audio device", errors);
        Assert.True(Recording.Peak(before) < 0.01f, "The sink played something before the click.");
        Assert.True(Recording.Peak(after) > 0.05f, $"Nothing reached the sink after the click (peak {Recording.Peak(after):0.000}).\n{errors}");
        // The measured pitch may be 5% off either way.
        Assert.InRange(Recording.Frequency(after), DemoScene.BeepFrequency * 0.95f, DemoScene.BeepFrequency * 1.05f);
    }

    [SoundFact]
    public void Switching_the_demo_music_on_plays_its_loop_on_past_the_end_of_the_clip()
    {
        // Listening for 3.6 clip lengths leaves about half a clip of sound after the 3.1 mark,
        // where the slice below begins.
        var (before, after, errors) = RecordAroundClick("MusicToggle", TimeSpan.FromSeconds(DemoScene.TuneSeconds * 3.6));

        Assert.True(Recording.Peak(before) < 0.01f, "The sink played something before the click.");
        // the fourth time round: a voice that did not loop would have ended after the first
        var third = after[(int)(Recording.Rate * DemoScene.TuneSeconds * 3.1)..];
        Assert.True(Recording.Peak(third) > 0.05f, $"The music stopped after its clip (peak {Recording.Peak(third):0.000}).\n{errors}");
    }

    /// <summary>Runs the demo, clicks the control and records the sink: what it played before the click, and for <paramref name="listen"/> after.</summary>
    private static (float[] Before, float[] After, string Errors) RecordAroundClick(string control, TimeSpan listen)
    {
        using var temp = new TempFolder();
        using var recording = Recording.Start();
        // The run must outlast the listening: 1.2 s gives 60 * (3 + 1) = 240 frames, or 4 s at 60
        // frames a second.
        using var tilo = StartDemo(temp, frames: 60 * (3 + (int)listen.TotalSeconds));

        var window = TiloWindow.Find();
        // The length recorded so far marks the click and later splits the samples into before and
        // after.
        var clickedAt = recording.Length;
        TiloWindow.Click(window, DemoLayout.Control(control));
        recording.WaitForLength(clickedAt + (int)(Recording.Rate * listen.TotalSeconds), listen + Patience);
        var samples = recording.Stop();
        tilo.WaitForExit(Patience);
        // If the stopped recording is shorter than the mark, this keeps both slices in range and
        // leaves the second one empty.
        clickedAt = Math.Min(clickedAt, samples.Length);
        return (samples[..clickedAt], samples[clickedAt..], tilo.Errors);
    }

    [WindowFact]
    public void F12_saves_a_screenshot_while_the_game_runs()
    {
        using var temp = new TempFolder();
        var png = temp.File("f12.png");
        using var tilo = StartDemo(temp, frames: 300, "--screenshot", png);

        var window = TiloWindow.Find();
        Assert.Equal(0, Devices.Run("xdotool", "mousemove", "--window", window, "640", "360", "key", "F12").Code);
        var saved = tilo.WaitForLine("Saved a screenshot to", Patience);

        // The program must still be running here, or the picture could not count as saved during
        // play.
        Assert.True(saved && File.Exists(png) && !tilo.HasExited, $"F12 saved no screenshot while the game ran.\n{tilo.Errors}");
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
}
