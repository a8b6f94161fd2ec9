using System.Globalization;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.State;

namespace Tilo.Game.Puzzle;

// The bests of a puzzle, per grid: the most time left at the end, and the fewest swaps. A level keeps them in the
// player's record; a puzzle without a level (free play) keeps them on this device, per picture.
public sealed partial class TiloGameController
{
    /// <summary>The victory panel's lines: time left and its best; swaps, par and the fewest swaps.</summary>
    public string timeLineFormat = "Time left {0:0.0} s · best {1:0.0} s";
    public string swapsLineFormat = "Swaps {0} · par {1} · best {2}";
    /// <summary>How these two lines write their numbers: the decimal separator of the player's language.</summary>
    public CultureInfo linesCulture = CultureInfo.InvariantCulture;

    /// <summary>Labels and marks below the victory panel, each optional.</summary>
    public const string TimeLinePath = "ScoreTexts/TextTime";
    public const string SwapsLinePath = "ScoreTexts/TextSwaps";
    public const string TimeBestMarkPath = "ScoreTexts/TimeBest";
    public const string SwapsBestMarkPath = "ScoreTexts/SwapsBest";
    public const string InParMarkPath = "ScoreTexts/InPar";

    /// <summary>What the last victory set: a new most time left, new fewest swaps, every picture in par.</summary>
    public bool newBestTime;
    public bool newFewestSwaps;
    public bool solvedInPar;

    /// <summary>
    /// The picture a puzzle without a level keeps its bests for: free play sets the catalogue number or the own
    /// picture's hash. Without one, the scene's name stands for it.
    /// </summary>
    public string? bestsPicture;

    /// <summary>Where this puzzle's bests live: the player's record for a level, this device's store otherwise.</summary>
    private bool BestsInRecord => !string.IsNullOrEmpty(LevelID);

    private (string Swaps, string Time) BestKeys()
    {
        var (columns, rows) = ((int)gridSize.X, (int)gridSize.Y);
        var scene = World.Scenes.ActiveName;
        if (BestsInRecord) return (PrefKeys.LevelFewestSwaps(scene, columns, rows), PrefKeys.LevelBestTimeLeft(scene, columns, rows));
        var picture = string.IsNullOrEmpty(bestsPicture) ? scene : bestsPicture;
        return (PrefKeys.FreeFewestSwaps(picture, columns, rows), PrefKeys.FreeBestTimeLeft(picture, columns, rows));
    }

    private void RecordLevelBests(Transform panel)
    {
        var owner = panel.Owner;
        solvedInPar = levelSwaps == levelPar;
        owner.FindChild(InParMarkPath)?.SetActive(solvedInPar);

        var (fewestKey, timeKey) = BestKeys();
        if (BestsInRecord) TakeOverOldBests(World.Scenes.ActiveName, fewestKey, timeKey);
        var fewest = HasBest(fewestKey) ? GetBestInt(fewestKey) : int.MaxValue;
        newFewestSwaps = levelSwaps < fewest;
        if (newFewestSwaps) SetBestInt(fewestKey, fewest = levelSwaps);
        SetLine(owner, SwapsLinePath, string.Format(linesCulture, swapsLineFormat, levelSwaps, levelPar, fewest));
        owner.FindChild(SwapsBestMarkPath)?.SetActive(newFewestSwaps);

        // without the clock there is no time to compare
        newBestTime = false;
        owner.FindChild(TimeLinePath)?.SetActive(!relaxedPlay);
        owner.FindChild(TimeBestMarkPath)?.SetActive(false);
        if (relaxedPlay) return;
        var left = MathF.Max(0, timeLeft);
        var best = HasBest(timeKey) ? GetBestFloat(timeKey) : -1;
        newBestTime = left > best;
        if (newBestTime) SetBestFloat(timeKey, best = left);
        SetLine(owner, TimeLinePath, string.Format(linesCulture, timeLineFormat, left, best));
        owner.FindChild(TimeBestMarkPath)?.SetActive(newBestTime);
    }

    /// <summary>
    /// A level's bests from before they were kept per grid count as the bests of the grid played now (the one the
    /// player has chosen): they move to its keys, unless that grid has its own already, and the old keys go.
    /// </summary>
    private static void TakeOverOldBests(string scene, string fewestKey, string timeKey)
    {
        var moved = new List<string>(2);
        var oldFewest = PrefKeys.FewestSwaps(scene);
        if (RemotePlayerPrefs.HasKey(oldFewest))
        {
            if (!RemotePlayerPrefs.HasKey(fewestKey)) RemotePlayerPrefs.SetInt(fewestKey, RemotePlayerPrefs.GetInt(oldFewest));
            moved.Add(oldFewest);
        }
        var oldTime = PrefKeys.BestTimeLeft(scene);
        if (RemotePlayerPrefs.HasKey(oldTime))
        {
            if (!RemotePlayerPrefs.HasKey(timeKey)) RemotePlayerPrefs.SetFloat(timeKey, RemotePlayerPrefs.GetFloat(oldTime));
            moved.Add(oldTime);
        }
        if (moved.Count > 0) RemotePlayerPrefs.DeleteKeys(moved);
    }

    private bool HasBest(string key) => BestsInRecord ? RemotePlayerPrefs.HasKey(key) : World.LocalPrefs.HasKey(key);

    private int GetBestInt(string key) => BestsInRecord ? RemotePlayerPrefs.GetInt(key) : World.LocalPrefs.GetInt(key);

    private float GetBestFloat(string key) => BestsInRecord ? RemotePlayerPrefs.GetFloat(key) : World.LocalPrefs.GetFloat(key);

    private void SetBestInt(string key, int value)
    {
        if (BestsInRecord) RemotePlayerPrefs.SetInt(key, value);
        else World.LocalPrefs.SetInt(key, value);
    }

    private void SetBestFloat(string key, float value)
    {
        if (BestsInRecord) RemotePlayerPrefs.SetFloat(key, value);
        else World.LocalPrefs.SetFloat(key, value);
    }

    private static void SetLine(SceneObject panel, string path, string text)
    {
        if (panel.FindChild(path)?.GetComponent<TextLabel>() is { } label) label.Text = text;
    }
}
