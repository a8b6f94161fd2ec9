namespace Tilo.Engine.Audio;

/// <summary>A sound: mono PCM samples from -1 to 1 at <see cref="SampleRate"/> samples a second.</summary>
public sealed class SoundClip
{
    /// <summary>A clip of <paramref name="samples"/> (mono, -1 to 1) at <paramref name="sampleRate"/> samples a second.</summary>
    public SoundClip(string name, int sampleRate, float[] samples)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
    }

    /// <summary>The name the clip is known by in logs and tests.</summary>
    public string Name { get; }
    /// <summary>Samples a second, at least 1.</summary>
    public int SampleRate { get; }
    /// <summary>The mono samples, -1 to 1; the clip is shared, so leave them as they are.</summary>
    public float[] Samples { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Samples.Length / SampleRate;

    /// <summary>What the audio backend keeps for this clip once it has loaded it.</summary>
    public object? DeviceHandle { get; set; }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
