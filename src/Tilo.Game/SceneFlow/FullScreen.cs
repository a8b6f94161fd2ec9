using Tilo.Engine.Scenes;

namespace Tilo.Game.SceneFlow;

/// <summary>The full-screen switch, for an on/off toggle.</summary>
public sealed class FullScreen : Component
{
    public void Fullscreen(bool isFullscreen) => World.Application.FullScreen = isFullscreen;
}
