namespace Tilo.Game.Catalogues;

/// <summary>The chapters: 24, chapter 1 open from the start and each later one bought once.</summary>
public static class Chapters
{
    public const int Count = 24;

    /// <summary>The first chapter that is bought; chapters before it have no lock.</summary>
    public const int FirstLocked = 2;

    /// <summary>Chapter numbers from <paramref name="first"/> to the last.</summary>
    public static IEnumerable<int> From(int first) => Enumerable.Range(first, Count - first + 1);

    public static bool IsChapter(int chapter) => chapter is >= 1 and <= Count;
}

/// <summary>The levels: numbered from 1, six to a chapter, chapter C holding levels 6 × C − 5 to 6 × C.</summary>
public static class Levels
{
    public const int PerChapter = 6;

    /// <summary>Every level of every chapter: 144.</summary>
    public const int Count = Chapters.Count * PerChapter;

    /// <summary>Level numbers from <paramref name="first"/> to the last.</summary>
    public static IEnumerable<int> From(int first) => Enumerable.Range(first, Count - first + 1);

    public static bool IsLevel(int level) => level is >= 1 and <= Count;

    public static int ChapterOf(int level) => (level - 1) / PerChapter + 1;

    public static int FirstOf(int chapter) => (chapter - 1) * PerChapter + 1;

    /// <summary>The first level of a chapter needs no flag of its own: it is open when its chapter is.</summary>
    public static bool IsFirstOfChapter(int level) => level % PerChapter == 1;

    /// <summary>The last level of a chapter, after which play goes back to the chapters.</summary>
    public static bool IsLastOfChapter(int level) => level % PerChapter == 0;

    /// <summary>The levels that open by a flag of their own: every level but the first of each chapter.</summary>
    public static IEnumerable<int> Flagged => From(2).Where(level => !IsFirstOfChapter(level));
}
