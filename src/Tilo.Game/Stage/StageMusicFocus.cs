using Tilo.Engine.Audio;
using Tilo.Engine.Scenes;

namespace Tilo.Game.Stage;

/// <summary>
/// The stage plays its own music: while the stage lives, the game's music kept from other scenes is silent,
/// and it plays again when the stage is left.
/// </summary>
public sealed class StageMusicFocus : Component
{
    public string musicTag = "Music";

    private readonly List<AudioSource> _quieted = new();

    protected override void OnStart()
    {
        foreach (var music in World.FindAllWithTag(musicTag))
        {
            if (music == Owner) continue;
            foreach (var source in music.Components)
                if (source is AudioSource { Enabled: true } audio)
                {
                    audio.Enabled = false;
                    _quieted.Add(audio);
                }
        }
    }

    protected override void OnDestroy()
    {
        foreach (var audio in _quieted)
            if (!audio.IsDestroyed) audio.Enabled = true;
        _quieted.Clear();
    }
}
