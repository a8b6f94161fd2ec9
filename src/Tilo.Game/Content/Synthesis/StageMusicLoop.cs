using Tilo.Engine.Audio;
using Tilo.Game.Content.Dancers;

namespace Tilo.Game.Content.Synthesis;

/// <summary>
/// The dance stage's tune: eight bars of disco-pop in A minor at 120 beats a minute, on the dances' beat. A
/// kick on every beat, claps on two and four, open hats on the off-beats, an octave-jumping bass, chord stabs
/// and a bright hook; the loop joins itself without a seam.
/// </summary>
internal static class StageMusicLoop
{
    private const double Beat = Dances.Beat;
    private const int Bars = 8;

    // Am, F, C, G, twice; the second time the hook goes up
    private static readonly int[] Roots = [45, 41, 48, 43, 45, 41, 48, 43];
    private static readonly int[][] Chords = [[69, 72, 76], [69, 72, 77], [67, 72, 76], [67, 71, 74]];

    // (beat in the bar pair, length in beats, MIDI note) of the hook, played over bars 1-2, 3-4, …
    private static readonly (double Start, double Length, int Midi)[] Hook =
    [
        (0, 0.5, 76), (0.5, 0.5, 76), (1, 0.5, 79), (1.5, 1, 76), (2.5, 0.5, 74), (3, 1, 72),
        (4, 0.5, 72), (4.5, 0.5, 74), (5, 0.5, 76), (5.5, 1, 77), (6.5, 0.5, 76), (7, 1, 74),
    ];

    /// <summary>The loop as a clip whose samples are composed when first asked for.</summary>
    public static SoundClip Deferred(string name) =>
        new(name, SoundBuilder.SampleRate, SoundBuilder.SampleCount(Bars * 4 * Beat), () => Compose(name).Samples);

    public static SoundClip Compose(string name)
    {
        var sound = new SoundBuilder(Bars * 4 * Beat, loop: true, seed: 23);
        for (var bar = 0; bar < Bars; bar++)
        {
            var t = bar * 4 * Beat;
            for (var beat = 0; beat < 4; beat++)
            {
                var at = t + beat * Beat;
                // the kick: a fast drop in pitch with a click of noise on top
                sound.Tone(at, 0.22, 150, 1, Timbre.Sine, new Envelope(0.002, 0.12, 9), 45);
                sound.Noise(at, 0.012, 3000, 1500, 0.25, new Envelope(0.0005, 0.008));
                if (beat % 2 == 1) sound.Noise(at, 0.16, 1800, 1100, 0.65, new Envelope(0.002, 0.12, 14), 0.9);
                sound.Noise(at + Beat / 2, 0.09, 8000, 7000, 0.12, new Envelope(0.002, 0.07, 10), 0.7);
            }

            var root = Roots[bar];
            for (var eighth = 0; eighth < 8; eighth++)
            {
                var midi = root + (eighth % 2 == 1 ? 12 : 0);
                sound.Tone(t + eighth * Beat / 2, Beat / 2 - 0.02, SoundBuilder.Pitch(midi), 0.32, Timbre.Warm, new Envelope(0.006, 0.05, 4));
            }

            // stabs on the "and" of one and on three
            foreach (var stab in new[] { 0.5, 2, 3.5 })
                foreach (var midi in Chords[bar % 4])
                    sound.Tone(t + stab * Beat, Beat * 0.45, SoundBuilder.Pitch(midi - 12), 0.09, Timbre.Brass, new Envelope(0.005, 0.08, 6));
        }

        for (var pair = 0; pair < Bars / 2; pair++)
        {
            var lift = pair >= 2 ? 5 : 0;
            foreach (var (start, length, midi) in Hook)
                sound.Tone((pair * 8 + start) * Beat, length * Beat - 0.03, SoundBuilder.Pitch(midi + lift), 0.22, Timbre.Pluck,
                    new Envelope(0.004, 0.06, 2.5), 0, 0.003);
        }
        return sound.ToClip(name, 0.6);
    }
}
