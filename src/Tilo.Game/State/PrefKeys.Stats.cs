namespace Tilo.Game.State;

// The player's running totals, shown on the statistics page: kept with the progress in the player's record, and
// cleared with it by a reset of progress.
public static partial class PrefKeys
{
    /// <summary>Coins the player has earned in all, by levels and the wheel (remote, integer).</summary>
    public const string StatsCoinsEarned = "StatsCoinsEarned";

    /// <summary>Coins the player has paid for chapters in all (remote, integer).</summary>
    public const string StatsCoinsSpent = "StatsCoinsSpent";

    /// <summary>Whole seconds the player has spent playing puzzles, pauses not counted (remote, integer).</summary>
    public const string StatsSecondsPlayed = "StatsSecondsPlayed";

    /// <summary>Swaps the player has made on the boards, undos included, none of a solve by the game (remote, integer).</summary>
    public const string StatsSwaps = "StatsSwaps";
}
