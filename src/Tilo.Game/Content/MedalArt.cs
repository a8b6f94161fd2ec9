using SkiaSharp;
using Tilo.Engine.Rendering;

namespace Tilo.Game.Content;

/// <summary>The rating's medals, drawn in their own colours (show them untinted): a gold disc on a ribbon, and the pale ring of one not won.</summary>
public static class MedalArt
{
    /// <summary>A won medal: a ribbon above a gold disc with a rim and a raised star.</summary>
    public static Texture Won(int size) =>
        UiArt.Get($"medal:{size}", size, size, canvas =>
        {
            var s = size / 100f;
            using var paint = new SKPaint { IsAntialias = true };
            // the ribbon: two bands crossing from the top corners to the disc
            Band(canvas, paint, s, 24, 46, 58, 38, new SKColor(0x3C, 0x7F, 0xD8));
            Band(canvas, paint, s, 76, 54, 42, 62, new SKColor(0xD9, 0x4A, 0x5A));
            paint.Color = new SKColor(0xB0, 0x7A, 0x16);
            canvas.DrawCircle(50 * s, 64 * s, 34 * s, paint);
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(30 * s, 36 * s), new SKPoint(70 * s, 94 * s),
                [new SKColor(0xFF, 0xE6, 0x7A), new SKColor(0xE8, 0xA8, 0x20)], SKShaderTileMode.Clamp);
            canvas.DrawCircle(50 * s, 64 * s, 28 * s, paint);
            paint.Shader = null;
            paint.Color = new SKColor(0xFF, 0xF6, 0xC8);
            using var star = Star(50 * s, 64 * s, 15 * s, 6.5f * s);
            canvas.DrawPath(star, paint);
        });

    /// <summary>A medal not won: a pale ring where it would hang.</summary>
    public static Texture NotWon(int size) =>
        UiArt.Get($"medalring:{size}", size, size, canvas =>
        {
            var s = size / 100f;
            // grey enough to read on the light victory card and on the dark pill of a map's card alike
            using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(120, 124, 150, 110) };
            canvas.DrawCircle(50 * s, 64 * s, 28 * s, paint);
            paint.Style = SKPaintStyle.Stroke;
            paint.StrokeWidth = 5 * s;
            paint.Color = new SKColor(170, 174, 196, 230);
            canvas.DrawCircle(50 * s, 64 * s, 30 * s, paint);
        });

    private static void Band(SKCanvas canvas, SKPaint paint, float s, float topOuter, float topInner, float footInner, float footOuter, SKColor colour)
    {
        using var band = new SKPath();
        band.MoveTo(topOuter * s, 2 * s);
        band.LineTo(topInner * s, 2 * s);
        band.LineTo(footInner * s, 44 * s);
        band.LineTo(footOuter * s, 48 * s);
        band.Close();
        paint.Color = colour;
        canvas.DrawPath(band, paint);
    }

    private static SKPath Star(float cx, float cy, float outer, float inner)
    {
        var path = new SKPath();
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var p = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) path.MoveTo(p);
            else path.LineTo(p);
        }
        path.Close();
        return path;
    }
}
