/*
 * Checks that the static helpers reach the world whose components are running, even with several
 * worlds in one process. World seeds a host's record and run before any scene loads; Reader then
 * copies them through the helpers and writes a value derived from them, so a mix-up shows in what
 * was read and in where it was written. The remaining tests cover a level's effect on its own
 * world's menu and a thread that has no world.
 */
using Tilo.Engine;
using Tilo.Engine.Hosting;
using Tilo.Engine.Scenes;
using Tilo.Game.Progress;
using Tilo.Game.Scenes;
using Tilo.Game.State;

namespace Tilo.Game.Tests.State;

/// <summary>Two worlds at once: each has its own record and its own run, which its components reach through the static helpers.</summary>
public sealed class WorldsSideBySideTests
{
    /// <summary>Reads the coins and the run's start-screen flag as the game's components do, at its start.</summary>
    private sealed class Reader : Component
    {
        /// <summary>
        /// Starts at -1 so that a reader that never started differs from one that read zero coins.
        /// </summary>
        public int Coins { get; private set; } = -1;
        public bool StartScreenLeft { get; private set; }

        protected override void OnStart()
        {
            Coins = RemotePlayerPrefs.GetInt(PrefKeys.Coins);
            StartScreenLeft = StartMenu.isShown;
            RemotePlayerPrefs.SetInt(PrefKeys.SpinsUsed, Coins + 1);
        }
    }

    private static HeadlessHost World(int coins, bool startScreenLeft)
    {
        var host = new HeadlessHost(new SceneCatalogue().Add("Read", world => world.CreateObject("Reader").AddComponent<Reader>()));
        // Seeding goes through this host's own services, so it does not depend on which world is
        // current.
        GameServices.Of(host.World).Store.SetInt(PrefKeys.Coins, coins);
        GameServices.Of(host.World).StartMenu.IsShown = startScreenLeft;
        return host;
    }

    [Fact]
    public void Each_world_s_components_read_and_write_that_world_s_record_and_run_whichever_was_made_last()
    {
        using var first = World(coins: 10, startScreenLeft: true);
        using var second = World(coins: 20, startScreenLeft: false);

        first.Load("Read");
        second.Load("Read");
        // The second world is never stepped, so loading alone starts its reader. This step makes
        // the first world the last to run, which the final two assertions rely on.
        first.Step();

        var (a, b) = (first.World.FindComponent<Reader>()!, second.World.FindComponent<Reader>()!);
        Assert.Equal((10, true), (a.Coins, a.StartScreenLeft));
        Assert.Equal((20, false), (b.Coins, b.StartScreenLeft));
        Assert.Equal(11, GameServices.Of(first.World).Store.GetInt(PrefKeys.SpinsUsed));
        Assert.Equal(21, GameServices.Of(second.World).Store.GetInt(PrefKeys.SpinsUsed));
        // the helpers outside a frame: the world that ran last here
        Assert.Equal(11, RemotePlayerPrefs.GetInt(PrefKeys.SpinsUsed));
        Assert.True(StartMenu.isShown);
    }

    [Fact]
    public void A_level_played_in_one_world_brings_that_world_s_menu_back_on_its_map_and_not_the_other_s()
    {
        using var played = new HeadlessHost(GameScenes.Create());
        using var other = new HeadlessHost(GameScenes.Create());
        // Only this host loads a scene; the other must keep its flag unset.
        played.Load(LevelTable.Level(1).SceneName);

        Assert.True(GameServices.Of(played.World).StartMenu.FromLevel);
        Assert.False(GameServices.Of(other.World).StartMenu.FromLevel);
    }

    [Fact]
    public void The_helpers_on_a_thread_where_no_world_was_made_say_so()
    {
        Exception? error = null;
        // A new thread normally inherits the caller's execution context, and a current world could
        // travel with it; suppressing the flow keeps the thread without one.
        using (ExecutionContext.SuppressFlow())
        {
            // The exception is caught on the thread itself, where it would otherwise end the
            // process, and Join ensures it is stored before the assertion reads it.
            var thread = new Thread(() => error = Record.Exception(() => RemotePlayerPrefs.GetInt(PrefKeys.Coins)));
            thread.Start();
            thread.Join();
        }
        Assert.Contains("No world is current", Assert.IsType<InvalidOperationException>(error).Message);
    }
}
