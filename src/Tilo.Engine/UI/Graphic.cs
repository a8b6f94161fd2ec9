using System.Numerics;
using Tilo.Engine.Rendering;
using Tilo.Engine.Scenes;

namespace Tilo.Engine.UI;

/// <summary>A widget that draws: it fills its object's layout rectangle, tinted by <see cref="Color"/>.</summary>
public abstract class Graphic : Component
{
    /// <summary>The widget's colour; it multiplies a texture's pixels.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether a pointer press on it lands here (and so stops at it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A tint that a button on the same object sets for its pressed, selected or inactive look.</summary>
    internal Color StateTint = Color.White;

    /// <see cref="Color"/> with the tint of the control's state: what <see cref="Draw"/> is given.
    protected internal Color DrawColor => new(Color.R * StateTint.R, Color.G * StateTint.G, Color.B * StateTint.B, Color.A * StateTint.A);

    internal void AddTo(DrawList list)
    {
        if (Layout is not { } rect) return;
        var color = DrawColor;
        if (color.A <= 0) return;
        var size = rect.WorldSize;
        if (size.X <= 0 || size.Y <= 0) return;
        var p = rect.Position;
        Draw(list, new Vector2(p.X, p.Y), size, rect.Rotation, color);
    }

    /// <summary>A quad showing <paramref name="uv"/> of <paramref name="texture"/>, or a plain rectangle without one.</summary>
    protected static void AddQuad(DrawList list, Texture? texture, Rect uv, Vector2 center, Vector2 size, float rotation, Color color) =>
        list.Add(new DrawCommand
        {
            Kind = texture is null ? DrawKind.Rect : DrawKind.Texture,
            Center = center,
            Size = size,
            Rotation = rotation,
            Color = color,
            Texture = texture,
            Uv = uv,
        });

    /// <summary>Adds this widget's drawing for a quad of <paramref name="size"/> centred on <paramref name="center"/>.</summary>
    protected abstract void Draw(DrawList list, Vector2 center, Vector2 size, float rotation, Color color);
}
