using System.Numerics;

namespace Tilo.Engine.Rendering;

public enum DrawKind
{
    /// <summary>A solid rectangle in <see cref="DrawCommand.Color"/>.</summary>
    Rect,
    /// <summary>Part of a texture, tinted by <see cref="DrawCommand.Color"/>.</summary>
    Texture,
    /// <summary>A line of text aligned inside the rectangle.</summary>
    Text,
}

public enum TextAlign { Left, Center, Right }

/// <summary>
/// One thing to draw, in UI space (1280 x 720, origin lower-left, y up). The quad is centred on
/// <see cref="Center"/>, <see cref="Size"/> already includes scale, and turns <see cref="Rotation"/>
/// degrees counter-clockwise about its centre.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Vector2 Center;
    public Vector2 Size;
    public float Rotation;
    public Color Color;
    public Texture? Texture;
    /// <summary>The part of the texture to show; origin at the picture's lower-left, 1 = full size.</summary>
    public Rect Uv;
    public string? Text;
    public float FontSize;
    public TextAlign Align;
    public bool Bold;

    /// <summary>Whether the two commands put the same pixels on the screen: the same values, the same texture object.</summary>
    public readonly bool SameAs(in DrawCommand other) =>
        Kind == other.Kind && Center == other.Center && Size == other.Size && Rotation.Equals(other.Rotation)
        && Color == other.Color && ReferenceEquals(Texture, other.Texture) && Uv == other.Uv
        && string.Equals(Text, other.Text, StringComparison.Ordinal) && FontSize.Equals(other.FontSize)
        && Align == other.Align && Bold == other.Bold;
}
