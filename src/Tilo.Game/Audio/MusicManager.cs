using Tilo.Engine.Scenes;
using Tilo.Game.SceneFlow;
using Tilo.Game.State;

namespace Tilo.Game.Audio;

/// <summary>
/// Keeps the first music object alive across scenes and follows the stored music switch: the music plays while
/// "SwitchMusic" is 0 and is hidden while it is 1. A copy that a later scene brings removes itself.
/// </summary>
public sealed class MusicManager : Component
{
    public SceneObject? Music;
    private int stopMusic;

    protected override void OnCreate() => SingleKeeper.KeepOrGo<MusicManager>(this);

    protected override void OnFrame()
    {
        // the in-memory record: no exchange
        stopMusic = RemotePlayerPrefs.GetInt(PrefKeys.SwitchMusic);
        Music?.SetActive(stopMusic == 0);
    }
}
