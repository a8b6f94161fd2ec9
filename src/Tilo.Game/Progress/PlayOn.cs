using System.Globalization;
using Tilo.Engine.Scenes;
using Tilo.Game.SceneFlow;
using Tilo.Game.Scenes;

namespace Tilo.Game.Progress;

/// <summary>
/// Play goes on where the player stands: the chapter panel opens with the chapter of the first open level not yet
/// solved selected, and that chapter's map with the level selected and marked.
/// </summary>
public sealed class PlayOn : Component
{
    /// <summary>The chapter panel's tiles, chapter 1 first.</summary>
    public List<SceneObject> chapterButtons = new();
    /// <summary>The level maps, chapter 1 first; each holds its level buttons by the level scene's name.</summary>
    public List<SceneObject> maps = new();
    public PanelFocus? chaptersFocus;
    /// <summary>Opens the map where play goes on when the player comes back from a level.</summary>
    public MenuPanels? panels;
    /// <summary>The name of the mark on the level button where play goes on.</summary>
    public string markName = "Here";

    /// <summary>The name of the tick on a solved level's button.</summary>
    public string solvedName = "Solved";

    public int level;

    protected override void OnStart()
    {
        for (var n = 1; n <= LevelTable.Count && LevelTable.ChapterOf(n) <= maps.Count; n++)
            maps[LevelTable.ChapterOf(n) - 1].FindChild(LevelPlan.SceneNameOf(n))?.FindChild(solvedName)?.SetActive(PlayerProgress.IsSolved(n));

        if (!Place()) return;
        var chapter = LevelTable.ChapterOf(level);

        // back from a level, the next one waits on its map; with nothing left to play there, the chapters (to buy one) come first
        var fromLevel = StartMenu.fromLevel;
        StartMenu.fromLevel = false;
        if (fromLevel && panels is not null && !PlayerProgress.IsSolved(level)) panels.openFirst = maps[chapter - 1];
    }

    /// <summary>
    /// Moves the selection's starting points and the mark to where play goes on now: a chapter just bought opens its
    /// first level there. False when that level has no button here.
    /// </summary>
    public bool Place()
    {
        MarkOf(level)?.SetActive(false);
        level = PlayerProgress.WhereToPlay();
        var chapter = LevelTable.ChapterOf(level);
        if (chaptersFocus is not null && chapter <= chapterButtons.Count) chaptersFocus.first = chapterButtons[chapter - 1];
        if (chapter > maps.Count) return false;
        var button = maps[chapter - 1].FindChild(LevelPlan.SceneNameOf(level));
        if (button is null) return false;
        if (maps[chapter - 1].GetComponent<PanelFocus>() is { } focus) focus.first = button;
        button.FindChild(markName)?.SetActive(true);
        return true;
    }

    private SceneObject? MarkOf(int n) =>
        n >= 1 && LevelTable.ChapterOf(n) <= maps.Count ? maps[LevelTable.ChapterOf(n) - 1].FindChild(LevelPlan.SceneNameOf(n))?.FindChild(markName) : null;
}
