using Tilo.Engine.Scenes;

namespace Tilo.Game.Puzzle;

/// <summary>Gives a panel the keyboard and pad focus when it is shown, keeps it if asked, and gives it back.</summary>
public sealed class TiloSelectButton : Component
{
    public SceneObject? selectedButton;
    public SceneObject? previousButton;
    public bool forceSelect;

    protected override void OnEnable()
    {
        if (World.EventSystem is not { } events) return;
        previousButton = events.Selected;
        if (selectedButton is not null) events.SetSelected(selectedButton);
    }

    protected override void OnFrame()
    {
        if (forceSelect && World.EventSystem is { Selected: null } events) events.SetSelected(selectedButton);
    }

    public void RevertSelection() => World.EventSystem?.SetSelected(previousButton);
}
