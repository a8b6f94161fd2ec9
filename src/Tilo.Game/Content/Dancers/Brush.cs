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
        if (!outline) return;
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 0.7f;
        paint.StrokeJoin = SKStrokeJoin.Round;
        paint.Color = Sk(Darker(rgb, 0.45f), 200);
        canvas.DrawPath(path, paint);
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
