using Tilo.Engine.Scenes;

namespace Tilo.Game.SceneFlow;

/// <summary>A marker the menus carry; it does nothing before its first frame or in any frame.</summary>
public sealed class QuitToMenu : Component
{
}
