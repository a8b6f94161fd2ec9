using System.Numerics;
using Xunit.Abstractions;

namespace Tilo.Desktop.Tests;

/// <summary>The settings scene in the real program: what its switches and sliders do to the sound that comes out of the null sink.</summary>
[Collection(DesktopCollection.Name)]
public sealed class SettingsWindowTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [SoundFact]
    public void Switching_the_music_off_silences_the_sink_and_switching_it_on_sounds_again()
    {
        using var temp = new TempFolder();
        using var run = SettingsRun.Start(temp);

        var playing = run.Listen(1.5);
        run.Click("MusicSwitch");
        var off = run.Listen(2, after: 0.4);
        run.Click("MusicSwitch");
        var on = run.Listen(1.5, after: 0.4);
        var samples = run.Quit();
        output.WriteLine($"peaks: playing {Recording.Peak(run.Part(samples, playing)):0.0000}, off {Recording.Peak(run.Part(samples, off)):0.0000}, on {Recording.Peak(run.Part(samples, on)):0.0000}");

        Assert.True(Recording.Peak(run.Part(samples, playing)) > 0.02f, $"The music did not play at the start.\n{run.Errors}");
        Assert.True(Recording.Peak(run.Part(samples, off)) < 0.002f, $"The sink was not silent with the music off (peak {Recording.Peak(run.Part(samples, off)):0.0000}).");
        Assert.True(Recording.Peak(run.Part(samples, on)) > 0.02f, "The music did not come back when switched on.");
    }

    [SoundFact]
    public void A_click_at_a_quarter_of_the_sound_volume_is_quieter_than_at_full_and_the_settings_outlive_the_quit()
    {
        using var temp = new TempFolder();
        float quarter, full;
        using (var run = SettingsRun.Start(temp))
        {
            run.Click("MusicSwitch");
            run.Listen(0.5);
            run.ClickSlider("SoundVolume", 0.25f);
            run.Listen(0.3);
            run.Click("ClickButton");
            var atQuarter = run.Listen(0.4);
            run.ClickSlider("SoundVolume", 1f);
            run.Listen(0.3);
            run.Click("ClickButton");
            var atFull = run.Listen(0.4);
            var samples = run.Quit();
            quarter = Recording.Peak(run.Part(samples, atQuarter));
            full = Recording.Peak(run.Part(samples, atFull));
            output.WriteLine($"click peaks: at a quarter {quarter:0.0000}, at full {full:0.0000}");
            Assert.True(full > 0.02f, $"The click at full volume did not reach the sink (peak {full:0.0000}).\n{run.Errors}");
            Assert.True(quarter > 0.001f, $"The click at a quarter did not reach the sink (peak {quarter:0.0000}).");
            Assert.InRange(quarter / full, 0.15f, 0.4f);
        }

        // the next run on this data folder starts with the music as the last one left it: off
        using var again = SettingsRun.Start(temp);
        var start = again.Listen(2, after: 0.3);
        var next = again.Quit();
        output.WriteLine($"peak of the next run's start: {Recording.Peak(again.Part(next, start)):0.0000}, first 0.3 s {Recording.Peak(next.AsSpan(0, Math.Min(next.Length, start.From))):0.0000}");
        Assert.True(Recording.Peak(again.Part(next, start)) < 0.002f, $"The music played though it was switched off before the quit.\n{again.Errors}");
    }

    /// <summary>The program on the settings scene with the sink recorded from before its first frame; places in the recording are sample counts.</summary>
    private sealed class SettingsRun : IDisposable
    {
        private readonly Recording _recording;
        private readonly TiloProcess _tilo;
        private readonly string _window;

        private SettingsRun(Recording recording, TiloProcess tilo, string window) => (_recording, _tilo, _window) = (recording, tilo, window);

        public static SettingsRun Start(TempFolder temp)
        {
            var recording = Recording.Start();
            var tilo = TiloProcess.Start(["--scene", SettingsDemoScene.Name, "--frames", "3600", "--data-dir", temp.File("data")]);
            Assert.True(tilo.WaitForLine("The first frame is drawn", Patience), $"The settings did not start:\n{tilo.Errors}");
            return new SettingsRun(recording, tilo, TiloWindow.Find());
        }

        public string Errors => _tilo.Errors;

        public void Click(string control) => TiloWindow.Click(_window, DemoLayout.Control(control, SettingsDemoScene.Name));

        /// <summary>Clicks a slider at a fraction of its length from the left.</summary>
        public void ClickSlider(string slider, float at)
        {
            var rect = DemoLayout.Control(slider, SettingsDemoScene.Name);
            TiloWindow.Click(_window, new Vector2(rect.X + rect.Width * at - (at >= 1 ? 0.5f : 0), rect.Y + rect.Height / 2));
        }

        /// <summary>Lets <paramref name="seconds"/> of sound in, starting <paramref name="after"/> seconds from now; returns where they lie.</summary>
        public (int From, int To) Listen(double seconds, double after = 0)
        {
            var from = _recording.Length + (int)(after * Recording.Rate);
            var to = from + (int)(seconds * Recording.Rate);
            _recording.WaitForLength(to, Patience);
            return (from, to);
        }

        /// <summary>Presses the quit button, waits for the program to end and gives back the whole recording.</summary>
        public float[] Quit()
        {
            Click("QuitButton");
            Assert.Equal(0, _tilo.WaitForExit(Patience));
            Assert.Contains("The first frame is drawn", _tilo.Errors);
            return _recording.Stop();
        }

        public float[] Part(float[] samples, (int From, int To) span) =>
            samples[Math.Min(span.From, samples.Length)..Math.Min(span.To, samples.Length)];

        public void Dispose()
        {
            _tilo.Dispose();
            _recording.Dispose();
        }
    }
}
