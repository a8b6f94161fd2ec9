using Tilo.Engine.Diagnostics;

namespace Tilo.Desktop;

/// <summary>How the desktop window opens.</summary>
public sealed class DesktopHostOptions
{
    public string Title { get; init; } = "Tilo";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public int FramesPerSecond { get; init; } = 60;

    /// <summary>A PNG for the window's icon (its title bar's, the task bar's); none, or one that cannot be read, leaves the desktop's own.</summary>
    public string? IconFile { get; init; }

    /// <summary>
    /// Where the window's exposes cannot be heard of, a still picture is put in the window again this often
    /// (0: never), so a window uncovered on a desktop that keeps no copy of it is whole again soon; this copies
    /// the picture, it does not draw it anew. Where they can, the picture is shown again on an expose only.
    /// </summary>
    public double RefreshSeconds { get; init; } = 3;

    /// <summary>Where the host writes what goes wrong (no sound device, a texture refused); the world's log.</summary>
    public required Log Log { get; init; }
}
