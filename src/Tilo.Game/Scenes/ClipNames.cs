namespace Tilo.Game.Scenes;

/// <summary>
/// The names the components play animation clips by, spelled once: <see cref="PuzzleClips"/> makes the clips
/// under these names, and the puzzle controller plays them by these names.
/// </summary>
public static class ClipNames
{
    /// <summary>Played by each tile when it is shown; its length is the wait before the tiles take presses.</summary>
    public const string TileSpawn = "TileSpawn";

    /// <summary>The tile waits for a partner.</summary>
    public const string TileSelect = "TileSelect";

    /// <summary>The tile no longer waits.</summary>
    public const string TileIdle = "TileIdle";

    /// <summary>The level is solved; its length is one wait of the check.</summary>
    public const string ImageCorrect = "ImageCorrect";

    /// <summary>The level label pops when a level begins.</summary>
    public const string LabelPop = "LabelPop";

    /// <summary>The clock shakes when time is up.</summary>
    public const string TimerShake = "TimerShake";

    /// <summary>The time bonus floats up from the clock.</summary>
    public const string BonusFloat = "BonusFloat";

    /// <summary>The frame of a solved picture glows in.</summary>
    public const string FrameGlow = "FrameGlow";
}
