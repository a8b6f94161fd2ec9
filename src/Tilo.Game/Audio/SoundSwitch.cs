using Tilo.Engine.Audio;
using Tilo.Engine.Scenes;
using Tilo.Game.State;

namespace Tilo.Game.Audio;

/// <summary>
/// The sound on/off button. The stored "SwitchSound" is the state (1 = off); the switch enables or disables its
/// sound emitter to match, at once.
/// </summary>
public sealed class SoundSwitch : Component
{
    private int sound;

    public AudioSource? audioSource;

    /// <summary>What the next press does: true switches the sound on, false switches it off.</summary>
    public bool playing;

    /// <summary>Shown while the sound is on.</summary>
    public SceneObject? musicOff;

    /// <summary>Shown while the sound is off.</summary>
    public SceneObject? musicOn;

    protected override void OnStart()
    {
        sound = RemotePlayerPrefs.GetInt(PrefKeys.SwitchSound);
        playing = sound != 0;
        if (audioSource is null) return;
        audioSource.Enabled = sound == 0;
        SwitchLook.Show(sound, musicOn, musicOff);
    }

    public void Switch()
    {
        sound = playing ? 0 : 1;
        playing = !playing;
        RemotePlayerPrefs.SetInt(PrefKeys.SwitchSound, sound);
        if (audioSource is null) return;
        audioSource.Enabled = sound == 0;
        SwitchLook.Show(sound, musicOn, musicOff);
    }
}
