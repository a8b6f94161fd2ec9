using Tilo.Engine.Audio;

namespace Tilo.Engine.Hosting;

/// <summary>An audio device that writes down what it was asked to play.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    public sealed record Played(int Voice, SoundClip Clip, float Volume, bool Loop);

    private readonly List<Played> _played = new();

    public IReadOnlyList<Played> Plays => _played;

    public List<int> Stopped { get; } = new();

    /// <summary>The last volume each voice was given.</summary>
    public Dictionary<int, float> Volumes { get; } = new();

    public IEnumerable<string> PlayedNames => _played.Select(p => p.Clip.Name);

    public int CountOf(SoundClip clip) => _played.Count(p => p.Clip == clip);

    public void Clear() => _played.Clear();

    public void Play(int voice, SoundClip clip, float volume, bool loop)
    {
        _played.Add(new Played(voice, clip, volume, loop));
        Volumes[voice] = volume;
    }

    public void SetVolume(int voice, float volume) => Volumes[voice] = volume;

    public void Stop(int voice) => Stopped.Add(voice);

    public void Update() { }
}
