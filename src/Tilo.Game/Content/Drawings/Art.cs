using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>Small painting tools the pictures share.</summary>
internal static class Art
{
    public const float Width = PictureLibrary.Width;
    public const float Height = PictureLibrary.Height;

    public static SKRect Whole => new(0, 0, Width, Height);

    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true };

    public static SKPaint Stroke(SKColor color, float width) =>
        new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round };

    public static SKPaint Blurred(SKColor color, float sigma) =>
        new() { Color = color, IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma) };

    public static SKPaint Linear(SKPoint from, SKPoint to, SKColor[] colors, float[]? positions = null) =>
        new() { IsAntialias = true, IsDither = true, Shader = SKShader.CreateLinearGradient(from, to, colors, positions, SKShaderTileMode.Clamp) };

    public static SKPaint Radial(SKPoint centre, float radius, SKColor[] colors, float[]? positions = null) =>
        new() { IsAntialias = true, IsDither = true, Shader = SKShader.CreateRadialGradient(centre, radius, colors, positions, SKShaderTileMode.Clamp) };

    /// <summary>Fills <paramref name="rect"/> with a gradient running from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static void Gradient(SKCanvas canvas, SKRect rect, SKPoint from, SKPoint to, SKColor[] colors, float[]? positions = null)
    {
        using var paint = Linear(from, to, colors, positions);
        canvas.DrawRect(rect, paint);
    }

    /// <summary>
    /// An oval of <paramref name="colour"/> whose edge fades over about <paramref name="softness"/>: what a blurred oval
    /// looks like, drawn as a gradient, which costs a fraction of a blur of that size.
    /// </summary>
    public static void Haze(SKCanvas canvas, SKPoint centre, float rx, float ry, SKColor colour, float softness)
    {
        var reach = rx + 2 * softness;
        canvas.Save();
        canvas.Translate(centre);
        canvas.Scale(1, (ry + 2 * softness) / reach);
        using var paint = Radial(SKPoint.Empty, reach, [colour, colour, colour.WithAlpha(0)], [0, Math.Max(0, rx - softness) / reach, 1]);
        canvas.DrawCircle(SKPoint.Empty, reach, paint);
        canvas.Restore();
    }

    /// <summary>
    /// Paints what <paramref name="draw"/> paints at a quarter of the resolution and lays it over the picture smoothly
    /// scaled: for wide soft things (gas, mist) that look the same and cost a sixteenth.
    /// </summary>
    public static void Soft(SKCanvas canvas, Action<SKCanvas> draw)
    {
        var scale = canvas.TotalMatrix.ScaleX;
        var width = Math.Max(1, (int)MathF.Ceiling(Width * scale / 4));
        var height = Math.Max(1, (int)MathF.Ceiling(Height * scale / 4));
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.Scale(width / Width, height / Height);
        draw(surface.Canvas);
        using var image = surface.Snapshot();
        canvas.DrawImage(image, Whole, new SKSamplingOptions(SKFilterMode.Linear));
    }

    /// <summary>A soft light fading out from <paramref name="centre"/>.</summary>
    public static void Glow(SKCanvas canvas, SKPoint centre, float radius, SKColor color)
    {
        using var paint = Radial(centre, radius, [color, color.WithAlpha((byte)(color.Alpha / 3)), color.WithAlpha(0)], [0, 0.45f, 1]);
        canvas.DrawCircle(centre, radius, paint);
    }

    /// <summary>A heaped fair-weather cloud about <paramref name="size"/> tall: puffs of <paramref name="light"/> over a <paramref name="shade"/> underside.</summary>
    public static void Cumulus(SKCanvas canvas, float x, float y, float size, Random random, SKColor light, SKColor shade)
    {
        var puffs = Enumerable.Range(0, 14).Select(_ =>
        {
            var dx = random.Between(-1.6f, 1.6f);
            return (X: x + dx * size, Y: y + random.Between(-0.6f, 0.1f) * size * (1 - Math.Abs(dx) / 2.4f), R: random.Between(0.3f, 0.6f) * size * (1 - Math.Abs(dx) / 3));
        }).ToArray();
        // a flat, softly shaded base, then each puff's shaded underside showing only as a rim below its lit body:
        // shifted further, the shade reads as a second, darker cloud behind the first
        using var flat = Blurred(Mix(shade, light, 0.55f), 4);
        canvas.DrawOval(x, y + size * 0.2f, size * 1.6f, size * 0.16f, flat);
        using var under = Blurred(Mix(shade, light, 0.25f), 3);
        using var body = Blurred(light, 3);
        foreach (var p in puffs)
            canvas.DrawCircle(p.X, p.Y + p.R * 0.08f, p.R * 0.96f, under);
        foreach (var p in puffs)
            canvas.DrawCircle(p.X - p.R * 0.04f, p.Y - p.R * 0.06f, p.R * 0.9f, body);
    }

    /// <summary>
    /// Soft light and dark blotches over <paramref name="area"/>, so wide surfaces read as painted rather than flat;
    /// the dark ones are <paramref name="shade"/> where given (snow's shadows are blue, not grey).
    /// </summary>
    public static void Mottle(SKCanvas canvas, Random random, SKRect area, int count, float radius, byte alpha, SKColor? shade = null)
    {
        for (var i = 0; i < count; i++)
        {
            var light = random.Next(2) == 0;
            using var paint = Blurred((light ? SKColors.White : shade ?? SKColors.Black).WithAlpha(alpha), radius / 2);
            canvas.DrawCircle(random.Between(area.Left, area.Right), random.Between(area.Top, area.Bottom), radius * random.Between(0.5f, 1), paint);
        }
    }

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return new SKColor(
            (byte)(a.Red + (b.Red - a.Red) * t),
            (byte)(a.Green + (b.Green - a.Green) * t),
            (byte)(a.Blue + (b.Blue - a.Blue) * t),
            (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    /// <summary>A colour from hue (degrees), saturation and value (0 to 1).</summary>
    public static SKColor Hsv(float hue, float saturation, float value, byte alpha = 255) =>
        SKColor.FromHsv(((hue % 360) + 360) % 360, Math.Clamp(saturation, 0, 1) * 100, Math.Clamp(value, 0, 1) * 100, alpha);

    public static float Between(this Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>
    /// A wobbly line of 2^<paramref name="steps"/> + 1 values by midpoint displacement, roughly within -1 to 1;
    /// each halving's jolt is <paramref name="roughness"/> times the last.
    /// </summary>
    public static float[] Fractal(Random random, int steps, float roughness)
    {
        var count = (1 << steps) + 1;
        var values = new float[count];
        values[0] = random.Between(-1, 1);
        values[count - 1] = random.Between(-1, 1);
        var jolt = 1f;
        for (var span = count - 1; span > 1; span /= 2)
        {
            for (var i = span / 2; i < count; i += span)
                values[i] = (values[i - span / 2] + values[i + span / 2]) / 2 + random.Between(-jolt, jolt) / 2;
            jolt *= roughness;
        }
        return values;
    }

    /// <summary>A ridge line across the picture, wandering up to <paramref name="height"/> above <paramref name="baseY"/>.</summary>
    public static SKPoint[] Ridge(Random random, float baseY, float height, float roughness, int steps, float left = -20, float right = Width + 20)
    {
        var values = Fractal(random, steps, roughness);
        var points = new SKPoint[values.Length];
        for (var i = 0; i < values.Length; i++)
            points[i] = new SKPoint(left + (right - left) * i / (values.Length - 1), baseY - height * (values[i] + 1) / 2);
        return points;
    }

    /// <summary>
    /// A mountain skyline: the slopes of the given summits (x, y, steepness), roughened by up to
    /// <paramref name="rough"/> pixels, never lower than <paramref name="floor"/>.
    /// </summary>
    public static SKPoint[] Mountains(Random random, (float X, float Y, float Slope)[] summits, float rough, float floor)
    {
        var noise = Fractal(random, 8, 0.62f);
        var points = new SKPoint[noise.Length];
        for (var i = 0; i < noise.Length; i++)
        {
            var x = -20 + (Width + 40) * i / (noise.Length - 1);
            var y = floor;
            foreach (var s in summits)
                y = Math.Min(y, s.Y + Math.Abs(x - s.X) * s.Slope);
            points[i] = new SKPoint(x, Math.Min(floor, y + noise[i] * rough));
        }
        return points;
    }

    /// <summary>A closed outline through <paramref name="corners"/>.</summary>
    public static SKPath Polygon(params SKPoint[] corners)
    {
        var path = new SKPath();
        path.AddPoly(corners, close: true);
        return path;
    }

    /// <summary>
    /// Water from <paramref name="waterline"/> down to <paramref name="bottom"/> that mirrors what <paramref name="scene"/>
    /// paints above it, smeared by a blur of <paramref name="blurX"/> by <paramref name="blurY"/>.
    /// </summary>
    public static void Reflect(SKCanvas canvas, float waterline, float bottom, float blurX, float blurY, Action scene)
    {
        canvas.Save();
        canvas.ClipRect(new SKRect(0, waterline, Width, bottom));
        using var blur = new SKPaint { ImageFilter = SKImageFilter.CreateBlur(blurX, blurY) };
        canvas.SaveLayer(blur);
        canvas.Translate(0, 2 * waterline);
        canvas.Scale(1, -1);
        scene();
        canvas.Restore();
        canvas.Restore();
    }

    /// <summary>The area under a line of points, down to <paramref name="bottom"/>.</summary>
    public static SKPath Below(SKPoint[] line, float bottom)
    {
        var path = new SKPath();
        path.MoveTo(line[0].X, bottom);
        foreach (var point in line)
            path.LineTo(point);
        path.LineTo(line[^1].X, bottom);
        path.Close();
        return path;
    }
}
