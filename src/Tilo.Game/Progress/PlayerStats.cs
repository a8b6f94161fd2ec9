using Tilo.Game.Catalogues;
using Tilo.Game.Scenes;
using Tilo.Game.State;

namespace Tilo.Game.Progress;

/// <summary>
/// The player's statistics: the running totals the game keeps for them (coins earned and spent, time played, swaps
/// made), and what the record says of the levels (solved, stars, medals, bests per grid).
/// </summary>
public static class PlayerStats
{
    public static int CoinsEarned => RemotePlayerPrefs.GetInt(PrefKeys.StatsCoinsEarned);
    public static int CoinsSpent => RemotePlayerPrefs.GetInt(PrefKeys.StatsCoinsSpent);
    public static int SecondsPlayed => RemotePlayerPrefs.GetInt(PrefKeys.StatsSecondsPlayed);
    public static int Swaps => RemotePlayerPrefs.GetInt(PrefKeys.StatsSwaps);

    /// <summary>
    /// A coin change that was applied, the total going from <paramref name="before"/> to <paramref name="after"/>: a
    /// purchase counts as spent, anything that raised the total as earned (a wheel's result that lowers it is neither).
    /// </summary>
    public static void CoinsChanged(CoinChange change, int before, int after)
    {
        if (change.Rule == CoinRule.Buy) Add(PrefKeys.StatsCoinsSpent, (long)before - after);
        else Add(PrefKeys.StatsCoinsEarned, (long)after - before);
    }

    /// <summary>One swap made by the player.</summary>
    public static void SwapMade() => Add(PrefKeys.StatsSwaps, 1);

    /// <summary>Whole seconds of play to add to the time played.</summary>
    public static void Played(int seconds) => Add(PrefKeys.StatsSecondsPlayed, seconds);

    // totals only grow, and stop at the largest there is rather than wrap round
    private static void Add(string key, long amount)
    {
        if (amount <= 0) return;
        RemotePlayerPrefs.SetInt(key, CoinChange.Saturate(Math.Max(0, RemotePlayerPrefs.GetInt(key)) + amount));
    }

    public static int LevelsSolved() => Count(LevelTable.Count, level => PlayerProgress.IsSolved(level) ? 1 : 0);

    /// <summary>The map's stars that are lit: the open levels that do not begin a chapter.</summary>
    public static int StarsLit() => LevelsStars.StarLevels.Count(level => RemotePlayerPrefs.GetInt(PrefKeys.UnlockLevel(level)) == 1);

    public static int StarsInAll => LevelsStars.StarLevels.Count;

    /// <summary>The medals won at the grid of <paramref name="mode"/>: each level's most there, added up.</summary>
    public static int MedalsWon(GridMode mode) => Count(LevelTable.Count, level => Math.Max(0, RemotePlayerPrefs.GetInt(PrefKeys.Medals(LevelPlan.SceneNameOf(level), mode.Code))));

    public static int MedalsWon() => GridModes.All.Sum(MedalsWon);

    /// <summary>The levels finished at the grid of <paramref name="mode"/>, by their medals there.</summary>
    public static int LevelsFinished(GridMode mode) => Count(LevelTable.Count, level => RemotePlayerPrefs.HasKey(PrefKeys.Medals(LevelPlan.SceneNameOf(level), mode.Code)) ? 1 : 0);

    /// <summary>
    /// The bests of <paramref name="level"/> at the grid of <paramref name="mode"/>: its fewest swaps and most time left,
    /// each null when none is kept. A best from before they were kept per grid counts for the grid the player has chosen.
    /// </summary>
    public static (int? FewestSwaps, float? MostTimeLeft) Bests(int level, GridMode mode)
    {
        var scene = LevelPlan.SceneNameOf(level);
        var chosen = GridModes.Stored(RemotePlayerPrefs.HasKey(PrefKeys.GameMode), RemotePlayerPrefs.GetInt(PrefKeys.GameMode)) == mode;
        string? Key(string perGrid, string old) =>
            RemotePlayerPrefs.HasKey(perGrid) ? perGrid : chosen && RemotePlayerPrefs.HasKey(old) ? old : null;
        var swaps = Key(PrefKeys.LevelFewestSwaps(scene, mode.Columns, mode.Rows), PrefKeys.FewestSwaps(scene));
        var time = Key(PrefKeys.LevelBestTimeLeft(scene, mode.Columns, mode.Rows), PrefKeys.BestTimeLeft(scene));
        return (swaps is null ? null : RemotePlayerPrefs.GetInt(swaps), time is null ? null : RemotePlayerPrefs.GetFloat(time));
    }

    private static int Count(int levels, Func<int, int> of)
    {
        long sum = 0;
        for (var level = 1; level <= levels; level++) sum += of(level);
        return CoinChange.Saturate(sum);
    }
}
