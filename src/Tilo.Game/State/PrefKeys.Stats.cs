namespace Tilo.Game.State;

// The player's running totals, shown on the statistics page: kept with the progress in the player's record, and
// cleared with it by a reset of progress.
public static partial class PrefKeys
{
    /// <summary>Coins the player has earned in all, by levels and the wheel (remote, integer).</summary>
    public const string StatsCoinsEarned = "StatsCoinsEarned";

    /// <summary>Coins the player has paid for chapters in all (remote, integer).</summary>
    public const string StatsCoinsSpent = "StatsCoinsSpent";

    /// <summary>Whole seconds the player has spent playing levels, pauses not counted (remote, integer).</summary>
    public const string StatsSecondsPlayed = "StatsSecondsPlayed";

    /// <summary>Swaps the player has made in levels, undos included (remote, integer).</summary>
    public const string StatsSwaps = "StatsSwaps";

    /// <summary>Whole seconds of free play on this device (local, integer): free play writes nothing to the record.</summary>
    public const string FreeStatsSecondsPlayed = "FreeStatsSecondsPlayed";

    /// <summary>Swaps made in free play on this device, none of a solve by the game (local, integer).</summary>
    public const string FreeStatsSwaps = "FreeStatsSwaps";
}
