namespace Tilo.Engine.Audio;

/// <summary>A sound: mono PCM samples from -1 to 1 at <see cref="SampleRate"/> samples a second.</summary>
public sealed class SoundClip
{
    public SoundClip(string name, int sampleRate, float[] samples)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public float[] Samples { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Samples.Length / SampleRate;

    /// <summary>What the audio backend keeps for this clip once it has loaded it.</summary>
    public object? DeviceHandle { get; set; }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
