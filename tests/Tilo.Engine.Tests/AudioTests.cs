/*
 * Checks playback by running a headless host with an AudioSource in it and reading what its audio
 * device recorded: the plays asked for, the voices stopped and the volume of each voice. Most
 * tests get host and source from one helper and must dispose the host themselves. They cover how a
 * clip holds or makes its samples, how volumes multiply, when a sound ends, and what silences a
 * source. Clip lengths are in real seconds, so tests about time step the host through whole
 * frames.
 */
using Tilo.Engine.Audio;
using Tilo.Engine.Hosting;

namespace Tilo.Engine.Tests;

public sealed class AudioTests
{
    /// <summary>
    /// Length is samples divided by rate: 500 / 1000 gives half a second here, and 2000 / 1000
    /// gives two seconds for the music.
    /// </summary>
    private static readonly SoundClip Click = new("click", 1000, new float[500]);
    private static readonly SoundClip Music = new("music", 1000, new float[2000]);

    /// <summary>
    /// The build callback has run by the time Start returns, so the source is already set. The
    /// caller owns the returned host.
    /// </summary>
    private static (HeadlessHost Host, AudioSource Source) Source(float volume = 1f)
    {
        AudioSource source = null!;
        var host = TestHost.Start(world =>
        {
            source = world.CreateObject("Speaker").AddComponent<AudioSource>();
            source.Clip = Music;
            source.Volume = volume;
        });
        return (host, source);
    }

    [Fact]
    public void A_clip_keeps_the_samples_it_was_given_and_one_made_from_a_recipe_checks_their_count()
    {
        var given = new float[300];
        var kept = new SoundClip("given", 1000, given);
        // Samples handed in directly cannot be made again, so releasing them has to leave the
        // array in place.
        kept.ReleaseSamples();
        Assert.Same(given, kept.Samples);

        var made = 0;
        var recipe = new SoundClip("recipe", 1000, 250, () => { made++; return new float[250]; });
        // The length comes from the stated count, 250 / 1000, so asking for it does not run the
        // recipe. The recipe runs on the first read of the samples and its result is kept for the
        // second.
        Assert.Equal(0.25f, recipe.Length);
        Assert.Equal(0, made);
        _ = recipe.Samples;
        _ = recipe.Samples;
        Assert.Equal(1, made);

        var wrong = new SoundClip("wrong", 1000, 250, () => new float[249]);
        // The count is compared when the samples are first read; constructing the clip with a
        // wrong recipe does not throw.
        var error = Assert.Throws<InvalidOperationException>(() => wrong.Samples);
        Assert.Contains("'wrong' made 249 samples for 250", error.Message);
    }

    [Fact]
    public void Play_asks_the_device_for_the_clip_and_one_shots_overlap()
    {
        var (host, source) = Source(0.8f);
        using var _ = host;

        source.Loop = true;
        source.Play();
        source.PlayOneShot(Click, 0.5f);
        source.PlayOneShot(Click);

        // A one-shot's own volume multiplies the source's: 0.8 × 0.5 = 0.4. Loop belongs to the
        // source's clip and does not carry over to one-shots.
        Assert.Equal(
        [
            ("music", 0.8f, true), ("click", 0.4f, false), ("click", 0.8f, false),
        ], host.Audio.Plays.Select(p => (p.Clip.Name, p.Volume, p.Loop)));
        Assert.Equal(3, host.Audio.Plays.Select(p => p.Voice).Distinct().Count());
        Assert.Equal(3, host.World.Audio.PlayingCount);
    }

    [Fact]
    public void Play_again_ends_the_last_playing_of_the_clip()
    {
        var (host, source) = Source();
        using var _ = host;

        source.Play();
        var first = host.Audio.Plays[^1].Voice;
        source.Play();

        // Only Play replaces its earlier voice; one-shots are free to overlap.
        Assert.Equal([first], host.Audio.Stopped);
        Assert.Equal(1, host.World.Audio.PlayingCount);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Sound_played_during_a_frame_plays_for_its_whole_length_in_real_time(float timeScale)
    {
        var (host, source) = Source();
        using var _ = host;
        host.World.Time.TimeScale = timeScale;
        // Negative means not played yet, which keeps the wait below from ending while the source
        // is still silent at the start.
        var playedAt = -1.0;
        host.World.CreateObject("Player").AddComponent(new Probe([])
        {
            OnFrameDo = p =>
            {
                if (p.Count("Frame") != 2) return;
                source.Play();
                // Unscaled time goes on at a time scale of 0, where game time would stand still.
                playedAt = p.World.Time.UnscaledNow;
            },
        });

        Assert.True(host.StepUntil(() => playedAt >= 0 && !source.IsPlaying, 600));

        // The end is noticed on a frame, so the sound may seem to last up to one frame longer than
        // its two seconds, but not shorter.
        Assert.InRange(host.World.Time.UnscaledNow - playedAt, Music.Length - 1e-4, Music.Length + host.FrameSeconds + 1e-4);
    }

    [Fact]
    public void Looping_sound_plays_on()
    {
        var (host, source) = Source();
        using var _ = host;
        source.Loop = true;

        source.Play();
        host.Run(Music.Length * 3);

        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Volume_change_reaches_sounds_already_playing()
    {
        var (host, source) = Source();
        using var _ = host;
        source.Play();
        source.PlayOneShot(Click, 0.5f);

        source.Volume = 0.6f;
        host.World.Audio.MasterVolume = 0.5f;

        var (music, click) = (host.Audio.Plays[0].Voice, host.Audio.Plays[1].Voice);
        // Source and master volume multiply: 0.6 × 0.5 = 0.3. The click keeps the 0.5 it was
        // played with, so it falls to 0.15.
        Assert.Equal(0.3f, host.Audio.Volumes[music], 4);
        Assert.Equal(0.15f, host.Audio.Volumes[click], 4);
    }

    [Theory]
    [InlineData("hide")]
    [InlineData("disable")]
    [InlineData("destroy")]
    public void Silencing_the_source_stops_its_sounds(string how)
    {
        var (host, source) = Source();
        using var _ = host;
        source.Play();
        source.PlayOneShot(Click);

        switch (how)
        {
            case "hide": source.Owner.SetActive(false); break;
            case "disable": source.Enabled = false; break;
            case "destroy": host.World.Destroy(source.Owner); break;
        }
        // A frame passes first, so the voices need not stop within the call that silences the
        // source.
        host.Step();

        // Both sides are sorted because the order in which the voices stop does not matter.
        Assert.Equal(host.Audio.Plays.Select(p => p.Voice).Order(), host.Audio.Stopped.Order());
        Assert.Equal(0, host.World.Audio.PlayingCount);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Silent_source_plays_nothing()
    {
        var (host, source) = Source();
        using var _ = host;
        source.Enabled = false;

        source.Play();
        source.PlayOneShot(Click);

        Assert.Empty(host.Audio.Plays);
    }

    [Fact]
    public void PlayOnEnable_starts_the_clip_each_time_the_object_is_shown()
    {
        AudioSource source = null!;
        using var host = TestHost.Start(world =>
        {
            source = world.CreateObject("Jingle").AddComponent<AudioSource>();
            source.Clip = Click;
            source.PlayOnEnable = true;
        });
        source.Owner.SetActive(false);
        source.Owner.SetActive(true);

        // The first click comes from loading the scene with the object shown, the second from
        // hiding and showing it. No frame is stepped in between, so the clip starts within
        // SetActive.
        Assert.Equal(["click", "click"], host.Audio.PlayedNames);
    }
}
