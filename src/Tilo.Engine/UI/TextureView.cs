using System.Numerics;
using Tilo.Engine.Rendering;

namespace Tilo.Engine.UI;

/// <summary>Shows part of a texture: <see cref="UvRect"/>, with its origin at the picture's lower-left.</summary>
public sealed class TextureView : Graphic
{
    public Texture? Texture { get; set; }

    public Rect UvRect { get; set; } = Rect.Unit;

    protected override void Draw(DrawList list, Vector2 center, Vector2 size, float rotation, Color color) =>
        AddQuad(list, Texture, UvRect, center, size, rotation, color);
}
