using Tilo.Engine;
using Tilo.Engine.Audio;
using Tilo.Engine.Rendering;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.State;
using Tilo.Game.Scenes;

namespace Tilo.Game.Puzzle;

/// <summary>An on/off switch for the volume of one audio source, remembered on the device and shown by dimming its own image and by its icon.</summary>
public sealed class TiloToggleSound : Component
{
    public string soundObjectTag = Tags.Sound;
    public Transform? soundObject;
    public string playerPref = PrefKeys.SoundVolume;
    public float currentState = 1;
    public float volumeOn = 1;
    public float volumeOff;
    /// <summary>The icon that shows the state as a shape, not only as a shade: a speaker with waves, and one struck silent.</summary>
    public ImageWidget? stateIcon;
    public Texture? iconOn;
    public Texture? iconOff;

    protected override void OnCreate()
    {
        FindSoundObject();
        var present = soundObject?.GetComponent<AudioSource>()?.Volume ?? currentState;
        currentState = World.LocalPrefs.GetFloat(playerPref, present);
        SetSound();
    }

    public void SetSound()
    {
        FindSoundObject();
        World.LocalPrefs.SetFloat(playerPref, currentState);
        if (GetComponent<ImageWidget>() is { } image)
        {
            var m = image.MaterialColor;
            image.Color = new Color(m.R, m.G, m.B, currentState == volumeOn ? 1f : 0.5f);
        }
        if (stateIcon is not null) stateIcon.Sprite = currentState == volumeOn ? iconOn : iconOff;
        if (soundObject?.GetComponent<AudioSource>() is { } source) source.Volume = currentState;
    }

    public void ToggleSound()
    {
        currentState = currentState == volumeOn ? volumeOff : volumeOn;
        SetSound();
    }

    public void StartSound() => soundObject?.GetComponent<AudioSource>()?.Play();

    private void FindSoundObject()
    {
        if (soundObject is null && !string.IsNullOrEmpty(soundObjectTag)) soundObject = World.FindWithTag(soundObjectTag)?.Transform;
    }
}
