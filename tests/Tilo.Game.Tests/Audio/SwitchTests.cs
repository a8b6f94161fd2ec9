/*
 * Drives the two switches of the settings scene and checks three things that must agree: the
 * stored value, the look that shows, and the audio source. SettingsWorld fills the record first
 * and loads the scene in its constructor, so a test can assert right after making it. A stored 1
 * means off, while 0 or nothing means on. The look named musicOff shows while the switch is on,
 * and musicOn while it is off, for the sound switch too.
 */
using Tilo.Engine.Audio;
using Tilo.Game.State;
using Tilo.Game.Tests.State;

namespace Tilo.Game.Tests.Audio;

/// <summary>The music and sound switches, pressed as a player presses them, and the music following the stored switch.</summary>
public sealed class SwitchTests
{
    [Fact]
    public void A_new_player_has_music_and_sound_on_and_stores_no_switch()
    {
        using var settings = new SettingsWorld();

        Assert.Equal(["musicOff"], settings.Shown("MusicSwitch"));
        Assert.Equal(["musicOff"], settings.Shown("SoundSwitch"));
        Assert.True(settings.Music.ActiveSelf);
        Assert.True(settings.MusicSource.IsPlaying);
        Assert.True(settings.Sound.Enabled);
        // The field reads the other way round from its name: false while the music is on, true
        // when it is stored off.
        Assert.False(settings.MusicSwitch.playing);
        Assert.Null(settings.Stored(PrefKeys.SwitchMusic));
        Assert.Null(settings.Stored(PrefKeys.SwitchSound));
    }

    [Fact]
    public void Music_stored_off_shows_the_off_look_and_is_silent_from_the_first_frame()
    {
        using var settings = new SettingsWorld(record => record.SetInt(PrefKeys.SwitchMusic, 1));

        Assert.Equal(["musicOn"], settings.Shown("MusicSwitch"));
        Assert.False(settings.Music.ActiveSelf);
        Assert.False(settings.MusicSource.IsPlaying);
        // Passes with no plays at all; if a voice did start during loading, it must have been
        // stopped again.
        Assert.All(settings.Host.Audio.Plays, p => Assert.Contains(p.Voice, settings.Host.Audio.Stopped));
        Assert.True(settings.MusicSwitch.playing);
    }

    [Theory]
    [InlineData("MusicSwitch", 0)]
    [InlineData("MusicSwitch", 1)]
    [InlineData("SoundSwitch", 0)]
    [InlineData("SoundSwitch", 1)]
    public void Each_press_switches_stores_and_shows_the_other_state(string switchName, int stored)
    {
        var key = switchName == "MusicSwitch" ? PrefKeys.SwitchMusic : PrefKeys.SwitchSound;
        using var settings = new SettingsWorld(record => record.SetInt(key, stored));

        var expected = stored;
        // Three presses go there, back and there again: a stored 0 becomes 1, 0, 1, and a stored 1
        // becomes 0, 1, 0.
        for (var press = 0; press < 3; press++)
        {
            settings.Host.Click(settings.Object(switchName));
            expected = 1 - expected;
            Assert.Equal(expected.ToString(), settings.Stored(key));
            // Compares the whole list of looks, so showing both at once, or none, fails as well.
            Assert.Equal([expected == 1 ? "musicOn" : "musicOff"], settings.Shown(switchName));
        }
    }

    [Fact]
    public void The_music_follows_the_switch_within_one_frame_and_starts_again_when_switched_on()
    {
        using var settings = new SettingsWorld();
        var musicSwitch = settings.MusicSwitch;

        musicSwitch.Switch();
        // Switching alone leaves the music object as it was; the next frame brings it in line with
        // the switch, so a step is needed before each check.
        Assert.True(settings.Music.ActiveSelf);
        settings.Host.Step();
        Assert.False(settings.Music.ActiveSelf);
        Assert.False(settings.MusicSource.IsPlaying);

        musicSwitch.Switch();
        settings.Host.Step();
        Assert.True(settings.Music.ActiveSelf);
        Assert.True(settings.MusicSource.IsPlaying);
    }

    [Fact]
    public void Switching_sound_off_silences_its_source_at_once_and_keeps_its_clicks_quiet()
    {
        using var settings = new SettingsWorld();
        // A long sound that is still playing when the switch goes off; its voice is the last one
        // in the list of plays.
        settings.Sound.PlayOneShot(new SoundClip("long", 100, new float[1000]));
        var playing = settings.Host.Audio.Plays[^1].Voice;
        var plays = settings.Host.Audio.Plays.Count;

        settings.SoundSwitch.Switch();
        // Checked without a step, because the sound switch acts on its source inside the call,
        // unlike the music switch.
        Assert.False(settings.Sound.Enabled);
        Assert.Contains(playing, settings.Host.Audio.Stopped);
        settings.Host.Click(settings.Object("ClickButton"));
        Assert.Equal(plays, settings.Host.Audio.Plays.Count);

        settings.SoundSwitch.Switch();
        Assert.True(settings.Sound.Enabled);
        settings.Host.Click(settings.Object("ClickButton"));
        // The click made while the sound was off is not played late: only the new one adds to the
        // count.
        Assert.Equal(plays + 1, settings.Host.Audio.Plays.Count);
    }

    [Fact]
    public void A_stored_sound_off_disables_the_source_before_the_first_frame()
    {
        using var settings = new SettingsWorld(record => record.SetInt(PrefKeys.SwitchSound, 1));

        // No step comes between loading and this check, so the stored value has already been
        // applied by the scene's load.
        Assert.False(settings.Sound.Enabled);
        Assert.Equal(["musicOn"], settings.Shown("SoundSwitch"));
    }
}
