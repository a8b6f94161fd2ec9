namespace Tilo.Desktop.Tests;

/// <summary>A test that records what the game plays from PulseAudio: skipped only where there is no sound server and ./test.sh is not running it.</summary>
public sealed class SoundFactAttribute : FactAttribute
{
    public SoundFactAttribute()
    {
        if (!Devices.Required && Devices.AudioProblem is { } problem) Skip = problem;
    }
}
