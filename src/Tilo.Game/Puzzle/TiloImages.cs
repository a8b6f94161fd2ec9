using Tilo.Engine.Rendering;
using Tilo.Engine.Scenes;

namespace Tilo.Game.Puzzle;

/// <summary>The scene's picture list: one picture per level, in play order.</summary>
public sealed class TiloImages : Component
{
    public List<Texture> images = new();
}
