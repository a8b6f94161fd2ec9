namespace Tilo.Desktop.Tests;

/// <summary>A test that opens the real window: skipped only where there is no screen and ./test.sh is not running it.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!Devices.Required && Devices.WindowProblem is { } problem) Skip = problem;
    }
}
