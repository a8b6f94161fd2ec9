using Tilo.Engine.Audio;
using Tilo.Game.Content.Synthesis;

namespace Tilo.Game.Content;

/// <summary>
/// The game's sound effects and music, synthesised on first use and kept for the rest of the run; the two
/// music loops (2.7 MB each) are composed only when first played, and let go once the sound device holds them.
/// Every clip is mono, 44100 Hz, starts and ends at silence, and peaks below full scale.
/// </summary>
public static class Sounds
{
    private static readonly Lazy<SoundClip> select = new(MakeSelect);
    private static readonly Lazy<SoundClip> swap = new(MakeSwap);
    private static readonly Lazy<SoundClip> correct = new(MakeCorrect);
    private static readonly Lazy<SoundClip> levelUp = new(MakeLevelUp);
    private static readonly Lazy<SoundClip> timeUp = new(MakeTimeUp);
    private static readonly Lazy<SoundClip> gameOver = new(MakeGameOver);
    private static readonly Lazy<SoundClip> victory = new(MakeVictory);
    private static readonly Lazy<SoundClip> win = new(MakeWin);
    private static readonly Lazy<SoundClip> click = new(MakeClick);
    private static readonly Lazy<SoundClip> coin = new(MakeCoin);
    private static readonly Lazy<SoundClip> @lock = new(MakeLock);
    private static readonly Lazy<SoundClip> unlock = new(MakeUnlock);
    private static readonly Lazy<SoundClip> spin = new(MakeSpin);
    private static readonly Lazy<SoundClip> music = new(() => MusicLoop.Deferred("music"));
    private static readonly Lazy<SoundClip> stageMusic = new(() => StageMusicLoop.Deferred("stageMusic"));

    /// <summary>A soft short blip: a tile picked up.</summary>
    public static SoundClip Select => select.Value;
    /// <summary>A quick slide: two tiles trading places.</summary>
    public static SoundClip Swap => swap.Value;
    /// <summary>A bright two-note chime: a tile landed in its place.</summary>
    public static SoundClip Correct => correct.Value;
    /// <summary>A rising arpeggio.</summary>
    public static SoundClip LevelUp => levelUp.Value;
    /// <summary>A low descending buzz.</summary>
    public static SoundClip TimeUp => timeUp.Value;
    /// <summary>A sad descending phrase.</summary>
    public static SoundClip GameOver => gameOver.Value;
    /// <summary>A cheerful fanfare of about a second and a half.</summary>
    public static SoundClip Victory => victory.Value;
    /// <summary>A sparkle.</summary>
    public static SoundClip Win => win.Value;
    /// <summary>A tiny interface tick.</summary>
    public static SoundClip Click => click.Value;
    /// <summary>A coin picked up.</summary>
    public static SoundClip Coin => coin.Value;
    /// <summary>A dull thud: that is not allowed yet.</summary>
    public static SoundClip Lock => @lock.Value;
    /// <summary>A latch springing open with a rising chime: something bought or opened.</summary>
    public static SoundClip Unlock => unlock.Value;
    /// <summary>A wheel's ratchet clicking faster, then slower: the reward wheel set turning.</summary>
    public static SoundClip Spin => spin.Value;
    /// <summary>A calm loop of about 15 seconds whose end joins its start.</summary>
    public static SoundClip Music => music.Value;
    /// <summary>The dance stage's 16-second disco loop, on the dances' beat.</summary>
    public static SoundClip StageMusic => stageMusic.Value;

    /// <summary>Every effect and the music, for preloading.</summary>
    public static IReadOnlyList<SoundClip> All =>
        [Select, Swap, Correct, LevelUp, TimeUp, GameOver, Victory, Win, Click, Coin, Lock, Unlock, Spin, Music, StageMusic];

    private static double Note(double midi) => SoundBuilder.Pitch(midi);

    private static SoundClip MakeSelect()
    {
        var sound = new SoundBuilder(0.12);
        sound.Tone(0, 0.11, Note(76), 1, Timbre.Flute, new Envelope(0.006, 0.05, 18), Note(81));
        sound.Tone(0.01, 0.09, Note(88), 0.25, Timbre.Sine, new Envelope(0.006, 0.05, 25));
        return sound.ToClip("select", 0.45);
    }

    private static SoundClip MakeSwap()
    {
        var sound = new SoundBuilder(0.26);
        sound.Noise(0, 0.24, 500, 3200, 1, new Envelope(0.09, 0.13), 0.5);
        sound.Tone(0.02, 0.2, Note(55), 0.05, Timbre.Sine, new Envelope(0.06, 0.1), Note(67));
        return sound.ToClip("swap", 0.4);
    }

    private static SoundClip MakeCorrect()
    {
        var sound = new SoundBuilder(0.75);
        sound.Tone(0, 0.5, Note(84), 0.8, Timbre.Bell, new Envelope(0.003, 0.2, 5));
        sound.Tone(0.11, 0.62, Note(91), 1, Timbre.Bell, new Envelope(0.003, 0.3, 5));
        return sound.ToClip("correct", 0.5);
    }

    private static SoundClip MakeLevelUp()
    {
        var sound = new SoundBuilder(0.95);
        int[] steps = [72, 76, 79, 84, 88];
        for (var i = 0; i < steps.Length; i++)
        {
            var last = i == steps.Length - 1;
            sound.Tone(i * 0.075, last ? 0.6 : 0.28, Note(steps[i]), last ? 1 : 0.8, Timbre.Hollow,
                new Envelope(0.005, last ? 0.3 : 0.12, last ? 3 : 6));
        }
        sound.Tone(0.3, 0.6, Note(60), 0.3, Timbre.Warm, new Envelope(0.02, 0.3, 3));
        return sound.ToClip("levelUp", 0.5);
    }

    private static SoundClip MakeTimeUp()
    {
        var sound = new SoundBuilder(0.85);
        sound.Tone(0, 0.8, Note(55), 1, Timbre.Buzz, new Envelope(0.015, 0.25, 1), Note(43), 0.02, 9);
        return sound.ToClip("timeUp", 0.45);
    }

    private static SoundClip MakeGameOver()
    {
        var sound = new SoundBuilder(2.1);
        // down the C minor scale from G, resting long on C
        double[] tune = [67, 65, 63, 62];
        for (var i = 0; i < tune.Length; i++)
            sound.Tone(i * 0.3, 0.34, Note(tune[i]), 0.9, Timbre.Warm, new Envelope(0.025, 0.1, 1.5));
        sound.Tone(1.2, 0.85, Note(60), 1, Timbre.Warm, new Envelope(0.03, 0.45, 1.2), 0, 0.012, 5);
        foreach (var low in new double[] { 48, 51, 55 })
            sound.Tone(1.2, 0.88, Note(low), 0.22, Timbre.Flute, new Envelope(0.08, 0.5, 1));
        return sound.ToClip("gameOver", 0.5);
    }

    private static SoundClip MakeVictory()
    {
        var sound = new SoundBuilder(1.6);
        (double Start, double Length, double Midi)[] tune =
            [(0, 0.13, 67), (0.13, 0.13, 72), (0.26, 0.13, 76), (0.39, 0.3, 79), (0.72, 0.13, 76), (0.86, 0.7, 79)];
        foreach (var (start, length, midi) in tune)
            sound.Tone(start, length, Note(midi), 1, Timbre.Brass, new Envelope(0.018, 0.08, 0.8));
        sound.Tone(0.86, 0.7, Note(84), 0.45, Timbre.Bell, new Envelope(0.01, 0.35, 2));
        foreach (var chord in new double[] { 60, 64, 67 })
            sound.Tone(0.86, 0.7, Note(chord), 0.35, Timbre.Brass, new Envelope(0.04, 0.35, 1));
        sound.Tone(0.86, 0.7, Note(48), 0.45, Timbre.Warm, new Envelope(0.02, 0.35, 1));
        return sound.ToClip("victory", 0.55);
    }

    private static SoundClip MakeWin()
    {
        var sound = new SoundBuilder(0.8);
        var random = new Random(7);
        // pentatonic notes climbing with a little jitter: a glitter rather than a tune
        int[] scale = [84, 86, 88, 91, 93, 96, 98, 100, 103];
        for (var i = 0; i < 10; i++)
        {
            var midi = scale[Math.Min(scale.Length - 1, i * scale.Length / 10 + random.Next(2))];
            sound.Tone(i * 0.045, 0.3, Note(midi), 0.7 + 0.3 * random.NextDouble(), Timbre.Bell, new Envelope(0.002, 0.15, 8));
        }
        return sound.ToClip("win", 0.4);
    }

    private static SoundClip MakeClick()
    {
        var sound = new SoundBuilder(0.04);
        sound.Tone(0, 0.03, 1900, 1, Timbre.Sine, new Envelope(0.0008, 0.02, 90));
        sound.Noise(0, 0.015, 4000, 3000, 0.5, new Envelope(0.0005, 0.01));
        return sound.ToClip("click", 0.3);
    }

    private static SoundClip MakeCoin()
    {
        var sound = new SoundBuilder(0.5);
        sound.Tone(0, 0.08, Note(83), 0.8, Timbre.Hollow, new Envelope(0.003, 0.02));
        sound.Tone(0.075, 0.4, Note(88), 1, Timbre.Hollow, new Envelope(0.003, 0.2, 5));
        return sound.ToClip("coin", 0.4);
    }

    private static SoundClip MakeLock()
    {
        var sound = new SoundBuilder(0.3);
        sound.Tone(0, 0.24, 130, 1, Timbre.Warm, new Envelope(0.003, 0.12, 12), 60);
        sound.Noise(0, 0.07, 300, 150, 0.6, new Envelope(0.002, 0.05));
        return sound.ToClip("lock", 0.55);
    }

    private static SoundClip MakeUnlock()
    {
        var sound = new SoundBuilder(0.7);
        // the latch, then a rising third and fifth ringing out over it
        sound.Noise(0, 0.03, 2500, 1800, 0.5, new Envelope(0.001, 0.02));
        sound.Tone(0, 0.12, Note(67), 0.5, Timbre.Hollow, new Envelope(0.002, 0.06, 10));
        sound.Tone(0.07, 0.5, Note(79), 0.8, Timbre.Bell, new Envelope(0.003, 0.25, 4));
        sound.Tone(0.16, 0.5, Note(86), 1, Timbre.Bell, new Envelope(0.003, 0.3, 4));
        return sound.ToClip("unlock", 0.5);
    }

    private static SoundClip MakeSpin()
    {
        var sound = new SoundBuilder(1.3);
        // ticks close together at first, spreading out as the wheel would slow
        var at = 0.0;
        for (var i = 0; at < 1.2; i++)
        {
            sound.Noise(at, 0.012, 3500, 2500, 0.8, new Envelope(0.0005, 0.008));
            sound.Tone(at, 0.03, 1400, 0.5, Timbre.Sine, new Envelope(0.0008, 0.02, 60));
            at += 0.035 + 0.012 * i;
        }
        return sound.ToClip("spin", 0.4);
    }
}
