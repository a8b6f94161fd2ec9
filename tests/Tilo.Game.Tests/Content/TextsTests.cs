/*
 * Checks the table of game texts in its eight languages: that no entry is blank, that some are
 * really translated, and that a few have exact wording. It also covers how numbers are grouped and
 * how unknown ids are refused. Languages are plain integers from 0 to 7, so loops over
 * Texts.LanguageCount reach each one.
 */
using Tilo.Game.Content;

namespace Tilo.Game.Tests.Content;

public sealed class TextsTests
{
    /// <summary>
    /// Taken from the enum itself, so a new TextId is tested in both theories below without a
    /// change here.
    /// </summary>
    public static TheoryData<TextId> Ids => new(Enum.GetValues<TextId>());

    [Theory]
    [MemberData(nameof(Ids))]
    public void Every_text_is_there_in_every_language(TextId id)
    {
        for (var language = 0; language < Texts.LanguageCount; language++)
            Assert.False(string.IsNullOrWhiteSpace(Texts.Get(id, language)), $"{id} is missing in language {language}");
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void Languages_in_other_scripts_are_translated(TextId id)
    {
        // no word can be the same as English in Cyrillic, Chinese or Japanese: same means copied over untranslated
        foreach (var language in new[] { Texts.Russian, Texts.Chinese, Texts.Japanese })
            Assert.NotEqual(Texts.Get(id, Texts.English), Texts.Get(id, language));
    }

    /// <summary>
    /// Fault returns null for a sound table; anything else it returns appears in the failure
    /// message.
    /// </summary>
    [Fact]
    public void The_table_has_one_row_a_text_and_every_language_in_each() => Assert.Null(Texts.Fault());

    [Fact]
    public void Each_language_names_itself()
    {
        // The order is the language numbering, from 0 for English to 7 for Japanese. A ninth
        // language would also fail here, because the sequences must have equal length.
        string[] names = ["English", "Español", "Deutsch", "Français", "Русский", "Polski", "中文", "日本語"];
        Assert.Equal(names, Enumerable.Range(0, Texts.LanguageCount).Select(l => Texts.Get(TextId.LanguageName, l)));
    }

    [Theory]
    [InlineData(TextId.Pause, "Paused")]
    [InlineData(TextId.Victory, "You win!")]
    [InlineData(TextId.GameOver, "Time's up!")]
    [InlineData(TextId.Level, "Level")]
    public void English_texts_are_the_game_s_own_words(TextId id, string text) => Assert.Equal(text, Texts.Get(id, Texts.English));

    [Theory]
    [InlineData(Texts.English, "1,500")]
    [InlineData(Texts.Spanish, "1.500")]
    [InlineData(Texts.German, "1.500")]
    // French groups with a narrow no-break space, which not every font has: the plain one stands in
    [InlineData(Texts.French, "1\u00A0500")]
    [InlineData(Texts.Russian, "1\u00A0500")]
    [InlineData(Texts.Polish, "1\u00A0500")]
    [InlineData(Texts.Chinese, "1,500")]
    [InlineData(Texts.Japanese, "1,500")]
    public void Numbers_are_grouped_as_each_language_groups_them(int language, string text) => Assert.Equal(text, Texts.Number(1500, language));

    /// <summary>
    /// The languages run from 0 to 7, so these are the nearest numbers outside on either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    public void An_unknown_language_is_refused(int language) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Texts.Get(TextId.Play, language));

    /// <summary>
    /// C# lets any integer be cast to an enum, so Get itself has to reject 999.
    /// </summary>
    [Fact]
    public void An_unknown_text_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Texts.Get((TextId)999, Texts.English));
}
