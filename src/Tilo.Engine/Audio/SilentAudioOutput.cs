namespace Tilo.Engine.Audio;

/// <summary>Plays nothing: where no sound device opens.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    /// <inheritdoc/>
    public void Play(int voice, SoundClip clip, float volume, bool loop) { }
    /// <inheritdoc/>
    public void SetVolume(int voice, float volume) { }
    /// <inheritdoc/>
    public void Stop(int voice) { }
    /// <inheritdoc/>
    public void Update() { }
}
