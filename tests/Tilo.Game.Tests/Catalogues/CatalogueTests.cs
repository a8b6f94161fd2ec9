/*
 * Pins down the numbering rules that the catalogues share with stored data. A grid mode is a
 * two-digit code, languages are numbered from 0, and levels and chapters from 1 with six levels to
 * a chapter. The language test also uses reflection to hold the catalogue against the members of
 * LanguageManager, which the compiler cannot match to a language's code.
 */
using System.Reflection;
using Tilo.Engine.Scenes;
using Tilo.Game.Catalogues;
using Tilo.Game.Language;

namespace Tilo.Game.Tests.Catalogues;

/// <summary>The game's lists of grids, languages, chapters and levels, which every other place reads.</summary>
public sealed class CatalogueTests
{
    /// <summary>
    /// The tens digit is the columns and the units digit the rows, so 43 gives 4 × 3. With stored
    /// false the code is not used and the smallest grid comes back.
    /// </summary>
    [Theory]
    [InlineData(true, 32, 3, 2, "3 × 2")]
    [InlineData(true, 43, 4, 3, "4 × 3")]
    [InlineData(true, 64, 6, 4, "6 × 4")]
    // never chosen: the smallest
    [InlineData(false, 0, 3, 2, "3 × 2")]
    public void A_stored_mode_reads_as_the_digits_of_its_columns_and_rows(bool stored, int code, int columns, int rows, string text)
    {
        var mode = GridModes.Stored(stored, code)!;
        Assert.Equal((columns, rows, text), (mode.Columns, mode.Rows, mode.Text));
    }

    /// <summary>
    /// 22 and 33 have the right form but are not in the list, and -32 must not pass as 32.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(22)]
    [InlineData(33)]
    [InlineData(-32)]
    public void An_unknown_mode_asks_for_no_grid(int code)
    {
        Assert.Null(GridModes.Stored(true, code));
        Assert.Equal(-1, GridModes.IndexOf(code));
    }

    [Fact]
    public void Each_language_names_its_choice_its_texts_and_its_check_mark_on_the_language_component()
    {
        var manager = new LanguageManager();
        Assert.Equal(Languages.Count, Languages.All.Count);
        // The numbers must follow the list's order without gaps, so that a number can serve as an
        // index.
        Assert.Equal(Enumerable.Range(0, Languages.Count), Languages.All.Select(l => l.Number));
        foreach (var language in Languages.All)
        {
            // The method's name must equal the code exactly, and the field's is the code in lower
            // case plus Texts: a code Xx needs a method Xx and a field xxTexts.
            Assert.NotNull(typeof(LanguageManager).GetMethod(language.Code, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes));
            SceneObject[] list = [];
            // TextsOf returns a reference to the component's field, so this assignment changes the
            // field that reflection reads next.
            manager.TextsOf(language.Number) = list;
            Assert.Same(list, Field(manager, language.Code.ToLowerInvariant() + "Texts"));
            Assert.Null(manager.CheckOf(language.Number));
        }
        // Count is the first number past the end, as the numbers start at 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => manager.TextsOf(Languages.Count));
        Assert.False(Languages.IsLanguage(Languages.Count));
        Assert.False(Languages.IsLanguage(-1));
    }

    private static object? Field(object owner, string name) =>
        owner.GetType().GetField(name, BindingFlags.Public | BindingFlags.Instance)!.GetValue(owner);

    /// <summary>
    /// The chapter is (level - 1) / 6 + 1 in whole numbers: 6 gives 1, 7 gives 2, and 140 gives 139
    /// / 6 + 1 = 24. Chapter 24 runs from 139 to 144, so 140 is neither its first level nor its
    /// last.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true, false)]
    [InlineData(6, 1, false, true)]
    [InlineData(7, 2, true, false)]
    [InlineData(140, 24, false, false)]
    [InlineData(144, 24, false, true)]
    public void Levels_fall_into_chapters_of_six(int level, int chapter, bool first, bool last)
    {
        Assert.Equal(chapter, Levels.ChapterOf(level));
        Assert.Equal(first, Levels.IsFirstOfChapter(level));
        Assert.Equal(last, Levels.IsLastOfChapter(level));
        Assert.InRange(level, Levels.FirstOf(chapter), Levels.FirstOf(chapter) + Levels.PerChapter - 1);
    }

    [Fact]
    public void Every_level_but_the_first_of_a_chapter_opens_by_a_flag_of_its_own()
    {
        Assert.Equal((144, 24), (Levels.Count, Chapters.Count));
        var flagged = Levels.Flagged.ToArray();
        // 144 levels less the first of each of 24 chapters leaves 120; 1 and 7 are left out, so 8
        // follows 6.
        Assert.Equal(120, flagged.Length);
        Assert.Equal([2, 3, 4, 5, 6, 8], flagged[..6]);
        Assert.Equal(144, flagged[^1]);
        // Range takes a start and a count, so this is chapters 2 to 24: all but the first start
        // locked.
        Assert.Equal(Enumerable.Range(2, 23), Chapters.From(Chapters.FirstLocked));
    }
}
