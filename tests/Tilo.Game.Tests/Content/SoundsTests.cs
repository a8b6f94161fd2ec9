/*
 * Checks the game's sound clips as raw samples: loudness, quiet edges, the seam of the music
 * loops, and when clips are made, kept and released. Test rows carry a clip's name instead of the
 * clip, and Clip turns the name back into a clip, through its own cases for the two music loops
 * and through Effects for the rest. The names must equal the clips' own Name values, which the
 * first test compares.
 */
using Tilo.Engine.Audio;
using Tilo.Game.Content;
using Tilo.Game.Content.Synthesis;

namespace Tilo.Game.Tests.Content;

public sealed class SoundsTests
{
    /// <summary>
    /// Holds functions, so filling the table or listing its keys asks Sounds for nothing; a clip is
    /// fetched when a test calls its function.
    /// </summary>
    private static readonly Dictionary<string, Func<SoundClip>> Effects = new()
    {
        ["select"] = () => Sounds.Select,
        ["swap"] = () => Sounds.Swap,
        ["correct"] = () => Sounds.Correct,
        ["levelUp"] = () => Sounds.LevelUp,
        ["timeUp"] = () => Sounds.TimeUp,
        ["gameOver"] = () => Sounds.GameOver,
        ["victory"] = () => Sounds.Victory,
        ["win"] = () => Sounds.Win,
        ["click"] = () => Sounds.Click,
        ["coin"] = () => Sounds.Coin,
        ["lock"] = () => Sounds.Lock,
        ["unlock"] = () => Sounds.Unlock,
        ["spin"] = () => Sounds.Spin,
    };

    public static TheoryData<string> EffectNames => new(Effects.Keys);

    public static TheoryData<string> AllNames => new([.. Effects.Keys, "music", "stageMusic"]);

    public static TheoryData<string> MusicNames => new(["music", "stageMusic"]);

    private static SoundClip Clip(string name) => name switch
    {
        "music" => Sounds.Music,
        "stageMusic" => Sounds.StageMusic,
        _ => Effects[name](),
    };

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Clip_is_audible_and_never_clips(string name)
    {
        var clip = Clip(name);
        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && Math.Abs(s) < 1, $"sample {s} is out of range"));
        var peak = clip.Samples.Max(Math.Abs);
        // The peak alone could come from a single spike; the root mean square also fails a clip
        // that is nearly silent elsewhere.
        var rms = Math.Sqrt(clip.Samples.Average(s => (double)s * s));
        Assert.InRange(peak, 0.2f, 0.8f);
        Assert.True(rms > 0.02, $"rms {rms} is too quiet");
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Effect_starts_and_ends_in_silence(string name)
    {
        var samples = Clip(name).Samples;
        // At 44100 samples a second this allows 882 to 132300 samples, which is 20 ms to 3 s.
        Assert.InRange(samples.Length, 44100 / 50, 44100 * 3);
        Assert.True(Math.Abs(samples[0]) < 0.005f, $"starts at {samples[0]}");
        Assert.True(Math.Abs(samples[^1]) < 0.005f, $"ends at {samples[^1]}");
        // the fade-in takes a few samples: no jump to full loudness at once
        Assert.True(samples.Take(10).Max(Math.Abs) < 0.5f * samples.Max(Math.Abs), "starts with a click");
    }

    [Theory]
    [MemberData(nameof(MusicNames))]
    public void Music_loop_joins_its_end_to_its_start(string name)
    {
        var music = Clip(name);
        var samples = music.Samples;
        Assert.InRange(music.Length, 8, 16.1f);
        var steps = new float[samples.Length - 1];
        for (var i = 1; i < samples.Length; i++)
            steps[i - 1] = Math.Abs(samples[i] - samples[i - 1]);
        Array.Sort(steps);
        // The step that about 99% of the sorted steps do not exceed: with 1050 steps it is index
        // 1039, which leaves 10 after it.
        var usual = steps[(int)(steps.Length * 0.99)];
        // wrapping round must be an ordinary step for this music, not a jump
        var seam = Math.Abs(samples[0] - samples[^1]);
        // The fixed limit of 0.05 is needed as well, because in loud, busy music even a usual step
        // could be large enough to hear as a click.
        Assert.True(seam <= usual && seam < 0.05f, $"seam step {seam}, 99% of steps inside are below {usual}");
    }

    [Fact]
    public void Clips_are_made_once()
    {
        Assert.Same(Sounds.Swap, Sounds.Swap);
        Assert.Same(Sounds.Music, Sounds.Music);
        var all = Sounds.All;
        // Thirteen effects and two music loops. Counting distinct names makes two clips under one
        // name fail.
        Assert.Equal(15, all.Select(c => c.Name).Distinct().Count());
        Assert.Same(Sounds.Coin, all.Single(c => c.Name == "coin"));
    }

    [Theory]
    [MemberData(nameof(MusicNames))]
    public void A_music_loop_is_composed_when_first_asked_for_and_again_the_same_after_it_was_let_go(string name)
    {
        var loop = name == "music" ? MusicLoop.Deferred(name) : StageMusicLoop.Deferred(name);
        var composed = name == "music" ? MusicLoop.Compose(name) : StageMusicLoop.Compose(name);

        // its length is known before anything is composed: the audio system times a voice by it
        Assert.False(loop.HasSamples);
        Assert.Equal(composed.Length, loop.Length);
        var samples = loop.Samples;
        Assert.True(loop.HasSamples);
        // A second read must give the array already held, not compose the loop again.
        Assert.Same(samples, loop.Samples);
        Assert.Equal(composed.Samples, samples);

        loop.ReleaseSamples();
        Assert.False(loop.HasSamples);
        // Reading after the release composes a new array, so it is compared by value; this holds
        // only while composing gives the same result each time.
        Assert.Equal(composed.Samples, loop.Samples);
    }

    [Fact]
    public void The_stage_music_holds_a_whole_number_of_dance_loops_so_the_dancers_stay_on_its_beat()
    {
        var loops = Sounds.StageMusic.Length / (Tilo.Game.Content.Dancers.Dances.Beats * Tilo.Game.Content.Dancers.Dances.Beat);
        // Compared to three decimals, to allow for rounding in the division: 8.0004 loops would
        // pass and 7.998 would not.
        Assert.Equal(Math.Round(loops), loops, 3);
    }
}
