namespace Tilo.Engine.Audio;

/// <summary>
/// The sound device. The engine decides what plays; the device only makes it heard. A voice is one
/// playing of a clip, named by a number the engine hands out; several voices of one clip may overlap.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts a new voice playing <paramref name="clip"/> at <paramref name="volume"/> (0 to 1), over and over if <paramref name="loop"/>.</summary>
    void Play(int voice, SoundClip clip, float volume, bool loop);
    /// <summary>Changes the volume of a voice that plays.</summary>
    void SetVolume(int voice, float volume);
    /// <summary>Stops a voice; a voice that has ended already is ignored.</summary>
    void Stop(int voice);
    /// <summary>Called once a frame, for devices that stream.</summary>
    void Update();
}
