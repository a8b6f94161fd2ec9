using Tilo.Engine.Scenes;

namespace Tilo.Game.Audio;

/// <summary>How both on/off switches show their state: one of their two objects, the other hidden.</summary>
internal static class SwitchLook
{
    /// <summary>Shows <paramref name="shown"/> and hides <paramref name="hidden"/>; a switch missing the first shows nothing.</summary>
    public static void Show(SceneObject? shown, SceneObject? hidden)
    {
        if (shown is null) return;
        shown.SetActive(true);
        hidden?.SetActive(false);
    }

    /// <summary>The look of a stored switch value: <paramref name="musicOn"/> while it is off (1), <paramref name="musicOff"/> while on (0).</summary>
    public static void Show(int value, SceneObject? musicOn, SceneObject? musicOff)
    {
        if (value != 0) Show(musicOn, musicOff);
        else Show(musicOff, musicOn);
    }
}
