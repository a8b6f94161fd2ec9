using SkiaSharp;
using Tilo.Engine.Rendering;

namespace Tilo.Game.Content;

/// <summary>The icons of the help beside play, in white to tint: a light bulb for a hint, two crossing arrows for a new shuffle.</summary>
public static class HelpArt
{
    /// <summary>A light bulb with its screw base: a hint.</summary>
    public static Texture Bulb(int size) =>
        UiArt.Get($"bulb:{size}", size, size, canvas =>
        {
            var s = size / 100f;
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
            canvas.DrawCircle(50 * s, 40 * s, 26 * s, paint);
            using var neck = new SKPath();
            neck.MoveTo(34 * s, 56 * s);
            neck.LineTo(66 * s, 56 * s);
            neck.LineTo(60 * s, 72 * s);
            neck.LineTo(40 * s, 72 * s);
            neck.Close();
            canvas.DrawPath(neck, paint);
            canvas.DrawRoundRect(new SKRect(38 * s, 76 * s, 62 * s, 83 * s), 3 * s, 3 * s, paint);
            canvas.DrawRoundRect(new SKRect(41 * s, 87 * s, 59 * s, 94 * s), 3 * s, 3 * s, paint);
        });

    /// <summary>Two arrows crossing on their way right: shuffle again.</summary>
    public static Texture Shuffle(int size) =>
        UiArt.Get($"shuffle:{size}", size, size, canvas =>
        {
            var s = size / 100f;
            using var line = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = 9 * s, StrokeCap = SKStrokeCap.Round };
            using var head = new SKPaint { IsAntialias = true, Color = SKColors.White };
            foreach (var (from, to) in new[] { (28f, 72f), (72f, 28f) })
            {
                using var path = new SKPath();
                path.MoveTo(12 * s, from * s);
                path.CubicTo(45 * s, from * s, 45 * s, to * s, 74 * s, to * s);
                canvas.DrawPath(path, line);
                using var tip = new SKPath();
                tip.MoveTo(92 * s, to * s);
                tip.LineTo(72 * s, (to - 13) * s);
                tip.LineTo(72 * s, (to + 13) * s);
                tip.Close();
                canvas.DrawPath(tip, head);
            }
        });
}
