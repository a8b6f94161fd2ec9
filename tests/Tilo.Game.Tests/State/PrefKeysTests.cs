/*
 * Pins the spelling of the keys under which players' values are stored, and which of them a reset
 * of progress clears. The expected texts are written out as literals, because a value taken from
 * PrefKeys would change along with a mistake there. A reset finds its keys in two ways, both
 * covered here: the fixed list PrefKeys.Progress, and the pattern behind PrefKeys.IsLevelBest for
 * bests whose keys carry a level and a grid. No game or service is started.
 */
using Tilo.Game.State;

namespace Tilo.Game.Tests.State;

/// <summary>Players' records and devices hold these texts: a key spelled differently is progress lost.</summary>
public sealed class PrefKeysTests
{
    /// <summary>
    /// A row holds the member's name for the failure message, the key the code gives, and the
    /// stored text. Language and LocalLanguage share "lang", so a write through one is read through
    /// the other.
    /// </summary>
    public static TheoryData<string, string, string> Keys => new()
    {
        { "Coins", PrefKeys.Coins, "CoinsValue" },
        { "GameMode", PrefKeys.GameMode, "GetGameMode" },
        { "Language", PrefKeys.Language, "lang" },
        { "SwitchMusic", PrefKeys.SwitchMusic, "SwitchMusic" },
        { "SwitchSound", PrefKeys.SwitchSound, "SwitchSound" },
        { "VolumeSound", PrefKeys.VolumeSound, "volumeSound" },
        { "RedImage", PrefKeys.RedImage, "RedImage" },
        { "UnlockLevel(2)", PrefKeys.UnlockLevel(2), "UnlockLevel2" },
        { "UnlockLevel(144)", PrefKeys.UnlockLevel(144), "UnlockLevel144" },
        { "ChapterOpen(2)", PrefKeys.ChapterOpen(2), "chapter2open" },
        { "ChapterOpen(24)", PrefKeys.ChapterOpen(24), "chapter24open" },
        { "HighScore(Level1)", PrefKeys.HighScore("Level1"), "Level1HighScore" },
        { "SoundVolume", PrefKeys.SoundVolume, "SoundVolume" },
        { "VolumeMusic", PrefKeys.VolumeMusic, "volumeMusic" },
        { "LocalLanguage", PrefKeys.LocalLanguage, "lang" },
        { "ChosenImage", PrefKeys.ChosenImage, "GetImg" },
        { "SpinsEarned", PrefKeys.SpinsEarned, "WheelSpinsEarned" },
        { "SpinsUsed", PrefKeys.SpinsUsed, "WheelSpinsUsed" },
        { "BestTimeLeft(Level1)", PrefKeys.BestTimeLeft("Level1"), "Level1BestTimeLeft" },
        { "FewestSwaps(Level1)", PrefKeys.FewestSwaps("Level1"), "Level1FewestSwaps" },
        { "TileNumbers", PrefKeys.TileNumbers, "TileNumbers" },
        { "RelaxedPlay", PrefKeys.RelaxedPlay, "RelaxedPlay" },
        { "ViewerFromLevel", PrefKeys.ViewerFromLevel, "ViewerFromLevel" },
        { "StatsCoinsEarned", PrefKeys.StatsCoinsEarned, "StatsCoinsEarned" },
        { "StatsCoinsSpent", PrefKeys.StatsCoinsSpent, "StatsCoinsSpent" },
        { "StatsSecondsPlayed", PrefKeys.StatsSecondsPlayed, "StatsSecondsPlayed" },
        { "StatsSwaps", PrefKeys.StatsSwaps, "StatsSwaps" },
        { "FreeStatsSecondsPlayed", PrefKeys.FreeStatsSecondsPlayed, "FreeStatsSecondsPlayed" },
        { "FreeStatsSwaps", PrefKeys.FreeStatsSwaps, "FreeStatsSwaps" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Every_key_keeps_the_text_stored_records_hold(string name, string key, string stored) =>
        Assert.True(key == stored, $"PrefKeys.{name} is '{key}'; stored records hold '{stored}'.");

    [Fact]
    public void A_reset_of_progress_clears_the_coins_every_chapter_and_level_flag_the_spins_the_test_flag_and_the_totals_and_no_setting()
    {
        // Range takes a start and a count: 2 and 23 give chapters 2 to 24, 2 and 143 give levels 2
        // to 144. With the eight single keys that makes 174. Chapter 1 and level 1 have no flag in
        // the list.
        string[] expected =
        [
            "CoinsValue", "RedImage", "WheelSpinsEarned", "WheelSpinsUsed",
            "StatsCoinsEarned", "StatsCoinsSpent", "StatsSecondsPlayed", "StatsSwaps",
            .. Enumerable.Range(2, 23).Select(n => $"chapter{n}open"),
            .. Enumerable.Range(2, 143).Select(n => $"UnlockLevel{n}"),
        ];
        // Sorting both sides makes the order in Progress irrelevant, while a missing, extra or
        // doubled key still fails.
        Assert.Equal(expected.Order(StringComparer.Ordinal), PrefKeys.Progress.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// The grid may be absent, but a half-written one such as "4x" does not match, nor does text
    /// before "Level". Free-play bests and high scores are not level bests, so a reset must not
    /// take them for such.
    /// </summary>
    [Theory]
    [InlineData("Level7FewestSwaps4x3", true)]
    [InlineData("Level144BestTimeLeft12x8", true)]
    [InlineData("Level1FewestSwaps", true)]
    [InlineData("Level1BestTimeLeft", true)]
    [InlineData("FreePlayFewestSwaps", false)]
    [InlineData("FreeFewestSwaps.40.3x2", false)]
    [InlineData("Level1HighScore", false)]
    [InlineData("UnlockLevel2", false)]
    [InlineData("Level1FewestSwaps4x", false)]
    [InlineData("XLevel1FewestSwaps", false)]
    public void A_reset_of_progress_knows_a_level_s_best_by_its_key(string key, bool isLevelBest) => Assert.Equal(isLevelBest, PrefKeys.IsLevelBest(key));

    [Fact]
    public void The_bests_keys_name_the_scene_or_picture_and_the_grid()
    {
        Assert.Equal("Level3FewestSwaps4x3", PrefKeys.LevelFewestSwaps("Level3", 4, 3));
        Assert.Equal("Level3BestTimeLeft6x4", PrefKeys.LevelBestTimeLeft("Level3", 6, 4));
        // The dots keep the picture's id apart from the grid; without them "40" and 12x8 would run
        // together as "4012x8".
        Assert.Equal("FreeFewestSwaps.40.12x8", PrefKeys.FreeFewestSwaps("40", 12, 8));
        Assert.Equal("FreeBestTimeLeft.0123456789abcdef0123456789abcdef.7x5", PrefKeys.FreeBestTimeLeft("0123456789abcdef0123456789abcdef", 7, 5));
    }
}
