using Tilo.Game.Progress;

namespace Tilo.Game.Puzzle;

// The time played, for the player's statistics: counted while a puzzle is in play (a pause stops game time, and
// a solve by the game is not play), and added to the record at the moments play stops rather than every frame.
public sealed partial class TiloGameController
{
    /// <summary>Seconds of play not yet added to the record.</summary>
    public float playTimeUnkept;

    private void CountPlayTime(float dt)
    {
        if (!isGameOver && !solvedByGame && dt > 0) playTimeUnkept += dt;
    }

    /// <summary>Adds the whole seconds counted so far to the record; the part of a second waits for the next time.</summary>
    private void KeepPlayTime()
    {
        var whole = (int)MathF.Floor(playTimeUnkept);
        if (whole <= 0) return;
        playTimeUnkept -= whole;
        PlayerStats.Played(whole);
    }
}
