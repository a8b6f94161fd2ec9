/*
 * Checks that each volume agrees in its slider, its audio sources and its store. The music volume
 * goes through the world's LocalPrefs and the sound volume through RemotePlayerPrefs.
 * SettingsWorld fills both stores before it loads the scene, and from then on the sliders lead:
 * what they show is written back to the stores. A stored volume of zero or less, or none, starts
 * its slider at 0.5.
 */
using System.Numerics;
using Tilo.Engine;
using Tilo.Engine.Audio;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Content;
using Tilo.Game.State;

namespace Tilo.Game.Tests.Audio;

/// <summary>The music volume (kept on the device) and the sound volume (kept in the record), their sliders and the clicks.</summary>
public sealed class VolumeTests
{
    [Theory]
    [InlineData(null, 0.5f)]
    [InlineData(0f, 0.5f)]
    [InlineData(-0.25f, 0.5f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1f, 1f)]
    public void A_stored_volume_starts_the_slider_and_the_first_frame_stores_what_it_shows(float? stored, float started)
    {
        // A null row writes nothing, which stands for a new player; the other rows put the same
        // number into both stores.
        using var settings = new SettingsWorld(
            record => { if (stored is { } v) record.SetFloat(PrefKeys.VolumeSound, v); },
            device => { if (stored is { } v) device.SetFloat(PrefKeys.VolumeMusic, v); });

        Assert.Equal(started, settings.MusicSlider.Value);
        Assert.Equal(started, settings.MusicSource.Volume);
        Assert.Equal(started, settings.SoundSlider.Value);
        Assert.Equal(started, settings.Sound.Volume);
        Assert.Equal(started, settings.Component<AudioSource>("MoreSound").Volume);
        // The stores now hold the starting value too: a stored 0 or -0.25 has been replaced by
        // 0.5, and 0.3 stays 0.3.
        Assert.Equal(started, settings.World.LocalPrefs.GetFloat(PrefKeys.VolumeMusic));
        Assert.Equal(started, RemotePlayerPrefs.GetFloat(PrefKeys.VolumeSound));
    }

    [Fact]
    public void Sliders_moved_to_zero_store_zero_and_the_next_start_takes_a_half_onto_the_lasting_music()
    {
        using var settings = new SettingsWorld();
        // Kept from before the reload, to prove later that the same object lasted and was not
        // rebuilt.
        var music = settings.Music;
        DragToLeftEnd(settings, settings.MusicSlider);
        DragToLeftEnd(settings, settings.SoundSlider);
        settings.Host.Step();

        // The default of -1 tells a stored zero from a missing key. The zero is kept while the
        // scene runs and turns into 0.5 only when the scene starts again.
        Assert.Equal(0f, settings.World.LocalPrefs.GetFloat(PrefKeys.VolumeMusic, -1));
        Assert.Equal(0f, RemotePlayerPrefs.GetFloat(PrefKeys.VolumeSound, -1));
        Assert.Equal(0f, settings.MusicSource.Volume);

        // the scene again: its own music goes, and its slider finds the one that lasted by its tag
        settings.Host.Load(SettingsWorld.Scene);
        settings.Host.Step();
        Assert.Same(music, Assert.Single(settings.World.FindAllWithTag(Tilo.Game.Scenes.Tags.FindMusic)));
        Assert.Equal(0.5f, music.GetComponent<AudioSource>()!.Volume);
        Assert.Equal(0.5f, settings.World.LocalPrefs.GetFloat(PrefKeys.VolumeMusic));
        Assert.Equal(0.5f, RemotePlayerPrefs.GetFloat(PrefKeys.VolumeSound));
    }

    [Fact]
    public void The_music_volume_returns_to_the_device_store_after_it_was_emptied()
    {
        using var settings = new SettingsWorld(device: device => device.SetFloat(PrefKeys.VolumeMusic, 0.7f));
        // Nobody moves the slider after this, so the 0.7 can only return because the running scene
        // writes its volume again in the next frame.
        settings.World.LocalPrefs.DeleteAll();
        settings.Host.Step();

        Assert.Equal(0.7f, settings.World.LocalPrefs.GetFloat(PrefKeys.VolumeMusic));
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(1f)]
    public void A_click_plays_once_at_the_sound_volume_over_what_its_source_plays(float volume)
    {
        using var settings = new SettingsWorld();
        // The hum keeps the source busy, so the test can see that a click neither stops it nor
        // takes its place.
        settings.Sound.Clip = new SoundClip("hum", 100, new float[1000]);
        settings.Sound.Play();
        settings.SoundSlider.Value = volume;
        // Gives the slider's new value a frame to reach the source before the click is played.
        settings.Host.Step();

        settings.Host.Click(settings.Object("ClickButton"));
        var click = Assert.Single(settings.Host.Audio.Plays, p => p.Clip == Sounds.Click);
        Assert.Equal(volume, click.Volume, 0.0001f);
        Assert.True(settings.Sound.IsPlaying);
    }

    private static void DragToLeftEnd(SettingsWorld settings, Slider slider)
    {
        var rect = ((LayoutRect)slider.Owner.Transform).WorldRect;
        // Presses the slider's left edge at mid height, which is enough to bring it to zero, and
        // makes sure of that before the caller goes on.
        settings.Host.Input.Click(new Vector2(rect.X, rect.Y + rect.Height / 2));
        settings.Host.Step(2);
        Assert.Equal(0f, slider.Value);
    }
}
