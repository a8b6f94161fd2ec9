namespace Tilo.Engine.Audio;

/// <summary>Plays nothing: where no sound device opens.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public void Play(int voice, SoundClip clip, float volume, bool loop) { }
    public void SetVolume(int voice, float volume) { }
    public void Stop(int voice) { }
    public void Update() { }
}
