/*
 * Checks the level table as data, without loading a scene: how pictures are dealt to levels, how
 * levels are numbered and linked, and how their clocks run. The tests on dealing call
 * LevelTable.Build with library sizes of their own, while those on numbering, links and clocks
 * read the table the game uses. Several compare a list with its sorted copy, which allows equal
 * neighbours but no step the wrong way.
 */
using Tilo.Game.Content;
using Tilo.Game.Scenes;
using Tilo.Game.State;

namespace Tilo.Game.Tests.Scenes;

public sealed class LevelTableTests
{
    // the library as it is, as it will be, and sizes at the edges of one, two and three pictures a level
    public static TheoryData<int> Libraries => new(new[] { PictureLibrary.Count, 6, 7, 11, 12, 17, 18, 19, 76 }.Distinct());

    /// <summary>
    /// A chapter has six levels, so without a repeat two pictures a level need a library of 12 and
    /// three need 18; the sizes 11, 12, 17 and 18 sit on either side of those steps.
    /// </summary>
    [Theory]
    [MemberData(nameof(Libraries))]
    public void No_chapter_shows_a_picture_twice_and_every_picture_comes_before_any_comes_again(int pictures)
    {
        var levels = LevelTable.Build(pictures);
        foreach (var chapter in levels.GroupBy(l => l.Chapter))
        {
            var shown = chapter.SelectMany(l => l.Pictures).ToList();
            Assert.True(shown.Distinct().Count() == shown.Count, $"chapter {chapter.Key} repeats a picture: {string.Join(",", shown)}");
        }
        var dealt = levels.SelectMany(l => l.Pictures).ToList();
        Assert.All(dealt, p => Assert.InRange(p, 0, pictures - 1));
        // The first deals, as many as there are pictures, must hold each index once: with 7
        // pictures, the first seven dealt are 0 to 6 in some order.
        Assert.Equal(Enumerable.Range(0, pictures).Order(), dealt.Take(pictures).Order());
    }

    [Theory]
    [MemberData(nameof(Libraries))]
    public void A_level_plays_one_to_three_pictures_never_fewer_than_an_earlier_chapter(int pictures)
    {
        var counts = LevelTable.Build(pictures).Select(l => l.Pictures.Length).ToList();
        Assert.All(counts, c => Assert.InRange(c, 1, 3));
        Assert.Equal(counts.Order(), counts);
    }

    [Fact]
    public void With_the_full_library_the_later_chapters_play_three_pictures_a_level()
    {
        var levels = LevelTable.Build(76);
        Assert.Single(levels[0].Pictures);
        Assert.Equal(3, levels[^1].Pictures.Length);
    }

    [Fact]
    public void Levels_are_numbered_named_and_flagged_in_order()
    {
        Assert.Equal(LevelTable.Count, LevelTable.Levels.Count);
        for (var n = 1; n <= LevelTable.Count; n++)
        {
            var level = LevelTable.Level(n);
            Assert.Equal(n, level.Number);
            Assert.Equal("Level" + n, level.SceneName);
            Assert.Equal(PrefKeys.UnlockLevel(n + 1), level.LevelId);
            // Integer division makes chapters of six: level 6 gives 11 / 6 = 1, level 7 gives 12 /
            // 6 = 2 and level 144 gives 149 / 6 = 24.
            Assert.Equal((n + 5) / 6, level.Chapter);
        }
    }

    /// <summary>
    /// Levels 6 and 144 end their chapters and lead to the menu; 5, 7 and 143 are their neighbours
    /// inside a chapter.
    /// </summary>
    [Theory]
    [InlineData(1, "Level2")]
    [InlineData(5, "Level6")]
    [InlineData(6, StartMenuScene.Name)]
    [InlineData(7, "Level8")]
    [InlineData(143, "Level144")]
    [InlineData(144, StartMenuScene.Name)]
    public void The_next_level_button_leads_on_within_a_chapter_and_back_to_the_chapters_at_its_end(int level, string next) =>
        Assert.Equal(next, LevelTable.Level(level).NextScene);

    /// <summary>
    /// Fixed figures, so a change to the curve fails here until they are brought up to date. They
    /// compare exactly, without a tolerance, because the clocks are whole seconds.
    /// </summary>
    [Theory]
    [InlineData(32, 1, 27)]
    [InlineData(43, 1, 56)]
    [InlineData(64, 1, 113)]
    [InlineData(32, 144, 5)]
    [InlineData(43, 144, 10)]
    [InlineData(64, 144, 21)]
    public void A_level_starts_with_time_for_its_grid_much_less_in_the_last_chapter(int mode, int level, float seconds)
    {
        var (columns, rows) = PuzzleScene.GridFor(mode);
        Assert.Equal(seconds, LevelTable.Level(level).StartingTime(columns, rows));
    }

    [Fact]
    public void Starting_times_never_grow_from_one_level_to_the_next()
    {
        foreach (var (columns, rows) in new[] { (3, 2), (4, 3), (6, 4) })
        {
            var times = LevelTable.Levels.Select(l => l.StartingTime(columns, rows)).ToList();
            Assert.Equal(times.OrderDescending(), times);
        }
    }
}
