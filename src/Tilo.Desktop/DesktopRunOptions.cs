namespace Tilo.Desktop;

/// <summary>How long the host runs a world and which screenshots it takes.</summary>
public sealed record DesktopRunOptions
{
    /// <summary>Quit by itself after this many frames; none runs until the window closes or the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Where F12 saves a PNG of the frame; with <see cref="Frames"/>, the last frame is saved there too.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Ends the run after the frame in which it is cancelled, as closing the window does (a signal, Ctrl+C).</summary>
    public CancellationToken Stop { get; init; }

    /// <summary>Asked once a frame: true when the window is to come forward (another start of the game asked for it).</summary>
    public Func<bool>? BringForward { get; init; }
}
