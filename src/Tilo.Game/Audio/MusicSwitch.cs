using Tilo.Engine.Scenes;
using Tilo.Game.State;

namespace Tilo.Game.Audio;

/// <summary>
/// The music on/off button. The stored "SwitchMusic" is the state (1 = off); <see cref="MusicManager"/> makes the
/// music follow it within a frame.
/// </summary>
public sealed class MusicSwitch : Component
{
    private int music;

    /// <summary>What the next press does: true switches the music on, false switches it off.</summary>
    public bool playing;

    /// <summary>Shown while the music is on.</summary>
    public SceneObject? musicOff;

    /// <summary>Shown while the music is off.</summary>
    public SceneObject? musicOn;

    protected override void OnStart()
    {
        music = RemotePlayerPrefs.GetInt(PrefKeys.SwitchMusic);
        // from the stored state, so the first press always switches
        playing = music != 0;
        SwitchLook.Show(music, musicOn, musicOff);
    }

    public void Switch()
    {
        music = playing ? 0 : 1;
        playing = !playing;
        RemotePlayerPrefs.SetInt(PrefKeys.SwitchMusic, music);
        SwitchLook.Show(music, musicOn, musicOff);
    }
}
