using Tilo.Engine.Scenes;

namespace Tilo.Game.SceneFlow;

/// <summary>On a menu panel: the control that is selected when the panel opens, and whether it may be left now.</summary>
public sealed class PanelFocus : Component
{
    public SceneObject? first;
    /// <summary>While this says so, Back leaves the panel where it is (the wheel, while it turns, has yet to pay).</summary>
    public Func<bool>? staysOpen;
}
