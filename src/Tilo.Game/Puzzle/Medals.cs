using Tilo.Game.Scenes;

namespace Tilo.Game.Puzzle;

/// <summary>
/// The rating of a solved level, one to three medals: one for putting every picture together, one for doing it in
/// par (no more swaps than the fewest), and one for the clock: no more than <see cref="TimeAllowance"/> times the
/// clock seconds a skilled player would take for the same deals (<see cref="SkilledTime"/>), so that much time or
/// more was left. Without the clock (relaxed play) there is no time to rate, and two medals are the most.
/// </summary>
public static class Medals
{
    public const int Most = 3;

    /// <summary>How many times a skilled player's time the clock may have run for the time medal.</summary>
    public const float TimeAllowance = 2f;

    /// <summary>Clock seconds a skilled player takes for <paramref name="pictures"/> pictures of <paramref name="par"/> swaps in all.</summary>
    public static float SkilledTime(int pictures, int par) => pictures * ChallengeCurve.SpawnSeconds + par * ChallengeCurve.SwapPace;

    /// <summary>The medals for a level solved in <paramref name="swaps"/> swaps against <paramref name="par"/>, the clock having run <paramref name="timeUsed"/> seconds (none without the clock).</summary>
    public static int For(int swaps, int par, int pictures, float? timeUsed)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(swaps);
        ArgumentOutOfRangeException.ThrowIfNegative(par);
        ArgumentOutOfRangeException.ThrowIfLessThan(pictures, 1);
        var medals = 1;
        if (swaps <= par) medals++;
        if (timeUsed is { } used && used <= TimeAllowance * SkilledTime(pictures, par)) medals++;
        return medals;
    }
}
