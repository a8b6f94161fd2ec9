using Tilo.Engine.Scenes;

namespace Tilo.Game.Stage;

/// <summary>Shows one group of the stage and hides another.</summary>
public sealed class SwitchGirlGroup : Component
{
    public SceneObject? EnabledGirlGroup;
    public SceneObject? DissableGirlGroup;

    public void PressButton() => ShowInstead(EnabledGirlGroup, DissableGirlGroup);

    /// <summary>Shows <paramref name="shown"/>, then hides <paramref name="hidden"/>.</summary>
    internal static void ShowInstead(SceneObject? shown, SceneObject? hidden)
    {
        shown?.SetActive(true);
        hidden?.SetActive(false);
    }
}
