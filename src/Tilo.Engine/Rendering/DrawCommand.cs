using System.Numerics;

namespace Tilo.Engine.Rendering;

/// <summary>
/// One thing to draw, in UI space (1280 x 720, origin lower-left, y up). The quad is centred on
/// <see cref="Center"/>, <see cref="Size"/> already includes scale, and turns <see cref="Rotation"/>
/// degrees counter-clockwise about its centre.
/// </summary>
public struct DrawCommand
{
    /// <summary>What to draw.</summary>
    public DrawKind Kind;
    /// <summary>Centre of the quad in UI space.</summary>
    public Vector2 Center;
    /// <summary>Width and height in UI units, scale included.</summary>
    public Vector2 Size;
    /// <summary>Degrees counter-clockwise about the centre.</summary>
    public float Rotation;
    /// <summary>The fill of a rectangle, the tint of a texture, the colour of text.</summary>
    public Color Color;
    /// <summary>The texture of a <see cref="DrawKind.Texture"/> command.</summary>
    public Texture? Texture;
    /// <summary>The part of the texture to show; origin at the picture's lower-left, 1 = full size.</summary>
    public Rect Uv;
    /// <summary>The text of a <see cref="DrawKind.Text"/> command.</summary>
    public string? Text;
    /// <summary>Height of the text in UI units.</summary>
    public float FontSize;
    /// <summary>Where the text sits across the rectangle.</summary>
    public TextAlign Align;
    /// <summary>Text in the bold face.</summary>
    public bool Bold;

    /// <summary>Whether the two commands put the same pixels on the screen: the same values, the same texture object.</summary>
    public readonly bool SameAs(in DrawCommand other) =>
        Kind == other.Kind && Center == other.Center && Size == other.Size && Rotation.Equals(other.Rotation)
        && Color == other.Color && ReferenceEquals(Texture, other.Texture) && Uv == other.Uv
        && string.Equals(Text, other.Text, StringComparison.Ordinal) && FontSize.Equals(other.FontSize)
        && Align == other.Align && Bold == other.Bold;
}
