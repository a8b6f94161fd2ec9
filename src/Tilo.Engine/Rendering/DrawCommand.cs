using System.Numerics;

namespace Tilo.Engine.Rendering;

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
}
