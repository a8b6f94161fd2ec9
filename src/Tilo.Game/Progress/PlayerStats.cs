using Tilo.Engine.Storage;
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

    /// <summary>Time played and swaps made: the levels' in the record and free play's on this device, together.</summary>
    public static int SecondsPlayed(LocalPrefs device) => Sum(Totals.Record.SecondsPlayed, new Totals(device).SecondsPlayed);
    public static int Swaps(LocalPrefs device) => Sum(Totals.Record.Swaps, new Totals(device).Swaps);

    /// <summary>
    /// A coin change that was applied, the total going from <paramref name="before"/> to <paramref name="after"/>: a
    /// purchase counts as spent, anything that raised the total as earned (a wheel's result that lowers it is neither).
    /// </summary>
    public static void CoinsChanged(CoinChange change, int before, int after)
    {
        if (change.Rule == CoinRule.Buy) Add(PrefKeys.StatsCoinsSpent, (long)before - after);
        else Add(PrefKeys.StatsCoinsEarned, (long)after - before);
    }

    private static void Add(string key, long amount)
    {
        if (amount > 0) RemotePlayerPrefs.SetInt(key, Sum(RemotePlayerPrefs.GetInt(key), amount));
    }

    // totals only grow, and stop at the largest there is rather than wrap round
    private static int Sum(long total, long amount) => CoinChange.Saturate(Math.Max(0, total) + Math.Max(0, amount));

    /// <summary>
    /// The time played and swaps made of one store: the player's record (levels) or this device's (free play, which
    /// writes nothing to the record).
    /// </summary>
    public readonly struct Totals
    {
        private readonly LocalPrefs? _device;

        public Totals(LocalPrefs device) => _device = device;

        public static Totals Record => default;

        public int SecondsPlayed => Get(_device is null ? PrefKeys.StatsSecondsPlayed : PrefKeys.FreeStatsSecondsPlayed);
        public int Swaps => Get(_device is null ? PrefKeys.StatsSwaps : PrefKeys.FreeStatsSwaps);

        /// <summary>Adds whole <paramref name="seconds"/> of play and <paramref name="swaps"/> made, in one write each that changes.</summary>
        public void Played(int seconds, int swaps)
        {
            if (seconds > 0) Set(_device is null ? PrefKeys.StatsSecondsPlayed : PrefKeys.FreeStatsSecondsPlayed, Sum(SecondsPlayed, seconds));
            if (swaps > 0) Set(_device is null ? PrefKeys.StatsSwaps : PrefKeys.FreeStatsSwaps, Sum(Swaps, swaps));
        }

        private int Get(string key) => _device is null ? RemotePlayerPrefs.GetInt(key) : _device.GetInt(key);

        private void Set(string key, int value)
        {
            if (_device is null) RemotePlayerPrefs.SetInt(key, value);
            else _device.SetInt(key, value);
        }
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
