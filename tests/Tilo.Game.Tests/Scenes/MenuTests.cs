using Tilo.Engine.Hosting;
using Tilo.Engine.Input;
using Tilo.Engine.UI;
using Tilo.Game.Progress;
using Tilo.Game.Scenes;
using Tilo.Game.State;
using Tilo.Game.Tests.State;

namespace Tilo.Game.Tests.Scenes;

/// <summary>The menu scene, pressed with the keys: the way through its panels and back, where play goes on, and the wheel.</summary>
[Collection(RemotePlayerPrefsCollection.Name)]
public sealed class MenuTests : IDisposable
{
    private readonly InMemoryStore _store = new();
    private readonly NewRun _run = new();
    private readonly HeadlessHost _host = new(GameScenes.Create());

    public void Dispose()
    {
        _host.Dispose();
        _run.Dispose();
        _store.Dispose();
    }

    private void Open() => _host.Load(StartMenuScene.Name);

    private string? Selected => _host.World.EventSystem!.Selected?.Path;

    private bool Shown(string path) => MenuPlaythroughTests.Node(_host, path).ActiveInHierarchy;

    private void Tap(Key key)
    {
        _host.Input.Tap(key);
        _host.Step(2);
    }

    [Fact]
    public void Escape_goes_back_one_step_at_a_time_and_on_the_start_screen_asks_before_quitting()
    {
        Open();
        _host.Click(MenuPlaythroughTests.Node(_host, "StartScreen/SettingsButton"));
        Assert.True(Shown("SettingsPanel"));
        Tap(Key.Escape);
        Assert.True(Shown("StartScreen"));
        Assert.False(Shown("ChaptersPanel"));
        Assert.Equal("StartScreen/SettingsButton", Selected);

        Tap(Key.Up);
        Assert.Equal("StartScreen/PlayButton", Selected);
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
        Tap(Key.Escape);
        Assert.False(Shown("QuitDialog"));
        Assert.False(_host.Application.QuitCalled);
    }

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
        var chapter = LevelTable.ChapterOf(level);
        Assert.Equal($"ChaptersPanel/Chapter{chapter}", Selected);
        Tap(Key.Enter);
        Assert.Equal($"Chapter{chapter}Map/Level{level}", Selected);
        Assert.True(Shown($"Chapter{chapter}Map/Level{level}/Here"));
    }

    [Fact]
    public void A_chapter_the_coins_do_not_reach_is_not_bought_and_the_question_says_why()
    {
        RemotePlayerPrefs.SetInt(PrefKeys.Coins, 99);
        Open();
        Tap(Key.Enter);
        _host.Click(MenuPlaythroughTests.Node(_host, "ChaptersPanel/Chapter2/Lock"));
        Assert.True(Shown("BuyDialog/Card/NotEnough"));
        Assert.False(MenuPlaythroughTests.Node(_host, "BuyDialog/Card/Yes").GetComponent<Button>()!.Interactable);
        Assert.Equal("Open chapter 2?", MenuPlaythroughTests.Node(_host, "BuyDialog/Card/Text0").GetComponent<TextLabel>()!.Text);
        Assert.False(RemotePlayerPrefs.HasKey(PrefKeys.ChapterOpen(2)));
    }

    [Fact]
    public void Each_spin_is_collected_with_enter_and_the_last_leaves_the_selection_on_back()
    {
        RemotePlayerPrefs.SetInt(PrefKeys.SpinsEarned, 2);
        _host.Load(StartMenuScene.Name);
        Tap(Key.Enter);
        _host.Click(MenuPlaythroughTests.Node(_host, "ChaptersPanel/WheelButton"));
        _host.Step(2);
        var roulette = _host.World.FindComponent<Roulette>()!;

        foreach (var after in new[] { "WheelPanel/Roulette/SpinButton", "WheelPanel/Roulette/BackButton" })
        {
            Assert.Equal("WheelPanel/Roulette/SpinButton", Selected);
            Tap(Key.Enter);
            Assert.True(_host.StepUntil(() => roulette.winPanel!.ActiveSelf, 3000), "the wheel never paid");
            _host.Step(2);
            Assert.Equal("WheelPanel/WinPanel/CollectButton", Selected);
            Tap(Key.Enter);
            Assert.False(roulette.winPanel!.ActiveSelf);
            Assert.Equal(after, Selected);
            if (after.EndsWith("BackButton", StringComparison.Ordinal)) break;
            _host.Step(60);
        }
        Assert.Equal(2, RemotePlayerPrefs.GetInt(PrefKeys.SpinsUsed));
    }
}
