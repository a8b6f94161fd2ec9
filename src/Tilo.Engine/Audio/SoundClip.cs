namespace Tilo.Engine.Audio;

/// <summary>
/// A sound: mono PCM samples from -1 to 1 at <see cref="SampleRate"/> samples a second. A clip made from a
/// recipe makes its samples on first use and lets them go once the sound device holds its own copy
/// (<see cref="ReleaseSamples"/>), so a long loop is neither made for a game without sound nor kept twice.
/// </summary>
public sealed class SoundClip
{
    private readonly MadeOnDemand<float[]> _samples;

    /// <summary>A clip of <paramref name="samples"/> (mono, -1 to 1) at <paramref name="sampleRate"/> samples a second.</summary>
    public SoundClip(string name, int sampleRate, float[] samples)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Name = name;
        SampleRate = sampleRate;
        SampleCount = samples.Length;
        // kept for good: letting them go lets go of nothing
        _samples = new(() => samples, _ => { });
    }

    /// <summary>A clip of <paramref name="sampleCount"/> samples that <paramref name="samples"/> makes when they are first asked for.</summary>
    public SoundClip(string name, int sampleRate, int sampleCount, Func<float[]> samples)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        Name = name;
        SampleRate = sampleRate;
        SampleCount = sampleCount;
        _samples = new(samples, made =>
        {
            if (made.Length != sampleCount)
                throw new InvalidOperationException($"Sound '{name}' made {made.Length} samples for {sampleCount}.");
        });
    }

    /// <summary>The name the clip is known by in logs and tests.</summary>
    public string Name { get; }
    /// <summary>Samples a second, at least 1.</summary>
    public int SampleRate { get; }
    /// <summary>How many samples the clip has, without making them.</summary>
    public int SampleCount { get; }

    /// <summary>The mono samples, -1 to 1, made on first use (and again after <see cref="ReleaseSamples"/>); the clip is shared, so leave them as they are.</summary>
    public float[] Samples => _samples.Get();

    /// <summary>True while the samples are made and kept.</summary>
    public bool HasSamples => _samples.IsMade;

    /// <summary>
    /// Lets the samples of a clip made from a recipe go once the sound device has its own copy; the next
    /// <see cref="Samples"/> makes them again. A clip given its samples keeps them.
    /// </summary>
    public void ReleaseSamples() => _samples.Release();

    /// <summary>Length in seconds.</summary>
    public float Length => (float)SampleCount / SampleRate;

    /// <summary>What the audio backend keeps for this clip once it has loaded it.</summary>
    public object? DeviceHandle { get; set; }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
