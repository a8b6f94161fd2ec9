using Tilo.Engine.Scenes;

namespace Tilo.Game.SceneFlow;

/// <summary>Keeps its object across scene changes, one copy only: the copies later loads bring remove themselves.</summary>
public sealed class DontDestroyer : Component
{
    protected override void OnCreate() => SingleKeeper.KeepOrGo<DontDestroyer>(this);
}
