using System.Numerics;
using Tilo.Engine.Rendering;

namespace Tilo.Engine.UI;

/// <summary>
/// A picture (its sprite) or, without one, a plain rectangle in its colour. <see cref="FillAmount"/> shows
/// only part of it, from the left (or the bottom), like a progress bar.
/// </summary>
public sealed class ImageWidget : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture shown; none draws a plain rectangle in the widget's colour.</summary>
    public Texture? Sprite { get; set; }

    /// <summary>The part of the sprite shown; origin at its lower-left, 1 = whole.</summary>
    public Rect SpriteUv { get; set; } = Rect.Unit;

    /// <summary>0 to 1; values outside are held to that range.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f);
    }

    /// <summary>Which way a partial <see cref="FillAmount"/> fills.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>
    /// The shown share goes in steps of this (0: as fine as the screen's pixels), rounded to the nearest (half to
    /// even); a clock's bar shows whole seconds, so it changes the picture once a second, however wide it is.
    /// </summary>
    public float FillStep { get; set; }

    /// <summary>Whether <see cref="FillAmount"/> applies; off, the whole image shows.</summary>
    public bool Filled { get; set; }

    /// <summary>The colour of the material the image is drawn with; white unless a scene says otherwise.</summary>
    public Color MaterialColor { get; set; } = Color.White;

    /// <inheritdoc/>
    protected override void Draw(DrawList list, Vector2 center, Vector2 size, float rotation, Color color)
    {
        var uv = SpriteUv;
        if (Filled)
        {
            // the shown share moves in whole screen pixels, so a bar that runs down every frame changes the
            // picture only when a pixel of it does
            var pixels = (FillMethod == FillMethod.Horizontal ? size.X : size.Y) * list.PixelsPerUnit;
            var fill = FillStep > 0 ? MathF.Min(1, MathF.Round(_fillAmount / FillStep) * FillStep) : _fillAmount;
            if (pixels > 0) fill = MathF.Round(fill * pixels) / pixels;
            if (fill <= 0) return;
            var shrink = 1 - fill;
            var axis = FillMethod == FillMethod.Horizontal ? new Vector2(1, 0) : new Vector2(0, 1);
            var offset = -axis * (FillMethod == FillMethod.Horizontal ? size.X : size.Y) * shrink / 2;
            var r = rotation * MathF.PI / 180f;
            center += new Vector2(offset.X * MathF.Cos(r) - offset.Y * MathF.Sin(r), offset.X * MathF.Sin(r) + offset.Y * MathF.Cos(r));
            if (FillMethod == FillMethod.Horizontal)
            {
                size.X *= fill;
                uv = uv with { Width = uv.Width * fill };
            }
            else
            {
                size.Y *= fill;
                uv = uv with { Height = uv.Height * fill };
            }
        }
        AddQuad(list, Sprite, uv, center, size, rotation, color);
    }
}
