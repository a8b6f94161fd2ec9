using Tilo.Engine.Scenes;

namespace Tilo.Game.Puzzle;

/// <summary>
/// The pause panel's keys, beside its buttons: P or the pad's Start plays on, Esc (pad B) leaves for the menu.
/// The controller sleeps while its panel is up, so the panel listens for it.
/// </summary>
public sealed class PauseKeys : Component
{
    public TiloGameController? controller;
    public string cancelButton = "Cancel";

    // the key that opened the panel is still down in the frame it opened
    private bool _justOpened;

    protected override void OnEnable() => _justOpened = true;

    protected override void OnFrame()
    {
        if (_justOpened)
        {
            _justOpened = false;
            return;
        }
        if (controller is null) return;
        var input = World.Input;
        if (input.GetButtonDown("Pause")) controller.Unpause();
        else if (input.GetButtonDown(cancelButton)) controller.MainMenu();
    }
}
