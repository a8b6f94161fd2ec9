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
    /// <summary>The name of the mark on a level button.</summary>
    public string markName = "Here";

    public int level;

    protected override void OnStart()
    {
        level = PlayerProgress.WhereToPlay();
        var chapter = LevelTable.ChapterOf(level);
        if (chaptersFocus is not null && chapter <= chapterButtons.Count) chaptersFocus.first = chapterButtons[chapter - 1];
        if (chapter > maps.Count) return;
        var button = maps[chapter - 1].FindChild(LevelPlan.SceneNameOf(level));
        if (button is null) return;
        if (maps[chapter - 1].GetComponent<PanelFocus>() is { } focus) focus.first = button;
        button.FindChild(markName)?.SetActive(true);
    }
}
