/*
 * Tests both resets in a headless world, without a service. Map fills the record and the device's
 * store and loads the scene from ResetScene; tests then click through the confirmation or call the
 * components directly, and run the host for a set time to see whether the scene restarts.
 * Scenes.LoadCount is read before such a run, so a restart shows as a rise of one.
 */
using Tilo.Engine;
using Tilo.Engine.Rendering;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Progress;
using Tilo.Game.State;
using Tilo.Game.Tests.State;

namespace Tilo.Game.Tests.Progress;

/// <summary>The two resets, on this device: the scene's confirmation, the map shown as new, the restart.</summary>
public sealed class ResetTests
{
    private static ProgressWorld Map()
    {
        // Before takes index 0 and the map index 1, so the check of ActiveIndex shows that the
        // restart loads the map and not the first scene.
        var world = new ProgressWorld(new SceneCatalogue().Add("Before", _ => { }).Add(ResetScene.Name, ResetScene.BuildMap));
        ResetScene.Fill(world.World);
        world.Load(ResetScene.Name);
        return world;
    }

    [Fact]
    public void A_confirmed_reset_clears_the_progress_at_once_keeps_the_settings_and_restarts_the_scene_after_1_2_seconds()
    {
        using var world = Map();
        world.Click("ResetControl");
        world.Click("No");
        Assert.Equal(1, RemotePlayerPrefs.GetInt(PrefKeys.ChapterOpen(2)));
        Assert.Equal(3, world.World.LocalPrefs.Count);
        world.Click("ResetControl");
        world.Click("Yes");

        Assert.Equal(0, world.World.LocalPrefs.Count);
        Assert.Equal(ResetScene.Settings.Order(), RemotePlayerPrefs.Store.Data.Keys.Order());
        Assert.NotNull(world.World.Find("Lock2"));
        Assert.NotNull(world.World.Find("Lock3"));
        Assert.All(new[] { "Star2", "Star3" }, s => Assert.Same(ResetScene.Off, world.Find<ImageWidget>(s).Sprite));
        Assert.NotNull(world.World.Find("Fade"));

        var loads = world.World.Scenes.LoadCount;
        // 1.1 seconds fall short of the 1.2 second delay, and 0.15 more make 1.25, just past it.
        world.Host.Run(1.1f);
        Assert.Equal(loads, world.World.Scenes.LoadCount);
        world.Host.Run(0.15f);
        Assert.Equal(loads + 1, world.World.Scenes.LoadCount);
        Assert.Equal((ResetScene.Name, 1), (world.World.Scenes.ActiveName, world.World.Scenes.ActiveIndex));
        Assert.Null(world.World.Find("Fade"));
    }

    [Fact]
    public void The_restart_waits_on_game_time_and_a_time_scale_of_0_holds_it()
    {
        using var world = Map();
        world.Find<ResetProgress>("Reset").Reset();
        var loads = world.World.Scenes.LoadCount;
        // At a scale of 0 game time stands still, so five seconds of frames add nothing to the
        // delay.
        world.World.Time.TimeScale = 0;
        world.Host.Run(5f);
        Assert.Equal(loads, world.World.Scenes.LoadCount);

        world.World.Time.TimeScale = 1;
        world.Host.Run(1.25f);
        Assert.Equal(loads + 1, world.World.Scenes.LoadCount);
    }

    [Fact]
    public void The_device_reset_clears_this_device_s_store_only()
    {
        using var world = Map();
        // A copy taken before the press, so the comparison isn't the live data against itself.
        var record = RemotePlayerPrefs.Store.Data.ToDictionary();
        world.Find<ResetButton>("LocalReset").PressButton();

        Assert.Equal(0, world.World.LocalPrefs.Count);
        Assert.Equal(record, RemotePlayerPrefs.Store.Data);
        var loads = world.World.Scenes.LoadCount;
        // Longer than the other reset's delay, to show that no restart follows.
        world.Host.Run(2f);
        Assert.Equal(loads, world.World.Scenes.LoadCount);
    }
}
