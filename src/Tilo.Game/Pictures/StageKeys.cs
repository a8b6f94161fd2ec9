using Tilo.Engine.Scenes;
using Tilo.Engine.UI;

namespace Tilo.Game.Pictures;

/// <summary>Esc (pad B) on the stage goes back one step: from one of the menu's inner panels to its first, from there to the game's menu.</summary>
public sealed class StageKeys : Component
{
    public MenuController? menu;
    /// <summary>The way back to the game's menu.</summary>
    public Button? leave;
    public string cancelButton = "Cancel";

    protected override void OnFrame()
    {
        if (!World.Input.GetButtonDown(cancelButton)) return;
        if (menu?.MainMenu is { ActiveSelf: false }) menu.Back();
        else if (leave is { Interactable: true }) leave.Press();
    }
}
