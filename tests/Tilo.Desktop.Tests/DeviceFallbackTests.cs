using Tilo.Game.Scenes;
using Tilo.WindowRig;

namespace Tilo.Desktop.Tests;

/// <summary>What the program does where a device is missing: no window is an error that says so; no sound is one line in the log and a silent game.</summary>
[Collection(DesktopCollection.Name)]
public sealed class DeviceFallbackTests
{
    [Theory]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":4711", "The display ':4711' cannot be opened")]
    public void Without_a_display_the_program_says_so_and_exits_1(string display, string message)
    {
        using var temp = new TempFolder();

        var (code, _, errors) = TiloProcess.Run(["--scene", DemoScene.Name, "--frames", "5", "--data-dir", temp.File("data")],
            new Dictionary<string, string> { ["DISPLAY"] = display });

        Assert.True(code == 1, $"Tilo ended with {code}:\n{errors}");
        Assert.Contains(message, errors);
    }

    [WindowFact]
    public void Without_a_sound_device_the_game_runs_silently_with_one_line_in_the_log()
    {
        using var temp = new TempFolder();
        // no sound server to reach and an ALSA with no devices: nothing can open
        var alsa = temp.File("asound.conf");
        File.WriteAllText(alsa, "");
        var png = temp.File("silent.png");

        var (code, _, errors) = TiloProcess.Run(
            ["--scene", DemoScene.Name, "--frames", "10", "--screenshot", png, "--data-dir", temp.File("data")],
            new Dictionary<string, string> { ["PULSE_SERVER"] = "unix:" + temp.File("no-server"), ["ALSA_CONFIG_PATH"] = alsa });

        Assert.True(code == 0, $"Tilo ended with {code}:\n{errors}");
        Assert.True(File.Exists(png), "The silent game drew no screenshot.");
        var log = File.ReadAllLines(Path.Combine(temp.File("data"), "tilo.log"));
        Assert.Single(log, line => line.Contains("No audio device could be opened", StringComparison.Ordinal));
    }
}
