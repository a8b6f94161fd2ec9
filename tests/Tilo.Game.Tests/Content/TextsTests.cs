/*
 * Checks the game's texts in every language, along with their placeholders, resource files, pseudo
 * translation and number formats. Texts.Get reads a single text by id and language number, while
 * Texts.Fault examines whole language files and describes what is wrong with them. Languages are
 * plain numbers from 0 to LanguageCount - 1, and the files from ReadFiles are indexed by the same
 * numbers. Tests fed by Ids run for each TextId value, so a new text is covered as soon as it
 * joins the enum.
 */
using Tilo.Game.Catalogues;
using Tilo.Game.Content;
using Tilo.Testing;

namespace Tilo.Game.Tests.Content;

public sealed class TextsTests
{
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

    [Fact]
    public void Every_language_has_every_text_and_nothing_more_with_the_english_placeholders()
    {
        // Fault gives null when the files agree; otherwise its description becomes the failure
        // message.
        var fault = Texts.Fault();
        Assert.True(fault is null, fault);
    }

    /// <summary>A language's file with one fault a translator or a merge could make, and the words that name it.</summary>
    public static TheoryData<string, int, string[]> Faults => new()
    {
        // two values swapped between keys: the one with a "{0}" no longer has it, the other gains one
        { "swap Play and ChapterNumber", Languages.German, ["DE: Play has {0} where English has no {0}", "DE: ChapterNumber has no {0} where English has {0}"] },
        { "drop the {0} of PictureAdded", Languages.French, ["FR: PictureAdded has no {0} where English has {0}"] },
        { "write NotEnoughCoins' {0:N0} as {0}", Languages.Polish, ["PL: NotEnoughCoins has {0} where English has {0:N0}"] },
        { "remove Yes", Languages.Japanese, ["JP: Yes is missing"] },
        { "add Yess", Languages.Spanish, ["ES: Yess is no text of the game"] },
        { "empty Quit", Languages.Russian, ["RU: Quit is empty"] },
        { "break the brace of BuyQuestion", Languages.Chinese, ["CH: BuyQuestion has a stray brace"] },
        { "drop the {0} of ChapterNumber in English", Languages.English, ["has {0} where English has no {0}"] },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_in_one_language_s_file_is_named(string fault, int language, string[] said)
    {
        // Each file is copied into a new dictionary, so the damage done below stays within this
        // row and does not reach what ReadFiles handed out.
        var files = Texts.ReadFiles().Select(f => new Dictionary<string, string>(f)).ToList();
        var file = files[language];
        switch (fault)
        {
            // The right side is read in full before either key is written, so the values truly
            // change places.
            case "swap Play and ChapterNumber": (file["Play"], file["ChapterNumber"]) = (file["ChapterNumber"], file["Play"]); break;
            case "drop the {0} of PictureAdded": file["PictureAdded"] = file["PictureAdded"].Replace("{0}", "", StringComparison.Ordinal); break;
            // The number 0 still has its placeholder and only the format is lost, so this is
            // caught only if placeholders are compared with their format included.
            case "write NotEnoughCoins' {0:N0} as {0}": file["NotEnoughCoins"] = file["NotEnoughCoins"].Replace("{0:N0}", "{0}", StringComparison.Ordinal); break;
            case "remove Yes": file.Remove("Yes"); break;
            case "add Yess": file["Yess"] = "Sí"; break;
            // A space instead of an empty string, so a blank text has to count as empty too.
            case "empty Quit": file["Quit"] = " "; break;
            case "break the brace of BuyQuestion": file["BuyQuestion"] = file["BuyQuestion"].Replace("{0}", "{0", StringComparison.Ordinal); break;
            // English is the measure for the others, so damage here is reported against languages
            // that still have the placeholder. That is why this row's expected words carry no
            // language code.
            case "drop the {0} of ChapterNumber in English": file["ChapterNumber"] = "Chapter"; break;
            // A row whose wording matches no case stops here, instead of going on with undamaged
            // files.
            default: throw new ArgumentException(fault);
        }
        var found = Texts.Fault(files);
        Assert.NotNull(found);
        // The description may say more than the row expects; each expected phrase only has to
        // occur in it.
        foreach (var words in said) Assert.Contains(words, found, StringComparison.Ordinal);
    }

    [Fact]
    public void The_texts_in_the_game_are_one_file_per_language_under_its_culture_s_name()
    {
        // a file named for a culture the game does not have (Texts.zh.resx for zh-CN) would be embedded and never read
        var embedded = typeof(Texts).Assembly.GetManifestResourceNames().Where(n => n.StartsWith("Tilo.Game.Content.Texts", StringComparison.Ordinal));
        // Both sides are sorted, so only the set of names counts: a missing, extra or misnamed
        // file fails.
        Assert.Equal(Languages.All.Select(l => Texts.ResourceName(l.Number)).Order(), embedded.Order());
    }

    /// <summary>
    /// Placeholders come back sorted and not in the order of the text: "{1} of {0:N0}" gives {0:N0}
    /// first. A translation may therefore reorder them and still compare equal to the English.
    /// Doubled braces are literal braces and give no placeholder.
    /// </summary>
    [Theory]
    [InlineData("Chapter {0}", new[] { "{0}" })]
    [InlineData("{1} of {0:N0}", new[] { "{0:N0}", "{1}" })]
    [InlineData("{{0}} stays a brace", new string[0])]
    [InlineData("Nothing to fill", new string[0])]
    public void Placeholders_are_read_as_written(string text, string[] holes) => Assert.Equal(holes, Texts.Placeholders(text));

    /// <summary>
    /// Null marks a broken format, which keeps it apart from the empty list of a sound text without
    /// placeholders.
    /// </summary>
    [Theory]
    [InlineData("Chapter {0")]
    [InlineData("Chapter 0}")]
    public void A_broken_brace_is_no_format(string text) => Assert.Null(Texts.Placeholders(text));

    [Theory]
    [MemberData(nameof(Ids))]
    public void The_pseudo_language_is_longer_accented_and_keeps_the_placeholders(TextId id)
    {
        var english = Texts.Get(id, Texts.English);
        var pseudo = PseudoTexts.Of(english);
        Assert.Equal(Texts.Placeholders(english), Texts.Placeholders(pseudo));
        // Growth is a fraction of the English length: if it were 0.3, a text of 10 characters
        // would need at least 13.
        Assert.True(pseudo.Length >= english.Length * (1 + PseudoTexts.Growth), $"\"{pseudo}\" is hardly longer than \"{english}\"");
        // Only plain lower-case vowels are looked for, and a text that has none in English skips
        // the check.
        if (english.Any(c => "aeiou".Contains(c, StringComparison.Ordinal))) Assert.DoesNotContain(pseudo, c => "aeiou".Contains(c, StringComparison.Ordinal));
    }

    [Fact]
    public void Each_language_names_itself()
    {
        string[] names = ["English", "Español", "Deutsch", "Français", "Русский", "Polski", "中文", "日本語"];
        // The position in the array is the language number, so this also pins the order of the
        // languages.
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

    [Fact]
    public void Numbers_are_written_as_each_language_s_culture_writes_them()
    {
        // The values sit on both sides of each new separator (999 and 1000, 999999 and 1000000).
        // int.MinValue is there because its positive counterpart does not fit in an int, so code
        // that simply negates it would go wrong.
        int[] numbers = [0, 7, 999, 1000, 1200, 12345, 999999, 1000000, 1234567, int.MaxValue, -5, -1500, int.MinValue];
        for (var language = 0; language < Texts.LanguageCount; language++)
            foreach (var number in numbers)
                Assert.Equal(number.ToString("N0", Texts.Culture(language)).Replace('\u202F', '\u00A0'), Texts.Number(number, language));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    public void A_number_in_an_unknown_language_is_refused(int language) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Texts.Number(5, language));

    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    public void An_unknown_language_is_refused(int language) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Texts.Get(TextId.Play, language));

    [Fact]
    public void An_unknown_text_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Texts.Get((TextId)999, Texts.English));
}
