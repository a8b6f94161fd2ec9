using System.Globalization;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.State;

namespace Tilo.Game.Puzzle;

// A level's own bests, kept in the player's record: the most time left at the end, and the fewest swaps.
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

    private void RecordLevelBests(Transform panel)
    {
        var scene = World.Scenes.ActiveName;
        var owner = panel.Owner;
        solvedInPar = levelSwaps == levelPar;
        owner.FindChild(InParMarkPath)?.SetActive(solvedInPar);

        var fewestKey = PrefKeys.FewestSwaps(scene);
        var fewest = RemotePlayerPrefs.HasKey(fewestKey) ? RemotePlayerPrefs.GetInt(fewestKey) : int.MaxValue;
        newFewestSwaps = levelSwaps < fewest;
        if (newFewestSwaps) RemotePlayerPrefs.SetInt(fewestKey, fewest = levelSwaps);
        SetLine(owner, SwapsLinePath, string.Format(linesCulture, swapsLineFormat, levelSwaps, levelPar, fewest));
        owner.FindChild(SwapsBestMarkPath)?.SetActive(newFewestSwaps);

        // without the clock there is no time to compare
        newBestTime = false;
        owner.FindChild(TimeLinePath)?.SetActive(!relaxedPlay);
        owner.FindChild(TimeBestMarkPath)?.SetActive(false);
        if (relaxedPlay) return;
        var left = MathF.Max(0, timeLeft);
        var timeKey = PrefKeys.BestTimeLeft(scene);
        var best = RemotePlayerPrefs.HasKey(timeKey) ? RemotePlayerPrefs.GetFloat(timeKey) : -1;
        newBestTime = left > best;
        if (newBestTime) RemotePlayerPrefs.SetFloat(timeKey, best = left);
        SetLine(owner, TimeLinePath, string.Format(linesCulture, timeLineFormat, left, best));
        owner.FindChild(TimeBestMarkPath)?.SetActive(newBestTime);
    }

    private static void SetLine(SceneObject panel, string path, string text)
    {
        if (panel.FindChild(path)?.GetComponent<TextLabel>() is { } label) label.Text = text;
    }
}
