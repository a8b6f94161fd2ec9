/*
 * Plays two earned spins of the reward wheel from the menu and checks where the selection goes
 * after each step. Apart from the click that opens the wheel page, only Enter is used.
 */
using Tilo.Engine.Hosting;
using Tilo.Engine.Input;
using Tilo.Game.Progress;
using Tilo.Game.Scenes;
using Tilo.Game.State;
using Tilo.Game.Tests.State;

namespace Tilo.Game.Tests.Scenes;

/// <summary>The reward wheel with the keys alone: the result takes the selection, and collecting it leaves the keys somewhere to go.</summary>
[Collection(RemotePlayerPrefsCollection.Name)]
public sealed class WheelKeysTests : IDisposable
{
    /// <summary>
    /// Initializers run in this order, so the record and the run state are installed before the
    /// host is created over them.
    /// </summary>
    private readonly InMemoryStore _store = new();
    private readonly NewRun _run = new();
    private readonly HeadlessHost _host = new(GameScenes.Create());

    /// <summary>
    /// Takes things down in reverse: the host closes while its store and run state are still
    /// installed, and then the previous ones return.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        _run.Dispose();
        _store.Dispose();
    }

    private string? Selected => _host.World.EventSystem!.Selected?.Path;

    private void Tap(Key key)
    {
        _host.Input.Tap(key);
        _host.Step(2);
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

        // The first collection leaves one spin, so Spin is selected again; the second leaves none,
        // so the selection must move to Back.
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
