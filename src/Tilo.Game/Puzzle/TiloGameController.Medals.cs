using Tilo.Engine.Scenes;
using Tilo.Game.Progress;
using Tilo.Game.State;

namespace Tilo.Game.Puzzle;

// The level's rating in medals, kept per level and grid in the player's record.
public sealed partial class TiloGameController
{
    /// <summary>Clock seconds the level has run so far, over all its pictures.</summary>
    public float levelTimeUsed;
    /// <summary>The clock was off (relaxed play) at some time in this level: its time is not rated.</summary>
    public bool clockWasOff;
    /// <summary>The medals the last victory earned, and whether they beat the level's record at this grid.</summary>
    public int medals;
    public bool newMostMedals;

    /// <summary>The victory panel's row of medals.</summary>
    public const string MedalsPath = "ScoreTexts/Medals";

    private void RunClock(float dt)
    {
        if (relaxedPlay) clockWasOff = true;
        else if (ClockRuns) levelTimeUsed += dt;
    }

    private void RecordMedals(Transform panel)
    {
        medals = Medals.For(levelSwaps, levelPar, images.Count, clockWasOff ? null : levelTimeUsed);
        newMostMedals = false;
        if (!string.IsNullOrEmpty(LevelID))
        {
            var key = PrefKeys.Medals(World.Scenes.ActiveName, (int)gridSize.X * 10 + (int)gridSize.Y);
            var most = RemotePlayerPrefs.HasKey(key) ? RemotePlayerPrefs.GetInt(key) : 0;
            newMostMedals = medals > most;
            if (newMostMedals) RemotePlayerPrefs.SetInt(key, medals);
        }
        panel.Owner.FindChild(MedalsPath)?.GetComponent<MedalRow>()?.Show(medals);
    }
}
