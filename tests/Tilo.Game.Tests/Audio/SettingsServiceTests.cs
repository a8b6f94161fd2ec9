/*
 * Plays the settings scene in a SavedStateRig and checks the saves that reach the service. Each
 * test boots the rig, loads the scene and acts on it, then asserts SavesDelivered before it looks
 * at the POST requests or the service's record. The last test also quits the game and, where the
 * service refused the save, starts it again.
 */
using System.Numerics;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Audio;
using Tilo.Game.SceneFlow;
using Tilo.Game.State;
using Tilo.Game.Tests.State;
using Tilo.Testing;

namespace Tilo.Game.Tests.Audio;

/// <summary>The settings against the real preference service: what they send, and that quitting loses no save.</summary>
public sealed class SettingsServiceTests
{
    private static readonly SceneDefinition Settings = new(SettingsWorld.Scene, world => SettingsDemoScene.BuildSettings(world));

    [Fact]
    public async Task A_new_player_sends_the_first_volume_once_and_nothing_while_the_scene_runs()
    {
        await using var rig = await SavedStateRig.StartAsync(scenes: Settings);
        rig.Boot();
        rig.Host.Load(SettingsWorld.Scene);
        rig.Host.Run(3);
        Assert.True(rig.SavesDelivered());

        // Three seconds of frames give exactly one request, so a volume that stays the same is not
        // sent again.
        var save = Assert.Single(rig.Received("POST"));
        Assert.Contains(PrefKeys.VolumeSound, save.BodyText);
        Assert.Equal("0.5", Field(await rig.ServiceRecordAsync(), PrefKeys.VolumeSound));
    }

    [Fact]
    public async Task Moving_the_sound_slider_once_sends_one_save()
    {
        await using var rig = await SavedStateRig.StartAsync(scenes: Settings);
        rig.Boot();
        // Stores a volume other than the starting 0.5 and counts the requests so far. Loading the
        // scene must then add none, and the click is judged only by requests after that count.
        RemotePlayerPrefs.SetFloat(PrefKeys.VolumeSound, 0.4f);
        Assert.True(rig.SavesDelivered());
        var before = rig.Received("POST").Length;

        rig.Host.Load(SettingsWorld.Scene);
        rig.Host.Run(2);
        Assert.True(rig.SavesDelivered());
        Assert.Equal(before, rig.Received("POST").Length);

        var slider = rig.Host.World.Find("SoundVolume")!;
        var rect = ((LayoutRect)slider.Transform).WorldRect;
        // Clicks three quarters along the slider, at mid height. The saved volume is compared with
        // the value the slider then shows, so the test does not depend on how a position maps to a
        // value.
        rig.Host.Input.Click(new Vector2(rect.X + rect.Width * 0.75f, rect.Y + rect.Height / 2));
        rig.Host.Run(2);
        Assert.True(rig.SavesDelivered());

        var save = Assert.Single(rig.Received("POST")[before..]);
        Assert.Contains(PrefKeys.VolumeSound, save.BodyText);
        Assert.Equal(slider.GetComponent<Slider>()!.Value, RemotePlayerPrefs.GetFloat(PrefKeys.VolumeSound), 0.0001f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_save_made_just_before_the_quit_reaches_the_service_or_waits_in_the_outbox(bool serviceRefuses)
    {
        await using var rig = await SavedStateRig.StartAsync(scenes: Settings);
        rig.Boot();
        rig.Host.Load(SettingsWorld.Scene);
        Assert.True(rig.SavesDelivered());
        if (serviceRefuses) rig.RefuseSavesWith(503);

        // The quit comes with a delay: after 0.9 s it is not yet requested. Switching the music
        // then makes a save with at most eight frames left before the quit.
        rig.Host.World.FindComponent<QuitApp>()!.QuitApplication();
        rig.Host.Run(0.9f);
        Assert.False(rig.Host.World.QuitRequested);
        rig.Host.World.FindComponent<MusicSwitch>()!.Switch();
        Assert.True(rig.Host.StepUntil(() => rig.Host.World.QuitRequested, maxFrames: 8));
        rig.QuitGame();

        if (serviceRefuses)
        {
            // A refused save must be on disk once the game has quit, since the next run has
            // nothing else to deliver it from.
            Assert.Contains(PrefKeys.SwitchMusic, File.ReadAllText(rig.GameData.File("pending-saves.json")));
            // the next run delivers it before it loads
            rig.Intercept = null;
            rig.StartGame();
            rig.Boot();
        }
        // Stored as text, where 1 means the music is off; a new player starts with it on, so one
        // switch gives 1.
        Assert.Equal("1", Field(await rig.ServiceRecordAsync(), PrefKeys.SwitchMusic));
    }

    /// <summary>
    /// A missing record is read as an empty object, so GetProperty throws and the test fails on the
    /// absent key.
    /// </summary>
    private static string Field(string? record, string key) =>
        System.Text.Json.JsonDocument.Parse(record ?? "{}").RootElement.GetProperty(key).GetString()!;
}
