/*
 * Follows the player's totals of swaps, seconds and coins from the actions that change them to the
 * page that displays them. Totals live in two places: a level's in the player's record behind
 * RemotePlayerPrefs, free play's in the world's LocalPrefs on the device, and PlayerStats adds the
 * two. The first tests play, buy or reset and then read the keys; the last two walk through the
 * real scenes by mouse and by keys. Stored values are set before the scene that reads them is
 * loaded.
 */
using Tilo.Engine.Hosting;
using Tilo.Engine.Input;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Content;
using Tilo.Game.Progress;
using Tilo.Game.Puzzle;
using Tilo.Game.Scenes;
using Tilo.Game.State;
using Tilo.Game.Tests.Puzzle;

namespace Tilo.Game.Tests.Progress;

/// <summary>The player's running totals as play, purchases and resets change them, and the statistics page that shows them.</summary>
public sealed class StatisticsTests
{
    /// <summary>
    /// The flag decides where the win is counted: with a level id in the record, without one on the
    /// device, and the other place must stay untouched.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_solved_puzzle_adds_its_swaps_and_time_a_level_to_the_record_with_its_coins_free_play_on_the_device(bool withLevelId)
    {
        using var puzzle = new PuzzleWorld(withLevelId: withLevelId);
        // Five swaps from earlier play show that a level adds to the total instead of replacing
        // it, and that the device's swaps are summed with the record's.
        RemotePlayerPrefs.SetInt(PrefKeys.StatsSwaps, 5);
        // A copy, taken after the 5 is stored, so the free-play case can compare the whole record
        // and not just the statistics keys.
        var before = RemotePlayerPrefs.Store.Data.ToDictionary();
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        BestsAndRelaxedTests.WinInPar(puzzle);
        Assert.True(c.levelSwaps > 0);

        var device = puzzle.World.LocalPrefs;
        // Only the level's swaps need the 5 taken off, because the device's total starts from
        // nothing.
        var (swaps, seconds) = withLevelId
            ? (RemotePlayerPrefs.GetInt(PrefKeys.StatsSwaps) - 5, RemotePlayerPrefs.GetInt(PrefKeys.StatsSecondsPlayed))
            : (device.GetInt(PrefKeys.FreeStatsSwaps), device.GetInt(PrefKeys.FreeStatsSecondsPlayed));
        Assert.Equal(c.levelSwaps, swaps);
        // the clock's seconds at least, and no more than the world has run
        Assert.InRange(seconds, (int)c.levelTimeUsed, (int)Math.Ceiling(puzzle.World.Time.Now));
        // Holds in both cases: either the record has gone from 5 to 5 plus the level's swaps, or
        // the record keeps 5 and the device has the rest.
        Assert.Equal(c.levelSwaps + 5, PlayerStats.Swaps(device));
        if (withLevelId)
        {
            Assert.Equal(10, RemotePlayerPrefs.GetInt(PrefKeys.StatsCoinsEarned));
            Assert.False(device.HasKey(PrefKeys.FreeStatsSwaps));
        }
        else Assert.Equal(before, RemotePlayerPrefs.Store.Data);
    }

    [Fact]
    public void A_solve_by_the_game_counts_no_swap_and_no_time_after_the_press()
    {
        // Runs the real free-play scene, because the solve has to come from its own SolveButton.
        using var host = new HeadlessHost(GameScenes.Create());
        RemotePlayerPrefs.SetInt(PrefKeys.GameMode, 43);
        host.Load(FreePlayScene.Name);
        var c = host.World.FindComponent<TiloGameController>()!;
        // Grid 43 is 4 by 3, hence 12 tiles. The press must wait for the running clock and an
        // enabled tile, or there would be no play to interrupt.
        Assert.True(host.StepUntil(() => c.timeRunning && c.gridObject!.ChildCount == 12 && c.gridObject.GetChild(0).GetComponent<Button>()!.Enabled, 300));
        host.Click(host.World.Find("SolveButton")!);
        // The seconds already stored plus those played but not yet kept are all that may ever be
        // counted, whatever the solve itself takes.
        var atPress = host.World.LocalPrefs.GetInt(PrefKeys.FreeStatsSecondsPlayed) + c.playTimeUnkept;
        Assert.True(host.StepUntil(() => c.victoryCanvas!.Owner.ActiveSelf, 3000), "the solve never ended");
        // Two more seconds and a change of scene give any late time a chance to be written before
        // the total is compared.
        host.Run(2);
        host.Load(StartMenuScene.Name);

        // The game's solve did make swaps, so the 0 below shows that they were left out, not that
        // there were none.
        Assert.True(c.swapCount > 0);
        Assert.Equal(0, host.World.LocalPrefs.GetInt(PrefKeys.FreeStatsSwaps));
        Assert.True(host.World.LocalPrefs.GetInt(PrefKeys.FreeStatsSecondsPlayed) <= atPress);
        Assert.False(RemotePlayerPrefs.HasKey(PrefKeys.StatsSwaps));
    }

    /// <summary>
    /// Spending and earning are separate totals: neither is worked out from the balance, and one
    /// never lowers the other.
    /// </summary>
    [Fact]
    public void A_purchase_counts_its_price_as_spent_a_refused_one_nothing_and_the_wheel_its_gain_as_earned()
    {
        using var world = new ProgressWorld(w =>
        {
            w.CreateObject("EventSystem").AddComponent<UiEventSystem>();
            w.CreateUiObject("Coins").AddComponent<Coins>();
        });
        RemotePlayerPrefs.SetInt(PrefKeys.Coins, 500);
        world.Load();
        var coins = world.Find<Coins>("Coins");
        var price = ChaptersUnlocking.Price(2);

        Assert.True(coins.Change(CoinChange.Buy(2, price)));
        // A million is more than the 500 coins held, so the purchase returns false and the spent
        // total stays at the first price.
        Assert.False(coins.Change(CoinChange.Buy(3, 1_000_000)));
        Assert.Equal((price, 0), (PlayerStats.CoinsSpent, PlayerStats.CoinsEarned));

        // With left coins in hand, tripling gains 2 * left and earning adds 10. Multiplying by 0
        // then empties the purse but counts as neither earned nor spent, so both totals stay as
        // they were.
        var left = coins.coins;
        coins.Change(CoinChange.Multiply(3));
        coins.Change(CoinChange.Earn(10));
        coins.Change(CoinChange.Multiply(0));
        Assert.Equal((price, 2 * left + 10), (PlayerStats.CoinsSpent, PlayerStats.CoinsEarned));
    }

    [Fact]
    public void A_reset_of_progress_clears_the_totals_of_the_record_and_of_the_device()
    {
        // The reset scene is loaded by name only after the keys are filled, so an empty scene
        // comes before it in the catalogue.
        using var world = new ProgressWorld(new SceneCatalogue().Add("Before", _ => { }).Add(ResetScene.Name, ResetScene.BuildMap));
        ResetScene.Fill(world.World);
        string[] record = [PrefKeys.StatsCoinsEarned, PrefKeys.StatsCoinsSpent, PrefKeys.StatsSecondsPlayed, PrefKeys.StatsSwaps];
        // Any value other than 0 will do: the record's keys must be gone afterwards, not merely
        // set to 0.
        foreach (var key in record) RemotePlayerPrefs.SetInt(key, 42);
        world.World.LocalPrefs.SetInt(PrefKeys.FreeStatsSwaps, 7);
        world.World.LocalPrefs.SetInt(PrefKeys.FreeStatsSecondsPlayed, 70);
        world.Load(ResetScene.Name);
        world.Click("ResetControl");
        // The reset takes two clicks, the control and then the confirmation.
        world.Click("Yes");

        Assert.All(record, key => Assert.False(RemotePlayerPrefs.HasKey(key), key));
        Assert.Equal((0, 0), (PlayerStats.Swaps(world.World.LocalPrefs), PlayerStats.SecondsPlayed(world.World.LocalPrefs)));
    }

    /// <summary>
    /// One set of stored values written four ways. Languages differ in the thousands separator, the
    /// decimal sign, the time units and the space before the unit; French uses the no-break space
    /// U+00A0 in its numbers.
    /// </summary>
    public static TheoryData<int, string, string, string, string> Languages() => new()
    {
        { Texts.English, "2,734", "3 h 25 min", "4,321", "11 · 95.4 s" },
        { Texts.German, "2.734", "3 Std. 25 Min.", "4.321", "11 · 95,4 s" },
        { Texts.French, "2\u00A0734", "3 h 25 min", "4\u00A0321", "11 · 95,4\u00A0s" },
        { Texts.Japanese, "2,734", "3 時間 25 分", "4,321", "11・95.4 秒" },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_page_reached_from_the_chapters_shows_what_the_record_holds_in_the_language_s_numbers(int language, string earned, string time, string swaps, string cell)
    {
        using var host = new HeadlessHost(GameScenes.Create());
        // A static field outlives the world, so it is set here to keep an earlier test from
        // changing how the menu opens.
        StartMenu.isShown = false;
        // The time is 12,359 seconds, and its last 59 must be dropped, giving 25 minutes and not
        // 26. The medals of the two levels, 3 and 2, make the 5 on the page.
        var record = new Dictionary<string, int>
        {
            [PrefKeys.Language] = language, [PrefKeys.StatsCoinsEarned] = 2734, [PrefKeys.StatsCoinsSpent] = 100,
            [PrefKeys.StatsSecondsPlayed] = 3 * 3600 + 25 * 60 + 59, [PrefKeys.StatsSwaps] = 4000, [PrefKeys.UnlockLevel(2)] = 1,
            [PrefKeys.UnlockLevel(8)] = 1, [PrefKeys.ChapterOpen(2)] = 1, [PrefKeys.Medals("Level8", 43)] = 3, [PrefKeys.Medals("Level1", 32)] = 2,
            [PrefKeys.LevelFewestSwaps("Level8", 4, 3)] = 11,
        };
        foreach (var (key, value) in record) RemotePlayerPrefs.SetInt(key, value);
        RemotePlayerPrefs.SetFloat(PrefKeys.LevelBestTimeLeft("Level8", 4, 3), 95.4f);
        // The device's 321 swaps join the record's 4000, so the page has to show 4321.
        host.World.LocalPrefs.SetInt(PrefKeys.FreeStatsSwaps, 321);

        // from the chapters, as a player goes
        host.Load(StartMenuScene.Name);
        host.Step();
        host.Click(host.World.Find("StartScreen/PlayButton")!);
        host.Step();
        host.Click(host.World.Find("ChaptersPanel/StatisticsButton")!);
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveName == StatisticsScene.Name, 120), "the page did not open");
        host.Step(2);

        string Text(string path) => host.World.Find(path)!.GetComponent<TextLabel>()!.Text;
        Assert.Equal("2 / 144", Text("Totals/StatsLevelsSolved/Value").Replace(",", "").Replace(".", ""));
        Assert.Equal("2 / 120", Text("Totals/StatsStars/Value"));
        Assert.Equal("5", Text("Totals/StatsMedals/Value"));
        Assert.Equal(earned, Text("Totals/StatsCoinsEarned/Value"));
        Assert.Equal("100", Text("Totals/StatsCoinsSpent/Value"));
        Assert.Equal(time, Text("Totals/StatsTimePlayed/Value"));
        Assert.Equal(swaps, Text("Totals/StatsSwaps/Value"));
        // the table opens where play goes on, chapter 1; the next is chapter 2, whose second row is level 8
        Assert.Equal(Texts.Format(TextId.ChapterNumber, language, 1), Text("Bests/Chapter"));
        host.Click(host.World.Find("Bests/NextChapter")!);
        host.Step();
        Assert.Equal(Texts.Format(TextId.ChapterNumber, language, 2), Text("Bests/Chapter"));
        Assert.Equal(cell, Text("Bests/Row1/Grid43"));
        // Level 8 has bests for 4 by 3 only, so its 3 by 2 cell shows a dash.
        Assert.Equal("–", Text("Bests/Row1/Grid32"));

        // Esc leads back to the menu
        host.Input.Tap(Key.Escape);
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveName == StartMenuScene.Name, 120), "Esc did not go back");
    }

    /// <summary>
    /// Goes the same way with keys alone, so it also fixes which control is selected on arrival and
    /// where the arrows lead.
    /// </summary>
    [Fact]
    public void The_keys_reach_the_page_from_the_chapters_and_turn_its_chapters()
    {
        using var rig = new Tilo.Game.Tests.Scenes.SceneRig();
        StartMenu.isShown = false;
        rig.Load(StartMenuScene.Name);
        // Lets the menu settle for a few frames before the first key.
        rig.Host.Step(3);
        rig.Tap(Key.Enter);
        Assert.Equal("ChaptersPanel/Chapter1", rig.Selected);
        rig.Tap(Key.Up);
        Assert.Equal("ChaptersPanel/StatisticsButton", rig.Selected);
        rig.Tap(Key.Enter);
        Assert.True(rig.Host.StepUntil(() => rig.World.Scenes.ActiveName == StatisticsScene.Name, 120), "the page did not open");
        rig.Host.Step(2);

        var page = rig.World.FindComponent<StatisticsPage>()!;
        // the first arrow selects the next chapter's button, as a page's first control
        rig.Tap(Key.Right);
        Assert.Equal("Bests/NextChapter", rig.Selected);
        rig.Tap(Key.Enter);
        Assert.Equal(2, page.chapter);
        // Left moves to the button for the previous chapter. From chapter 2 the first Enter goes
        // to 1 and the second goes round to the last chapter.
        rig.Tap(Key.Left);
        rig.Tap(Key.Enter);
        rig.Tap(Key.Enter);
        Assert.Equal(Tilo.Game.Catalogues.Chapters.Count, page.chapter);
    }
}
