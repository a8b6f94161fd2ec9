using Tilo.Game.Puzzle;

namespace Tilo.Game.Scenes;

/// <summary>
/// How much time each picture of a level gets, from how long a skilled player needs. Such a player makes the fewest
/// swaps and finds each one in <see cref="SwapPace"/> seconds; the glide that follows stops the clock, the tiles'
/// spawn does not. The worst deal takes one swap fewer than the grid has tiles, so that is the time needed:
/// every deal can be put together in it. The clock gives <see cref="Share"/> of it, generous in the first chapter
/// and tight in the last, and each later picture of a level a small bonus on top.
/// </summary>
public static class ChallengeCurve
{
    /// <summary>Seconds on the clock a skilled player takes to see and make the next swap.</summary>
    public const float SwapPace = 0.8f;

    /// <summary>The clock's share of the time needed in the first chapter and in the last; the chapters between fall evenly in ratio.</summary>
    public const float FirstShare = 6f, LastShare = 1.1f;

    /// <summary>The bonus for each later picture of a level, as a share of its clock (whole seconds, rounded down).</summary>
    public const float BonusShare = 0.05f;

    /// <summary>Seconds the tiles take to spawn: the clock runs, the tiles take no presses yet.</summary>
    public static float SpawnSeconds => PuzzleClips.TileSpawn.Length;

    /// <summary>Seconds of the window a swap glides for, while the clock stands still.</summary>
    public static float GlideSeconds => TiloGameController.SwapSteps * new Engine.Time.GameTime().FixedStep;

    /// <summary>The most swaps a deal of the grid can take: the tiles less one.</summary>
    public static int MostSwaps(int columns, int rows) => columns * rows - 1;

    /// <summary>Clock seconds a skilled player needs for a deal of <paramref name="swaps"/> swaps.</summary>
    public static float TimeFor(int swaps) => SpawnSeconds + swaps * SwapPace;

    /// <summary>Clock seconds a skilled player needs for any deal of the grid.</summary>
    public static float TimeNeeded(int columns, int rows) => TimeFor(MostSwaps(columns, rows));

    /// <summary>The clock's share of the time needed in <paramref name="chapter"/>: from <see cref="FirstShare"/> down to <see cref="LastShare"/>, by the same ratio each chapter.</summary>
    public static float Share(int chapter)
    {
        var step = (float)(Math.Clamp(chapter, 1, LevelTable.Chapters) - 1) / (LevelTable.Chapters - 1);
        return FirstShare * MathF.Pow(LastShare / FirstShare, step);
    }

    /// <summary>Whole seconds each picture of a level of <paramref name="chapter"/> starts with on the grid.</summary>
    public static float Clock(int chapter, int columns, int rows) => MathF.Round(Share(chapter) * TimeNeeded(columns, rows));

    /// <summary>Whole seconds added for each picture already solved in the level: the second picture gets one bonus, the third two.</summary>
    public static float Bonus(int chapter, int columns, int rows) => MathF.Floor(BonusShare * Clock(chapter, columns, rows));

    /// <summary>The clock of picture <paramref name="picture"/> (from 0) of a level of <paramref name="chapter"/>.</summary>
    public static float ClockOf(int chapter, int columns, int rows, int picture) => Clock(chapter, columns, rows) + picture * Bonus(chapter, columns, rows);
}
