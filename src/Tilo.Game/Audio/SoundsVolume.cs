using Tilo.Engine.Audio;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.State;

namespace Tilo.Game.Audio;

/// <summary>
/// The sound volume slider: applies the chosen volume to two sound emitters each frame and keeps it in the
/// player's record. The record is written only when the volume changes: a save a frame would crowd out the
/// saves that matter and run into the service's rate limit.
/// </summary>
public sealed class SoundsVolume : Component
{
    public AudioSource? AudioSource;
    public AudioSource? Tilo_AudioSource;
    public Slider? volumeSlider;
    private float soundVolume = 1;

    // what the record holds as far as this component knows: read at the start or written since
    private float lastStored = float.NaN;

    protected override void OnStart()
    {
        if (AudioSource is null) return;
        AudioSource.Play();
        if (Tilo_AudioSource is null) return;
        Tilo_AudioSource.Play();
        lastStored = RemotePlayerPrefs.GetFloat(PrefKeys.VolumeSound);
        soundVolume = StoredVolume.FromStored(lastStored);
        AudioSource.Volume = soundVolume;
        Tilo_AudioSource.Volume = soundVolume;
        if (volumeSlider is not null) volumeSlider.Value = soundVolume;
    }

    protected override void OnFrame()
    {
        if (AudioSource is null) return;
        AudioSource.Volume = soundVolume;
        if (Tilo_AudioSource is null) return;
        Tilo_AudioSource.Volume = soundVolume;
        if (soundVolume == lastStored) return;
        RemotePlayerPrefs.SetFloat(PrefKeys.VolumeSound, soundVolume);
        lastStored = soundVolume;
    }

    public void updateVolume(float volume) => soundVolume = volume;
}
