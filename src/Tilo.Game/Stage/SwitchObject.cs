using Tilo.Engine.Scenes;

namespace Tilo.Game.Stage;

/// <summary>Shows one object and hides another.</summary>
public sealed class SwitchObject : Component
{
    public SceneObject? EnabledObj;
    public SceneObject? DissableObj;

    public void PressButton() => SwitchGirlGroup.ShowInstead(EnabledObj, DissableObj);
}
