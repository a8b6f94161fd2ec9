using Tilo.Engine.Audio;

namespace Tilo.Engine.Hosting;

/// <summary>An audio device that writes down what it was asked to play.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    /// <summary>One voice started.</summary>
    /// <param name="Voice">The number the engine gave the voice.</param>
    /// <param name="Clip">What it played.</param>
    /// <param name="Volume">Its volume when it started, 0 to 1, master volume included.</param>
    /// <param name="Loop">Whether it was to repeat.</param>
    public sealed record Played(int Voice, SoundClip Clip, float Volume, bool Loop);

    private readonly List<Played> _played = new();

    /// <summary>Every voice started since the last <see cref="Clear"/>, in order.</summary>
    public IReadOnlyList<Played> Plays => _played;

    /// <summary>The voices stopped, in order.</summary>
    public List<int> Stopped { get; } = new();

    /// <summary>The last volume each voice was given.</summary>
    public Dictionary<int, float> Volumes { get; } = new();

    /// <summary>The names of the clips played, in order.</summary>
    public IEnumerable<string> PlayedNames => _played.Select(p => p.Clip.Name);

    /// <summary>How many times <paramref name="clip"/> was started.</summary>
    public int CountOf(SoundClip clip) => _played.Count(p => p.Clip == clip);

    /// <summary>Forgets the voices started so far.</summary>
    public void Clear() => _played.Clear();

    /// <inheritdoc/>
    public void Play(int voice, SoundClip clip, float volume, bool loop)
    {
        _played.Add(new Played(voice, clip, volume, loop));
        Volumes[voice] = volume;
    }

    /// <inheritdoc/>
    public void SetVolume(int voice, float volume) => Volumes[voice] = volume;

    /// <inheritdoc/>
    public void Stop(int voice) => Stopped.Add(voice);

    /// <inheritdoc/>
    public void Update() { }
}
