using Tilo.Engine.Audio;
using Tilo.Engine.Scenes;

namespace Tilo.Game.Audio;

/// <summary>A button's click: played once over whatever its source plays, at the source's volume.</summary>
public sealed class ButtonFX : Component
{
    public AudioSource? SoundSource;
    public SoundClip? ClickFX;

    public void click()
    {
        if (SoundSource is null || ClickFX is null) return;
        SoundSource.PlayOneShot(ClickFX);
    }
}
