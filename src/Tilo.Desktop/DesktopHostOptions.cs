using Tilo.Engine.Diagnostics;

namespace Tilo.Desktop;

/// <summary>How the desktop window opens.</summary>
public sealed class DesktopHostOptions
{
    public string Title { get; init; } = "Tilo";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public int FramesPerSecond { get; init; } = 60;

    /// <summary>Where the host writes what goes wrong (no sound device, a texture refused); the world's log.</summary>
    public required Log Log { get; init; }
}
