using System.Numerics;
using Tilo.Engine.Rendering;

namespace Tilo.Engine.UI;

/// <summary>Shows part of a texture: <see cref="UvRect"/>, with its origin at the picture's lower-left.</summary>
public sealed class TextureView : Graphic
{
    /// <summary>The texture shown; none draws a plain rectangle in the widget's colour.</summary>
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown; origin at its lower-left, 1 = whole.</summary>
    public Rect UvRect { get; set; } = Rect.Unit;

    /// <inheritdoc/>
    protected override void Draw(DrawList list, Vector2 center, Vector2 size, float rotation, Color color) =>
        AddQuad(list, Texture, UvRect, center, size, rotation, color);
}
