using Tilo.Engine.Scenes;

namespace Tilo.Game.SceneFlow;

/// <summary>Selects <see cref="target"/> before the first frame, so Enter presses it and the keys start from it.</summary>
public sealed class SelectOnStart : Component
{
    public SceneObject? target;

    protected override void OnStart() => World.EventSystem?.SetSelected(target);
}
