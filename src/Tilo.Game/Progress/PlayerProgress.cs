using Tilo.Game.Scenes;
using Tilo.Game.State;

namespace Tilo.Game.Progress;

/// <summary>
/// What the player's record says of the levels and chapters, as the menus read it: which are open, which solved,
/// and where play goes on. A level's own flag ("UnlockLevel" + its number + 1) says it was solved.
/// </summary>
public static class PlayerProgress
{
    public static bool IsChapterOpen(int chapter) => chapter == 1 || RemotePlayerPrefs.GetInt(PrefKeys.ChapterOpen(chapter)) == 1;

    /// <summary>Level 1, the first level of an open chapter, and every level whose key holds 1.</summary>
    public static bool IsLevelOpen(int level) =>
        level == 1
        || (LevelTable.IsFirstOfChapter(level) ? IsChapterOpen(LevelTable.ChapterOf(level)) : RemotePlayerPrefs.GetInt(PrefKeys.UnlockLevel(level)) == 1);

    public static bool IsSolved(int level) => RemotePlayerPrefs.GetInt(LevelTable.Level(level).LevelId) == 1;

    public static bool IsChapterComplete(int chapter) => SolvedIn(chapter) == LevelTable.LevelsPerChapter;

    /// <summary>How many of the chapter's six levels are solved.</summary>
    public static int SolvedIn(int chapter)
    {
        var first = LevelTable.FirstLevelOf(chapter);
        var solved = 0;
        for (var level = first; level < first + LevelTable.LevelsPerChapter; level++)
            if (IsSolved(level)) solved++;
        return solved;
    }

    public static int CompletedChapters()
    {
        var count = 0;
        for (var chapter = 1; chapter <= LevelTable.Chapters; chapter++)
            if (IsChapterComplete(chapter)) count++;
        return count;
    }

    /// <summary>The level play goes on from: the first open level not yet solved, else the last open one.</summary>
    public static int WhereToPlay()
    {
        var lastOpen = 1;
        for (var level = 1; level <= LevelTable.Count; level++)
        {
            if (!IsLevelOpen(level)) continue;
            if (!IsSolved(level)) return level;
            lastOpen = level;
        }
        return lastOpen;
    }
}
