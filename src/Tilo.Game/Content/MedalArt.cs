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
            using var left = new SKPath();
            left.MoveTo(24 * s, 2 * s);
            left.LineTo(46 * s, 2 * s);
            left.LineTo(58 * s, 44 * s);
            left.LineTo(38 * s, 48 * s);
            left.Close();
            paint.Color = new SKColor(0x3C, 0x7F, 0xD8);
            canvas.DrawPath(left, paint);
            using var right = new SKPath();
            right.MoveTo(76 * s, 2 * s);
            right.LineTo(54 * s, 2 * s);
            right.LineTo(42 * s, 44 * s);
            right.LineTo(62 * s, 48 * s);
            right.Close();
            paint.Color = new SKColor(0xD9, 0x4A, 0x5A);
            canvas.DrawPath(right, paint);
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
            using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6 * s, Color = new SKColor(255, 255, 255, 120) };
            canvas.DrawCircle(50 * s, 64 * s, 30 * s, paint);
            paint.Style = SKPaintStyle.Fill;
            paint.Color = new SKColor(0, 0, 0, 60);
            canvas.DrawCircle(50 * s, 64 * s, 27 * s, paint);
        });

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
