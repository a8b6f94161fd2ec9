using Tilo.Engine.Audio;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Scenes;

namespace Tilo.Game.Puzzle;

/// <summary>Plays one clip when its object is shown, when its button is pressed, or when a control calls it.</summary>
public sealed class TiloPlaySound : Component
{
    public SoundClip? sound;
    public bool playOnStart;
    public string soundSourceTag = Tags.Sound;

    protected override void OnStart() => GetComponent<Button>()?.Pressed.AddListener(PlaySound);

    protected override void OnEnable()
    {
        if (playOnStart) PlaySound();
    }

    public void PlaySound()
    {
        if (string.IsNullOrEmpty(soundSourceTag) || sound is null) return;
        World.FindWithTag(soundSourceTag)?.GetComponent<AudioSource>()?.PlayOneShot(sound);
    }
}
