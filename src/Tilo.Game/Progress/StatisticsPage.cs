using System.Globalization;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Catalogues;
using Tilo.Game.Content;
using Tilo.Game.Scenes;

namespace Tilo.Game.Progress;

/// <summary>
/// The statistics page: the player's totals, and a table of one chapter's bests, level by level and grid by grid,
/// turned chapter by chapter. Numbers are written as the player's language writes them. Esc goes back.
/// </summary>
public sealed class StatisticsPage : Component
{
    public int language = Texts.English;
    /// <summary>The totals' values, in the order of <see cref="Totals"/>.</summary>
    public List<TextLabel> values = new();
    public TextLabel? chapterLabel;
    /// <summary>A row a level of the chapter: its name, then a cell a grid of <see cref="GridModes.All"/>.</summary>
    public List<TextLabel> rowNames = new();
    public List<TextLabel[]> cells = new();
    /// <summary>Under each grid's name: the levels finished there and the medals won there.</summary>
    public List<TextLabel> gridLines = new();
    public Button? backButton;

    /// <summary>The chapter the table shows.</summary>
    public int chapter = 1;

    /// <summary>What the totals are, in the order they are shown.</summary>
    public static IReadOnlyList<TextId> Totals { get; } =
    [
        TextId.StatsLevelsSolved, TextId.StatsStars, TextId.StatsMedals, TextId.StatsCoinsEarned,
        TextId.StatsCoinsSpent, TextId.StatsTimePlayed, TextId.StatsSwaps,
    ];

    private CultureInfo Culture => Texts.Culture(language);

    private string Number(int n) => Texts.Number(n, language);

    protected override void OnStart()
    {
        string[] shown =
        [
            Number(PlayerStats.LevelsSolved()) + " / " + Number(LevelTable.Count),
            Number(PlayerStats.StarsLit()) + " / " + Number(PlayerStats.StarsInAll),
            Number(PlayerStats.MedalsWon()),
            Number(PlayerStats.CoinsEarned),
            Number(PlayerStats.CoinsSpent),
            TimePlayed(PlayerStats.SecondsPlayed(World.LocalPrefs)),
            Number(PlayerStats.Swaps(World.LocalPrefs)),
        ];
        for (var i = 0; i < shown.Length && i < values.Count; i++) values[i].Text = shown[i];
        for (var g = 0; g < gridLines.Count && g < GridModes.All.Count; g++)
        {
            var mode = GridModes.All[g];
            gridLines[g].Text = (string.Format(Culture, Texts.Get(TextId.StatsGridLine, language), Number(PlayerStats.LevelsFinished(mode)), Number(PlayerStats.MedalsWon(mode))));
        }
        chapter = LevelTable.ChapterOf(PlayerProgress.WhereToPlay());
        ShowChapter();
    }

    /// <summary>Time played as hours and minutes, "2 h 05 min"; the hours grouped as the language groups numbers.</summary>
    public string TimePlayed(int seconds)
    {
        var minutes = Math.Max(0, seconds) / 60;
        return (string.Format(Culture, Texts.Get(TextId.StatsHoursMinutes, language), Number(minutes / 60), minutes % 60));
    }

    public void PreviousChapter()
    {
        chapter = chapter <= 1 ? LevelTable.Chapters : chapter - 1;
        ShowChapter();
    }

    public void NextChapter()
    {
        chapter = chapter >= LevelTable.Chapters ? 1 : chapter + 1;
        ShowChapter();
    }

    private void ShowChapter()
    {
        if (chapterLabel is not null) chapterLabel.Text = Texts.Format(TextId.ChapterNumber, language, chapter);
        var first = LevelTable.FirstLevelOf(chapter);
        for (var row = 0; row < rowNames.Count && row < cells.Count; row++)
        {
            var level = first + row;
            rowNames[row].Text = Texts.Get(TextId.Level, language) + " " + Number(level);
            for (var g = 0; g < cells[row].Length && g < GridModes.All.Count; g++) cells[row][g].Text = Cell(level, GridModes.All[g]);
        }
    }

    /// <summary>A level's bests at a grid, "12 · 45.5 s"; a dash for what is not kept.</summary>
    public string Cell(int level, GridMode mode)
    {
        var (swaps, time) = PlayerStats.Bests(level, mode);
        if (swaps is null && time is null) return "–";
        var swapsText = swaps is { } s ? Number(s) : "–";
        var timeText = time is { } t ? t.ToString("0.0", Culture) : "–";
        return (string.Format(Culture, Texts.Get(TextId.StatsBestCell, language), swapsText, timeText));
    }

    protected override void OnFrame()
    {
        if (backButton is not null && World.Input.GetButtonDown("Cancel")) backButton.Press();
    }
}
