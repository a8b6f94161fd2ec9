using System.Diagnostics;

namespace Tilo.Desktop.Tests;

/// <summary>
/// Whether this machine has what the window and sound tests need. ./test.sh starts a virtual screen and a
/// PulseAudio null sink and sets TILO_REQUIRE_DEVICES=1: then nothing is skipped, and a missing device fails.
/// </summary>
internal static class Devices
{
    private static readonly Lazy<string?> SoundProblem = new(FindSoundProblem);

    public static bool Required => Environment.GetEnvironmentVariable("TILO_REQUIRE_DEVICES") == "1";

    /// <summary>Why no window can open here, or none.</summary>
    public static string? WindowProblem =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? "DISPLAY is not set: no screen to open the window on (./test.sh starts a virtual one)"
            : null;

    /// <summary>Why sound cannot be recorded here, or none.</summary>
    public static string? AudioProblem => WindowProblem ?? SoundProblem.Value;

    private static string? FindSoundProblem()
    {
        foreach (var tool in new[] { "pactl", "parec", "xdotool" })
            if (!OnPath(tool)) return $"{tool} is not installed (./test.sh installs it)";
        var (code, _) = Run("pactl", "info");
        return code == 0 ? null : "no PulseAudio server answers (./test.sh starts one with a null sink)";
    }

    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
        .Any(dir => File.Exists(Path.Combine(dir, tool)));

    /// <summary>Runs a tool to its end (at most 20 s) and returns its exit code and output.</summary>
    public static (int Code, string Output) Run(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(20_000))
        {
            process.Kill(entireProcessTree: true);
            return (-1, $"{tool} did not finish");
        }
        return (process.ExitCode, output.Result + errors.Result);
    }
}
