using Tilo.Engine.Audio;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Scenes;
using Tilo.Game.State;

namespace Tilo.Game.Audio;

/// <summary>
/// The music volume slider: applies the chosen volume to the music each frame and keeps it on the device. When a
/// scene change takes its emitter away it finds the lasting music by its tag.
/// </summary>
public sealed class MusicVolume : Component
{
    public AudioSource? AudioSource;
    public Slider? volumeSlider;
    private float musicVolume = 1;

    protected override void OnStart()
    {
        if (AudioSource is null) return;
        AudioSource.Play();
        musicVolume = StoredVolume.FromStored(World.LocalPrefs.GetFloat(PrefKeys.VolumeMusic));
        AudioSource.Volume = musicVolume;
        // like a move by the player: whatever listens to the slider hears of it
        if (volumeSlider is not null) volumeSlider.Value = musicVolume;
    }

    protected override void OnFrame()
    {
        if (AudioSource is null || AudioSource.IsDestroyed)
        {
            AudioSource = World.FindWithTag(Tags.FindMusic)?.GetComponent<AudioSource>();
            if (AudioSource is null) return;
        }
        AudioSource.Volume = musicVolume;
        // written when it differs from what the store holds, so a store emptied by a reset gets it back at once
        if (World.LocalPrefs.GetFloat(PrefKeys.VolumeMusic, float.NaN) != musicVolume)
            World.LocalPrefs.SetFloat(PrefKeys.VolumeMusic, musicVolume);
    }

    public void updateVolume(float volume) => musicVolume = volume;
}
