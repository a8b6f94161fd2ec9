using Tilo.Engine.Audio;

namespace Tilo.Game.Content.Synthesis;

/// <summary>
/// A mono buffer that notes and noise are mixed into. A looping buffer wraps whatever runs past its end
/// back onto its start, so a music loop joins itself without a seam.
/// </summary>
internal sealed class SoundBuilder
{
    public const int SampleRate = 44100;

    private readonly double[] _data;
    private readonly bool _loop;
    private readonly Random _random;
    private double[]? _note;
    private double[]? _cycles;

    public SoundBuilder(double seconds, bool loop = false, int seed = 1)
    {
        _data = new double[SampleCount(seconds)];
        _loop = loop;
        _random = new Random(seed);
    }

    /// <summary>How many samples a clip of <paramref name="seconds"/> has.</summary>
    public static int SampleCount(double seconds) => (int)Math.Ceiling(seconds * SampleRate);

    /// <summary>Frequency in hertz of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Pitch(double midi) => 440 * Math.Pow(2, (midi - 69) / 12);

    /// <summary>
    /// A note from <paramref name="start"/> for <paramref name="duration"/> seconds, gliding exponentially from
    /// <paramref name="frequency"/> to <paramref name="endFrequency"/> (the same if not given), with an optional vibrato.
    /// </summary>
    public void Tone(double start, double duration, double frequency, double gain, Timbre timbre, Envelope envelope,
        double endFrequency = 0, double vibratoDepth = 0, double vibratoRate = 5.5)
    {
        if (endFrequency <= 0)
            endFrequency = frequency;
        var first = (int)Math.Round(start * SampleRate);
        var count = (int)(duration * SampleRate);
        var note = Scratch(ref _note, count);
        Array.Clear(note, 0, count);
        var steady = endFrequency == frequency && vibratoDepth == 0;
        var cycles = steady ? null : Scratch(ref _cycles, count);
        if (cycles is not null)
        {
            var glideStep = Math.Pow(endFrequency / frequency, 1.0 / count);
            var f = frequency;
            for (var i = 0; i < count; i++)
            {
                var t = (double)i / SampleRate;
                var wobble = vibratoDepth > 0 ? 1 + vibratoDepth * SineTable.Of(vibratoRate * t % 1) * Math.Min(1, t / 0.25) : 1;
                cycles[i] = f * wobble / SampleRate;
                f *= glideStep;
            }
        }
        var noteFade = envelope.FadeStep(SampleRate);
        foreach (var partial in timbre.Partials)
        {
            var level = gain * partial.Gain;
            var fade = noteFade * Math.Exp(-partial.ExtraDecay / SampleRate);
            if (steady)
                AddSteady(note, count, frequency * partial.Ratio / SampleRate, level, fade);
            else
                AddSliding(note, count, cycles!, partial.Ratio, level, fade);
        }
        for (var i = 0; i < count; i++)
            Add(first + i, note[i] * envelope.Shape((double)i / SampleRate, duration));
    }

    // A sine of fixed pitch by turning a unit vector a fixed angle each sample: no table, no trigonometry in the loop.
    private static void AddSteady(double[] note, int count, double cycles, double level, double fade)
    {
        // partials near the top of the band would alias into a harsh whistle
        if (cycles >= 1 / 2.2)
            return;
        double cos = Math.Cos(2 * Math.PI * cycles), sin = Math.Sin(2 * Math.PI * cycles);
        double x = 1, y = 0;
        for (var i = 0; i < count; i++)
        {
            (x, y) = (x * cos - y * sin, x * sin + y * cos);
            level *= fade;
            note[i] += level * y;
        }
    }

    private static void AddSliding(double[] note, int count, double[] cycles, double ratio, double level, double fade)
    {
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var step = cycles[i] * ratio;
            level *= fade;
            if (step >= 1 / 2.2)
                continue;
            phase += step;
            if (phase >= 1)
                phase -= 1;
            note[i] += level * SineTable.Of(phase);
        }
    }

    private static double[] Scratch(ref double[]? buffer, int count)
    {
        if (buffer is null || buffer.Length < count)
            buffer = new double[count];
        return buffer;
    }

    /// <summary>
    /// Noise through a band-pass filter whose centre slides from <paramref name="fromHz"/> to <paramref name="toHz"/>:
    /// whooshes, shakers and the body of a thud.
    /// </summary>
    public void Noise(double start, double duration, double fromHz, double toHz, double gain, Envelope envelope, double resonance = 0.6)
    {
        var first = (int)Math.Round(start * SampleRate);
        var count = (int)(duration * SampleRate);
        double low = 0, band = 0, fade = 1;
        var fadeStep = envelope.FadeStep(SampleRate);
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / SampleRate;
            var centre = fromHz * Math.Pow(toHz / fromHz, t / duration);
            var f = 2 * Math.Sin(Math.PI * Math.Min(centre, SampleRate / 6.0) / SampleRate);
            var input = _random.NextDouble() * 2 - 1;
            low += f * band;
            var high = input - low - resonance * band;
            band += f * high;
            fade *= fadeStep;
            Add(first + i, band * gain * fade * envelope.Shape(t, duration));
        }
    }

    /// <summary>The finished clip, scaled so its loudest sample is <paramref name="peak"/>.</summary>
    public SoundClip ToClip(string name, double peak)
    {
        var loudest = 0.0;
        foreach (var sample in _data)
            loudest = Math.Max(loudest, Math.Abs(sample));
        var scale = loudest > 0 ? peak / loudest : 0;
        var samples = new float[_data.Length];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = (float)(_data[i] * scale);
        return new SoundClip(name, SampleRate, samples);
    }

    private void Add(int index, double value)
    {
        if (_loop)
            index %= _data.Length;
        else if (index >= _data.Length)
            return;
        _data[index] += value;
    }
}
