using SkiaSharp;

namespace Tilo.Game.Content.Dancers;

/// <summary>Filling shapes with a colour and a thin darker outline, so the figures stand out from any backdrop.</summary>
internal static class Brush
{
    /// <summary>Texture pixels per figure unit: sharp up to the largest zoom on a large window.</summary>
    public const int PixelsPerUnit = 4;

    public static SKColor Sk(uint rgb, byte alpha = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    /// <summary>The colour darkened by <paramref name="amount"/> (0 to 1).</summary>
    public static uint Darker(uint rgb, float amount)
    {
        byte Scale(int shift) => (byte)(((rgb >> shift) & 0xFF) * (1 - amount));
        return (uint)(Scale(16) << 16 | Scale(8) << 8 | Scale(0));
    }

    public static void Fill(SKCanvas canvas, SKPath path, uint rgb, bool outline = true)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = Sk(rgb) };
        canvas.DrawPath(path, paint);
        if (outline) Outline(canvas, path, rgb);
    }

    /// <summary>The thin darker line around a shape of colour <paramref name="rgb"/>, or along part of its edge.</summary>
    public static void Outline(SKCanvas canvas, SKPath edge, uint rgb)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.7f, StrokeJoin = SKStrokeJoin.Round,
            StrokeCap = SKStrokeCap.Round, Color = Sk(Darker(rgb, 0.45f), 200),
        };
        canvas.DrawPath(edge, paint);
    }

    /// <summary>
    /// A limb tapering from a round end of radius <paramref name="r0"/> centred on its joint at (x, y0) to one of
    /// radius <paramref name="r1"/> at (x, y1). Round ends centred on the joints turn in place, so a bent limb
    /// meets the next one with no notch; with <paramref name="openTop"/> the end at the joint has no outline, so
    /// where this limb lies over the one above it no line crosses the elbow or knee.
    /// </summary>
    public static void Limb(SKCanvas canvas, float x, float y0, float r0, float y1, float r1, uint rgb, bool openTop = false)
    {
        using var shape = LimbPath(x, y0, r0, y1, r1, out var sides);
        using (sides)
        {
            Fill(canvas, shape, rgb, outline: !openTop);
            if (openTop) Outline(canvas, sides, rgb);
        }
    }

    /// <summary>The outline of <see cref="Limb"/>; <paramref name="sides"/> is that outline without the top end's arc.</summary>
    public static SKPath LimbPath(float x, float y0, float r0, float y1, float r1, out SKPath sides)
    {
        // the two sides touch both round ends: they lean in by the angle whose sine is the radii's difference over the length
        var lean = MathF.Asin(Math.Clamp((r0 - r1) / (y1 - y0), -1, 1));
        var (sin, cos) = MathF.SinCos(lean);
        var degrees = lean * 180 / MathF.PI;
        var top = new SKRect(x - r0, y0 - r0, x + r0, y0 + r0);
        var bottom = new SKRect(x - r1, y1 - r1, x + r1, y1 + r1);
        sides = new SKPath();
        sides.MoveTo(x + r0 * cos, y0 + r0 * sin);
        sides.LineTo(x + r1 * cos, y1 + r1 * sin);
        sides.ArcTo(bottom, degrees, 180 - 2 * degrees, false);
        sides.LineTo(x - r0 * cos, y0 + r0 * sin);
        var path = new SKPath(sides);
        path.ArcTo(top, 180 - degrees, 180 + 2 * degrees, false);
        path.Close();
        return path;
    }

    public static void Circle(SKCanvas canvas, float x, float y, float r, uint rgb, bool outline = false, byte alpha = 255)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = Sk(rgb, alpha) };
        canvas.DrawCircle(x, y, r, paint);
        if (!outline) return;
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 0.6f;
        paint.Color = Sk(Darker(rgb, 0.45f), 200);
        canvas.DrawCircle(x, y, r, paint);
    }

    public static void Line(SKCanvas canvas, float x0, float y0, float x1, float y1, uint rgb, float width, byte alpha = 255)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = Sk(rgb, alpha), Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round };
        canvas.DrawLine(x0, y0, x1, y1, paint);
    }

    /// <summary>A rounded bar from (x, y0) down to (x, y1): limbs, sleeves, socks.</summary>
    public static SKPath Capsule(float x, float y0, float y1, float width)
    {
        var path = new SKPath();
        path.AddRoundRect(new SKRect(x - width / 2, y0, x + width / 2, y1), width / 2, width / 2);
        return path;
    }

    /// <summary>A closed shape through the points.</summary>
    public static SKPath Shape(params (float X, float Y)[] points)
    {
        var path = new SKPath();
        path.MoveTo(points[0].X, points[0].Y);
        for (var i = 1; i < points.Length; i++) path.LineTo(points[i].X, points[i].Y);
        path.Close();
        return path;
    }
}
