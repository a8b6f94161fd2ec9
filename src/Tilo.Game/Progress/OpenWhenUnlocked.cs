using Tilo.Engine.Scenes;
using Tilo.Engine.UI;

namespace Tilo.Game.Progress;

/// <summary>
/// A map button that takes presses only while its lock is gone (the lock hides itself once its key is open):
/// a locked level or chapter cannot be entered with the keys either, where the lock covers it only for the pointer.
/// </summary>
public sealed class OpenWhenUnlocked : Component
{
    public SceneObject? lockObject;

    protected override void OnFrame()
    {
        if (GetComponent<Button>() is { } button) button.Interactable = lockObject is null || !lockObject.ActiveSelf;
    }
}
