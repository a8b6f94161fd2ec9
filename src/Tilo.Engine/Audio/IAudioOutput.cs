namespace Tilo.Engine.Audio;

/// <summary>
/// The sound device. The engine decides what plays; the device only makes it heard. A voice is one
/// playing of a clip, named by a number the engine hands out; several voices of one clip may overlap.
/// </summary>
public interface IAudioOutput
{
    void Play(int voice, SoundClip clip, float volume, bool loop);
    void SetVolume(int voice, float volume);
    void Stop(int voice);
    /// <summary>Called once a frame, for devices that stream.</summary>
    void Update();
}
