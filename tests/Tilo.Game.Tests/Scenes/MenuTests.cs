/*
 * Drives the menu scene on a headless host with key taps and clicks, and reads back which panels
 * show and which control is selected. A test puts unlock flags, coins or spins into
 * RemotePlayerPrefs, then loads the scene with Open, so the menu comes up over that record. From
 * there Tap presses a key and steps the frames, Selected gives the path of the selected control,
 * and Shown tells whether a node is visible. Tests about returning from a level also set the
 * static StartMenu.isShown and load a level scene before the menu.
 */
using Tilo.Engine.Hosting;
using Tilo.Engine.Input;
using Tilo.Engine.UI;
using Tilo.Game.Content;
using Tilo.Game.Progress;
using Tilo.Game.Scenes;
using Tilo.Game.State;
using Tilo.Game.Tests.State;

namespace Tilo.Game.Tests.Scenes;

/// <summary>The menu scene, pressed with the keys: the way through its panels and back, where play goes on, and the wheel.</summary>
public sealed class MenuTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees the rig of
    /// another.
    /// </summary>
    private readonly SceneRig _rig = new();
    private readonly HeadlessHost _host;

    public MenuTests() => _host = _rig.Host;

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Loads without stepping a frame; tests that need the menu to settle rely on the two frames in
    /// Tap or step the host themselves.
    /// </summary>
    private void Open() => _host.Load(StartMenuScene.Name);

    private string? Selected => _rig.Selected;

    /// <summary>
    /// Asks for ActiveInHierarchy, so a node that is itself switched on still counts as not shown
    /// while a parent is off.
    /// </summary>
    private bool Shown(string path) => MenuPlaythroughTests.Node(_host, path).ActiveInHierarchy;

    private void Tap(Key key) => _rig.Tap(key);

    [Fact]
    public void Escape_goes_back_one_step_at_a_time_and_on_the_start_screen_asks_before_quitting()
    {
        Open();
        _host.Click(MenuPlaythroughTests.Node(_host, "StartScreen/SettingsButton"));
        Assert.True(Shown("SettingsPanel"));
        Tap(Key.Escape);
        Assert.True(Shown("StartScreen"));
        // Settings was opened from the start screen, so one step back must not land on the
        // chapters.
        Assert.False(Shown("ChaptersPanel"));
        Assert.Equal("StartScreen/SettingsButton", Selected);

        Tap(Key.Up);
        Assert.Equal("StartScreen/PlayButton", Selected);
        // The first Enter presses Play and opens the chapters with chapter 1 selected; the second
        // opens that chapter's map.
        Tap(Key.Enter);
        Tap(Key.Enter);
        Assert.True(Shown("Chapter1Map"));
        Tap(Key.Escape);
        Assert.Equal("ChaptersPanel/Chapter1", Selected);
        Assert.True(Shown("CoinsPanel"));
        Tap(Key.Escape);
        Assert.True(Shown("StartScreen"));
        Assert.False(Shown("CoinsPanel"));
        Tap(Key.Escape);
        Assert.True(Shown("QuitDialog"));
        Assert.Equal("QuitDialog/Card/No", Selected);
        // Escape answers the question as No does: the dialog closes and QuitCalled stays false.
        Tap(Key.Escape);
        Assert.False(Shown("QuitDialog"));
        Assert.False(_host.Application.QuitCalled);
    }

    /// <summary>
    /// Level 1 needs no flag, so the empty row stands at 1. Flags 2 to 4 put the player at 4, the
    /// highest one open. Flags 2 to 7 give 6 and not 7, because level 7 belongs to chapter 2, which
    /// has not been bought here.
    /// </summary>
    public static TheoryData<int[], int> Standing => new()
    {
        // levels whose flag holds 1, and where play goes on
        { [], 1 },
        { [2, 3, 4], 4 },
        { [2, 3, 4, 5, 6, 7], 6 },
    };

    [Theory]
    [MemberData(nameof(Standing))]
    public void Play_opens_the_chapter_and_marks_the_level_where_the_player_stands(int[] flags, int level)
    {
        foreach (var key in flags) RemotePlayerPrefs.SetInt(PrefKeys.UnlockLevel(key), 1);
        Open();
        Tap(Key.Enter);
        // The rows stand at levels 1, 4 and 6, which all lie in chapter 1; the paths below are
        // built from the table so that a row in another chapter would work too.
        var chapter = LevelTable.ChapterOf(level);
        Assert.Equal($"ChaptersPanel/Chapter{chapter}", Selected);
        Tap(Key.Enter);
        Assert.Equal($"Chapter{chapter}Map/Level{level}", Selected);
        Assert.True(Shown($"Chapter{chapter}Map/Level{level}/Here"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_chapter_bought_keeps_the_selection_on_it_and_play_goes_on_at_its_first_level(bool withKeys)
    {
        // Flag 7 is set once level 6 is solved, so chapter 1 is finished and only the purchase
        // keeps level 7 out of reach.
        foreach (var key in new[] { 2, 3, 4, 5, 6, 7 }) RemotePlayerPrefs.SetInt(PrefKeys.UnlockLevel(key), 1);
        RemotePlayerPrefs.SetInt(PrefKeys.Coins, 500);
        Open();
        Tap(Key.Enter);
        Assert.Equal("ChaptersPanel/Chapter1", Selected);
        // Both ways must end in the same selection. With keys, Right reaches the lock, Enter asks,
        // Left moves to Yes and Enter confirms; the mouse clicks the lock and Yes directly.
        if (withKeys)
        {
            Tap(Key.Right);
            Assert.Equal("ChaptersPanel/Chapter2/Lock", Selected);
            Tap(Key.Enter);
            Tap(Key.Left);
            Tap(Key.Enter);
        }
        else
        {
            _host.Click(MenuPlaythroughTests.Node(_host, "ChaptersPanel/Chapter2/Lock"));
            _host.Click(MenuPlaythroughTests.Node(_host, "BuyDialog/Card/Yes"));
        }
        Assert.Equal(1, RemotePlayerPrefs.GetInt(PrefKeys.ChapterOpen(2)));
        // the ring stays on the chapter bought, and the next arrow starts from there
        Assert.Equal("ChaptersPanel/Chapter2", Selected);
        // The ring is a root object of the world, not a child of the tile; Single also fails the
        // test if there were two of them.
        Assert.True(_host.World.RootObjects.Single(o => o.Name == "Ring").ActiveInHierarchy);
        Tap(Key.Right);
        Assert.Equal("ChaptersPanel/Chapter3/Lock", Selected);

        // back to the start screen and Play again: the new chapter and its first level, marked; level 6 no longer is
        Tap(Key.Escape);
        Tap(Key.Enter);
        Assert.Equal("ChaptersPanel/Chapter2", Selected);
        Tap(Key.Enter);
        Assert.Equal("Chapter2Map/Level7", Selected);
        Assert.True(Shown("Chapter2Map/Level7/Here"));
        // Reads ActiveSelf because Shown would be false for any mark inside a closed map, even one
        // left switched on.
        Assert.False(MenuPlaythroughTests.Node(_host, "Chapter1Map/Level6/Here").ActiveSelf);
    }

    [Fact]
    public void A_chapter_the_coins_do_not_reach_is_not_bought_and_the_question_says_why()
    {
        // Chapter 2 costs 100, so 99 is the largest total that still falls short, and the notice
        // below must say 1.
        RemotePlayerPrefs.SetInt(PrefKeys.Coins, 99);
        Open();
        Tap(Key.Enter);
        _host.Click(MenuPlaythroughTests.Node(_host, "ChaptersPanel/Chapter2/Lock"));
        Assert.True(Shown("BuyDialog/Card/NotEnough"));
        Assert.Equal("Open chapter 2?", MenuPlaythroughTests.Node(_host, "BuyDialog/Card/Text0").GetComponent<TextLabel>()!.Text);
        Assert.Equal("Not enough coins: 1 more to go", MenuPlaythroughTests.Node(_host, "BuyDialog/Card/NotEnough/Text0").GetComponent<TextLabel>()!.Text);

        // the yes is no dead end: the chapter panel hears it and refuses with its lock sound
        _host.Click(MenuPlaythroughTests.Node(_host, "BuyDialog/Card/Yes"));
        Assert.Equal(1, _host.Audio.CountOf(Sounds.TimeUp));
        Assert.False(Shown("BuyDialog"));
        // HasKey is stricter than reading 0: the refusal must not write the chapter's key at all.
        Assert.False(RemotePlayerPrefs.HasKey(PrefKeys.ChapterOpen(2)));
        Assert.Equal(99, RemotePlayerPrefs.GetInt(PrefKeys.Coins));
    }

    /// <summary>
    /// 1800 needs a thousands separator, which differs by language; 100 has none, so that row must
    /// read the same in all four.
    /// </summary>
    [Theory]
    [InlineData(15, "1,800", "1.800", "1\u00A0800", "1,800")]
    [InlineData(2, "100", "100", "100", "100")]
    public void Chapter_prices_are_written_as_the_chosen_language_writes_numbers(int chapter, string english, string german, string russian, string japanese)
    {
        // Covers both prices, so the question is about a purchase the player can afford.
        RemotePlayerPrefs.SetInt(PrefKeys.Coins, 5000);
        Open();
        Tap(Key.Enter);
        _host.Click(MenuPlaythroughTests.Node(_host, $"ChaptersPanel/Chapter{chapter}/Lock"));
        // Each language has its own label, named Price plus the language's number, so all four are
        // read in one run without switching language. The order must match that of expected.
        int[] languages = [Texts.English, Texts.German, Texts.Russian, Texts.Japanese];
        string[] expected = [english, german, russian, japanese];
        foreach (var place in new[] { $"ChaptersPanel/Chapter{chapter}/Lock/Price", "BuyDialog/Card/Price" })
            Assert.Equal(expected, languages.Select(l => MenuPlaythroughTests.Node(_host, place + l).GetComponent<TextLabel>()!.Text));
    }

    /// <summary>
    /// Flag 7 counts for level 6, which makes 6/6 in chapter 1. In the last row flag 8 stands for
    /// level 7, the first of chapter 2, and counts; flag 14 stands for level 13, past that
    /// chapter's six, and does not.
    /// </summary>
    public static TheoryData<int[], int, string> Solved => new()
    {
        // levels whose flag holds 1 (level N's flag is that of N + 1), a chapter, what its tile says
        { [], 1, "0/6" },
        { [2, 3, 4], 1, "3/6" },
        { [2, 3, 4, 5, 6, 7], 1, "6/6" },
        { [8, 14], 2, "1/6" },
    };

    [Theory]
    [MemberData(nameof(Solved))]
    public void An_open_chapter_s_tile_counts_its_solved_levels(int[] flags, int chapter, string text)
    {
        foreach (var key in flags) RemotePlayerPrefs.SetInt(PrefKeys.UnlockLevel(key), 1);
        // The count sits under the tile's Open node, so chapter 2 is opened in every row, though
        // only the last one reads it.
        RemotePlayerPrefs.SetInt(PrefKeys.ChapterOpen(2), 1);
        Open();
        Tap(Key.Enter);
        Assert.Equal(text, MenuPlaythroughTests.Node(_host, $"ChaptersPanel/Chapter{chapter}/Open/Solved/Text").GetComponent<TextLabel>()!.Text);
    }

    public static TheoryData<Key[], bool> DeviceAnswers => new()
    {
        // the question opens on No
        { [Key.Enter], false },
        { [Key.Escape], false },
        { [Key.Left, Key.Enter], true },
    };

    [Theory]
    [MemberData(nameof(DeviceAnswers))]
    public void Clearing_this_device_s_settings_asks_first_and_only_yes_clears_them(Key[] keys, bool cleared)
    {
        var best = PrefKeys.HighScore(LevelPlan.SceneNameOf(1));
        Open();
        // The value does not matter; the test only follows whether the key is still there.
        _host.World.LocalPrefs.SetFloat(best, 120);
        _host.Click(MenuPlaythroughTests.Node(_host, "StartScreen/SettingsButton"));
        _host.Click(MenuPlaythroughTests.Node(_host, "SettingsPanel/ResetDeviceButton"));
        Assert.True(Shown("ResetDeviceDialog"));
        Assert.Equal("ResetDeviceDialog/Card/No", Selected);
        // Opening the question has cleared nothing yet.
        Assert.True(_host.World.LocalPrefs.HasKey(best));

        foreach (var key in keys) Tap(key);
        Assert.Equal(!cleared, _host.World.LocalPrefs.HasKey(best));
        // Either answer closes the question and returns to the button that asked it.
        Assert.False(Shown("ResetDeviceDialog"));
        Assert.True(Shown("SettingsPanel"));
        Assert.Equal("SettingsPanel/ResetDeviceButton", Selected);
    }

    [Fact]
    public void Each_spin_is_collected_with_enter_the_turning_wheel_keeps_its_page_and_the_last_spin_leaves_the_selection_on_back()
    {
        RemotePlayerPrefs.SetInt(PrefKeys.SpinsEarned, 2);
        _host.Load(StartMenuScene.Name);
        Tap(Key.Enter);
        _host.Click(MenuPlaythroughTests.Node(_host, "ChaptersPanel/WheelButton"));
        _host.Step(2);
        var roulette = _host.World.FindComponent<Roulette>()!;

        // Each entry is the selection expected after collecting. With two spins earned, the first
        // leaves one to use, so the spin button is selected again; the second leaves none, so Back
        // is.
        foreach (var after in new[] { "WheelPanel/Roulette/SpinButton", "WheelPanel/Roulette/BackButton" })
        {
            Assert.Equal("WheelPanel/Roulette/SpinButton", Selected);
            Tap(Key.Enter);
            // a turning wheel keeps its page: leaving would stop it before it pays
            Tap(Key.Escape);
            Assert.True(Shown("WheelPanel/Roulette"));
            Assert.False(MenuPlaythroughTests.Node(_host, "WheelPanel/Roulette/BackButton").GetComponent<Button>()!.Interactable);
            // Waits for the win panel, for at most 3000 frames, instead of a fixed time, since the
            // length of a turn is not what is tested.
            Assert.True(_host.StepUntil(() => roulette.winPanel!.ActiveSelf, 3000), "the wheel never paid");
            _host.Step(2);
            Assert.Equal("WheelPanel/WinPanel/CollectButton", Selected);
            Tap(Key.Enter);
            Assert.False(roulette.winPanel!.ActiveSelf);
            Assert.Equal(after, Selected);
            // After the last spin there is no further turn to wait for.
            if (after.EndsWith("BackButton", StringComparison.Ordinal)) break;
            _host.Step(60);
        }
        Assert.Equal(2, RemotePlayerPrefs.GetInt(PrefKeys.SpinsUsed));
        // The same key that did nothing during the turn now leaves the page.
        Tap(Key.Escape);
        Assert.True(Shown("ChaptersPanel"));
    }

    [Theory]
    // level 1 solved: level 2 waits on chapter 1's map; chapter 1 finished and chapter 2 bought: level 8 on chapter 2's
    [InlineData(new[] { 2 }, 2)]
    [InlineData(new[] { 2, 3, 4, 5, 6, 7, 8 }, 8)]
    public void The_frame_the_menu_comes_back_in_from_a_level_shows_the_level_where_play_goes_on_open(int[] flags, int level)
    {
        foreach (var key in flags) RemotePlayerPrefs.SetInt(PrefKeys.UnlockLevel(key), 1);
        // Needed by the second row, where level 8 lies in chapter 2. In the first row it changes
        // nothing, as level 2 is still the furthest one open.
        RemotePlayerPrefs.SetInt(PrefKeys.ChapterOpen(2), 1);
        // Marks the start screen as already seen in this run, so the menu does not begin there.
        StartMenu.isShown = true;
        // Comes from the level just before the one expected, as a player who has solved it would.
        _host.Load(LevelPlan.SceneNameOf(level - 1));
        _host.Step(2);

        // the map opens as the menu comes up: the frame of the load is the first the player sees of it
        Open();
        // No frame is stepped between the load and these checks; a Step here would hide a map that
        // opens one frame late.
        Assert.Equal($"Chapter{LevelTable.ChapterOf(level)}Map/Level{level}", Selected);
        Assert.Equal((false, true, true), MenuPlaythroughTests.DrawnOf(_host, level));
    }

    [Theory]
    // level 1 solved: the map of chapter 1 with level 2 waiting; chapter 1 finished and chapter 2 shut: the chapters, to buy it
    [InlineData(new[] { 2 }, "Chapter1Map/Level2")]
    [InlineData(new[] { 2, 3, 4, 5, 6, 7 }, "ChaptersPanel/Chapter1")]
    public void Back_from_a_level_the_menu_opens_where_play_goes_on(int[] flags, string selected)
    {
        foreach (var level in flags) RemotePlayerPrefs.SetInt(PrefKeys.UnlockLevel(level), 1);
        StartMenu.isShown = true;
        // Both rows leave Level1, so the different results come from the flags and not from the
        // level left.
        _host.Load("Level1");
        _host.Step(2);
        Open();
        _host.Step(2);
        Assert.Equal(selected, Selected);

        // and Esc from there goes back one step as ever; a visit to the menu from elsewhere opens on the chapters
        Tap(Key.Escape);
        // From the map one step back is its chapter; from the chapters it is the start screen, on
        // Play.
        Assert.Equal(selected.StartsWith("Chapter1Map", StringComparison.Ordinal) ? "ChaptersPanel/Chapter1" : "StartScreen/PlayButton", Selected);
        _host.Load(GalleryScene.Name);
        _host.Step(2);
        Open();
        _host.Step(2);
        // In the first row the same flags opened the map after a level; after the gallery they
        // must not.
        Assert.True(Shown("ChaptersPanel"));
    }
}
