namespace Tilo.Desktop.Tests;

/// <summary>A table of cases that open the real window: skipped only where there is no screen and ./test.sh is not running it.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!Devices.Required && Devices.WindowProblem is { } problem) Skip = problem;
    }
}
