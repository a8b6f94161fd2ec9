using System.Globalization;
using Tilo.Engine;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Scenes;

namespace Tilo.Game.Progress;

/// <summary>How far the player is in a chapter, "3/6" solved, on the chapter's tile; all six turn it to <see cref="doneColor"/>.</summary>
public sealed class ChapterProgress : Component
{
    public int chapter = 1;
    public TextLabel? solvedText;
    public Color doneColor = Color.White;

    protected override void OnStart()
    {
        if (solvedText is null) return;
        var solved = PlayerProgress.SolvedIn(chapter);
        solvedText.Text = string.Create(CultureInfo.InvariantCulture, $"{solved}/{LevelTable.LevelsPerChapter}");
        if (solved == LevelTable.LevelsPerChapter) solvedText.Color = doneColor;
    }
}
