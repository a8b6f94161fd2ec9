using Tilo.Engine.Scenes;

namespace Tilo.Game.SceneFlow;

/// <summary>On a menu panel: the control that is selected when the panel opens.</summary>
public sealed class PanelFocus : Component
{
    public SceneObject? first;
}
