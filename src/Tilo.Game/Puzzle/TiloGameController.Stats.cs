using Tilo.Game.Progress;

namespace Tilo.Game.Puzzle;

// The time played and the swaps made, for the player's statistics: counted while a puzzle is in play (a pause
// stops game time, and a solve by the game is not play), and kept at the moments play stops rather than at every
// frame or swap. A level's go to the player's record; a puzzle without a level keeps its own on this device, as it
// keeps its bests.
public sealed partial class TiloGameController
{
    /// <summary>Seconds of play and swaps made not yet kept.</summary>
    public float playTimeUnkept;
    public int swapsUnkept;

    private void CountPlayTime(float dt)
    {
        if (!isGameOver && !solvedByGame && dt > 0) playTimeUnkept += dt;
    }

    /// <summary>Keeps the swaps and the whole seconds counted so far; the part of a second waits for the next time.</summary>
    private void KeepPlayTime()
    {
        var whole = (int)MathF.Floor(playTimeUnkept);
        if (whole <= 0 && swapsUnkept <= 0) return;
        playTimeUnkept -= whole;
        var stats = IsFreePlay ? new PlayerStats.Totals(World.LocalPrefs) : PlayerStats.Totals.Record;
        stats.Played(whole, swapsUnkept);
        swapsUnkept = 0;
    }
}
