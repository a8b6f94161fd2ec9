using Tilo.Game.Catalogues;
using Tilo.Game.Content;
using Tilo.Game.State;

namespace Tilo.Game.Scenes;

/// <summary>
/// Every level of <see cref="Catalogues.Levels"/>, chapter by chapter, with what it plays. Pictures are dealt from the library in turn, so every picture has been
/// played before any comes again; a level plays one to three of them, more in later chapters, but never so many
/// that a chapter would show one picture twice.
/// </summary>
public static class LevelTable
{
    public const int Chapters = Catalogues.Chapters.Count;
    public const int LevelsPerChapter = Catalogues.Levels.PerChapter;
    public const int Count = Catalogues.Levels.Count;

    public static readonly IReadOnlyList<LevelPlan> Levels = Build(PictureLibrary.Count);

    /// <summary>Level <paramref name="number"/>, from 1 to <see cref="Count"/>.</summary>
    public static LevelPlan Level(int number)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(number, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(number, Count);
        return Levels[number - 1];
    }

    public static int ChapterOf(int level) => Catalogues.Levels.ChapterOf(level);

    public static int FirstLevelOf(int chapter) => Catalogues.Levels.FirstOf(chapter);

    /// <summary>The first level of a chapter needs no flag of its own: it is open when its chapter is.</summary>
    public static bool IsFirstOfChapter(int level) => Catalogues.Levels.IsFirstOfChapter(level);

    /// <summary>How many pictures a level of <paramref name="chapter"/> plays when the library holds <paramref name="pictures"/>.</summary>
    public static int PicturesPerLevel(int chapter, int pictures)
    {
        var wanted = chapter switch
        {
            <= 6 => 1,
            <= 14 => 2,
            _ => 3,
        };
        return Math.Max(1, Math.Min(wanted, pictures / LevelsPerChapter));
    }

    /// <summary>The table for a library of <paramref name="pictures"/> pictures.</summary>
    public static IReadOnlyList<LevelPlan> Build(int pictures)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pictures, 1);
        var levels = new LevelPlan[Count];
        var dealt = 0;
        for (var number = 1; number <= Count; number++)
        {
            var perLevel = PicturesPerLevel(ChapterOf(number), pictures);
            var shown = new int[perLevel];
            for (var i = 0; i < perLevel; i++) shown[i] = dealt++ % pictures;
            // the last level of a chapter leads back to the chapters, where the next one is bought
            var next = Catalogues.Levels.IsLastOfChapter(number) ? StartMenuScene.Name : LevelPlan.SceneNameOf(number + 1);
            levels[number - 1] = new LevelPlan(number, PrefKeys.UnlockLevel(number + 1), shown, next);
        }
        return levels;
    }
}
