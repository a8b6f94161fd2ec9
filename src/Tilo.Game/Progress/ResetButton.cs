using Tilo.Engine.Scenes;

namespace Tilo.Game.Progress;

/// <summary>Clears this device's own settings (the local store); the player's record is left alone.</summary>
public sealed class ResetButton : Component
{
    public void PressButton() => World.LocalPrefs.DeleteAll();
}
