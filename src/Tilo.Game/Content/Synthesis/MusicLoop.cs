using Tilo.Engine.Audio;

namespace Tilo.Game.Content.Synthesis;

/// <summary>
/// The background tune: eight bars in C major at 126 beats a minute (21000 samples a beat), with a soft pad,
/// a plucked broken chord, a bass line, a light shaker and a flute-like melody. Notes that ring past the
/// last bar wrap onto the first, so the loop has no seam.
/// </summary>
internal static class MusicLoop
{
    private const double Beat = 60.0 / 126;
    private const int Bars = 8;

    // C, Am, F, G, Em, Am, F, G: the last G leads back into the first C when the loop repeats
    private static readonly int[] Roots = [48, 45, 41, 43, 40, 45, 41, 43];
    private static readonly int[][] Chords =
    [
        [60, 64, 67], [60, 64, 69], [60, 65, 69], [59, 62, 67],
        [59, 64, 67], [60, 64, 69], [60, 65, 69], [59, 62, 67],
    ];

    // (beat in the loop, length in beats, MIDI note)
    private static readonly (double Start, double Length, int Midi)[] Melody =
    [
        (0, 1.5, 76), (1.5, 0.5, 74), (2, 1, 72), (3, 1, 76),
        (4, 2, 81), (6, 1, 79), (7, 1, 76),
        (8, 1.5, 77), (9.5, 0.5, 76), (10, 1, 74), (11, 1, 72),
        (12, 2, 74), (14, 1, 71),
        (16, 1.5, 79), (17.5, 0.5, 77), (18, 1, 76), (19, 1, 71),
        (20, 2, 84), (22, 1, 83), (23, 1, 81),
        (24, 1, 81), (25, 1, 79), (26, 1, 77), (27, 1, 81),
        (28, 1.5, 79), (29.5, 0.5, 77), (30, 1, 74), (31, 1, 71),
    ];

    /// <summary>The loop as a clip whose samples are composed when first asked for.</summary>
    public static SoundClip Deferred(string name) =>
        new(name, SoundBuilder.SampleRate, SoundBuilder.SampleCount(Bars * 4 * Beat), () => Compose(name).Samples);

    public static SoundClip Compose(string name)
    {
        var sound = new SoundBuilder(Bars * 4 * Beat, loop: true, seed: 11);
        for (var bar = 0; bar < Bars; bar++)
        {
            var t = bar * 4 * Beat;
            foreach (var midi in Chords[bar])
                sound.Tone(t, 4 * Beat + 0.3, SoundBuilder.Pitch(midi), 0.09, Timbre.Flute, new Envelope(0.25, 0.5));

            // broken chord an octave up on the off-beat eighths, leaving the downbeats to the tune
            for (var eighth = 1; eighth < 8; eighth += 2)
            {
                var midi = Chords[bar][eighth / 2 % 3] + 12;
                sound.Tone(t + eighth * Beat / 2, Beat * 1.2, SoundBuilder.Pitch(midi), 0.07, Timbre.Pluck, new Envelope(0.004, 0.2, 5));
            }

            var root = Roots[bar];
            (double Beat, double Length, int Midi)[] bass = [(0, 1.5, root), (1.5, 0.5, root), (2, 1, root + 7), (3, 1, root + 12)];
            foreach (var (start, length, midi) in bass)
                sound.Tone(t + start * Beat, length * Beat, SoundBuilder.Pitch(midi), 0.34, Timbre.Warm, new Envelope(0.012, 0.08, 1.5));

            for (var eighth = 0; eighth < 8; eighth++)
                sound.Noise(t + eighth * Beat / 2, 0.05, 7000, 6000, eighth % 2 == 1 ? 0.05 : 0.025, new Envelope(0.002, 0.04), 0.8);
        }
        foreach (var (start, length, midi) in Melody)
            sound.Tone(start * Beat, length * Beat - 0.04, SoundBuilder.Pitch(midi), 0.3, Timbre.Flute, new Envelope(0.03, 0.1, 0.4), 0, 0.004);
        return sound.ToClip(name, 0.6);
    }
}
