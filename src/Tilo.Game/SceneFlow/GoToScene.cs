using Tilo.Engine.Scenes;

namespace Tilo.Game.SceneFlow;

/// <summary>Goes on to the scene named in <see cref="scene"/>.</summary>
public sealed class GoToScene : Component
{
    public string scene = "";

    public void Load() => World.Scenes.Load(scene);
}
