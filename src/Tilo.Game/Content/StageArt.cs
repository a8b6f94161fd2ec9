/*
 * Draws the pieces of a dance stage as separate textures, to be layered by the caller. Each public
 * method passes UiArt.Get a key, a size and a painting callback, and the private helpers paint the
 * parts that recur: backdrop gradients, glows, curtains and palms. Within a callback, shapes go
 * down from back to front and one paint is often reused, so its shader, style and colour carry
 * over until they are set again. Scattered details come from fixed seeds, so each run of a
 * callback paints the same picture.
 */
using SkiaSharp;
using Tilo.Engine.Rendering;

namespace Tilo.Game.Content;

/// <summary>The dance stage's scenery, drawn in code: two skies behind the stage, the stage itself, its lights and the disco ball.</summary>
public static class StageArt
{
    /// <summary>
    /// The size of the two skies and the stage. Gradient fills exactly this area, and many
    /// positions below are plain numbers that assume it, so changing it means revisiting them.
    /// </summary>
    public const int Width = 1280, Height = 720;

    /// <summary>Where the dancers' feet stand, in UI units from the bottom.</summary>
    public const float FloorY = 118;

    /// <summary>A night city: stars, a moon and a skyline of lit windows.</summary>
    public static Texture NightSky() => UiArt.Get("stage:night", Width, Height, c =>
    {
        Gradient(c, 0x0B0B2E, 0x3A1E63);
        // Stars and buildings share this one sequence, so changing the number of stars also
        // reshapes the skyline.
        var random = new Random(5);
        using var paint = new SKPaint { IsAntialias = true };
        for (var i = 0; i < 140; i++)
        {
            paint.Color = new SKColor(255, 255, 255, (byte)random.Next(90, 230));
            c.DrawCircle((float)random.NextDouble() * Width, (float)random.NextDouble() * 420, 0.6f + (float)random.NextDouble() * 1.6f, paint);
        }
        // The halo goes down before the moon's disc, which would otherwise be tinted by it.
        Glow(c, 760, 120, 90, new SKColor(255, 246, 210, 70));
        paint.Color = new SKColor(255, 248, 225);
        c.DrawCircle(760, 120, 38, paint);
        // the skyline, in two rows of buildings
        for (var row = 0; row < 2; row++)
        {
            // Starts off the left edge so that the first building is cut by it and the row doesn't
            // seem to begin there.
            var x = -20f;
            while (x < Width)
            {
                var w = 50 + random.Next(70);
                // The back row is 190 to 339 tall and the front row 120 to 229, so the back roofs
                // can show above the front ones. Heights are measured from y = 560, though the
                // walls run on to the bottom.
                var h = (row == 0 ? 190 : 120) + random.Next(row == 0 ? 150 : 110);
                var top = 560 - h;
                paint.Color = row == 0 ? new SKColor(34, 24, 70) : new SKColor(22, 14, 46);
                // Drawing 6 less than the step leaves a slit of sky or of the back row between
                // neighbours.
                c.DrawRect(x, top, w - 6, Height - top, paint);
                // Windows keep clear of the right wall: for w = 50 the columns start at 8 and 22,
                // and the last ends at 28 of the 44 drawn. Each place takes one draw and about a
                // third are lit, so a new spacing changes the buildings that follow.
                for (var wy = top + 12; wy < 545; wy += 18)
                    for (var wx = x + 8; wx < x + w - 18; wx += 14)
                        if (random.Next(3) == 0)
                        {
                            paint.Color = new SKColor(255, 214, 120, (byte)(row == 0 ? 120 : 200));
                            c.DrawRect(wx, wy, 6, 8, paint);
                        }
                x += w;
            }
        }
    });

    /// <summary>A sunset over the sea: a warm sky, a low sun and palm trees.</summary>
    public static Texture SunsetSky() => UiArt.Get("stage:sunset", Width, Height, c =>
    {
        Gradient(c, 0x4B2A7B, 0xFF9A5A);
        Glow(c, 470, 430, 260, new SKColor(255, 230, 150, 110));
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(255, 214, 110) };
        c.DrawCircle(470, 440, 95, paint);
        paint.Color = new SKColor(196, 70, 110);
        // The sea is painted after the sun, whose disc reaches down to 535, and so hides its lower
        // part and makes the horizon at 470.
        c.DrawRect(0, 470, Width, Height - 470, paint);
        paint.Color = new SKColor(255, 190, 120, 120);
        // Glitter on the water, centred under the sun at x = 470. The bars widen towards the
        // viewer, from 140 at i = 0 to 284 at i = 6.
        for (var i = 0; i < 7; i++) c.DrawRoundRect(new SKRect(400 - i * 12, 486 + i * 14, 540 + i * 12, 490 + i * 14), 2, 2, paint);
        foreach (var (x, h) in new[] { (90f, 300f), (210f, 250f), (1010f, 280f), (1180f, 320f) }) Palm(c, x, 560, h);
    });

    /// <summary>The stage: a wooden floor, red curtains at the sides and a valance at the top; clear where the sky shows.</summary>
    public static Texture Stage() => UiArt.Get("stage:frame", Width, Height, c =>
    {
        using var paint = new SKPaint { IsAntialias = true };
        // the floor, planks running to the back
        var floorTop = Height - 190f;
        // The floor begins at y = 530. FloorY counts from the bottom, so the dancers' feet come at
        // y = 602 here, well inside the boards.
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, floorTop), new SKPoint(0, Height),
            [new SKColor(120, 66, 40), new SKColor(190, 112, 62)], SKShaderTileMode.Clamp);
        c.DrawRect(0, floorTop, Width, Height - floorTop, paint);
        // While a shader is set it replaces the paint's colour, so it has to be cleared before the
        // seams can be drawn in a plain one.
        paint.Shader = null;
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 2;
        paint.Color = new SKColor(80, 40, 22, 120);
        // Seams are 30 apart at the back and 110 at the front, so they all aim at one vanishing
        // point near (640, 459), which gives the floor its depth.
        for (var i = -12; i <= 12; i++) c.DrawLine(640 + i * 30, floorTop, 640 + i * 110, Height, paint);
        paint.Color = new SKColor(255, 220, 170, 60);
        c.DrawLine(0, floorTop + 1, Width, floorTop + 1, paint);
        paint.Style = SKPaintStyle.Fill;
        // the light on the boards
        Glow(c, 460, Height - 110, 420, new SKColor(255, 236, 190, 70));
        // footlights along the front
        for (var x = 40f; x < Width; x += 80)
        {
            Glow(c, x, Height - 14, 26, new SKColor(255, 230, 150, 150));
            paint.Color = new SKColor(255, 244, 210);
            c.DrawOval(x, Height - 10, 10, 5, paint);
        }
        // The curtains follow the floor and footlights so that they hide the outermost lamps, and
        // the valance follows the curtains to cover their tops.
        Curtain(c, 0, 120, false);
        Curtain(c, Width - 120, Width, true);
        // the valance with a gold fringe
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 70), [new SKColor(150, 10, 36), new SKColor(200, 26, 52)], SKShaderTileMode.Clamp);
        using var valance = new SKPath();
        valance.MoveTo(0, 0);
        valance.LineTo(Width, 0);
        valance.LineTo(Width, 60);
        // Goes right to left because the path already stands at the right edge. The curve passes
        // halfway between its ends and its control point, so each scallop hangs to (60 + 96) / 2 =
        // 78.
        for (var i = 16; i >= 0; i--) valance.QuadTo(i * 80 + 40, 96, i * 80, 60);
        valance.Close();
        c.DrawPath(valance, paint);
        paint.Shader = null;
        paint.Color = new SKColor(255, 200, 60);
        // The beads share the scallops' spacing of 80 and sit at y = 80, on the lowest point of
        // each.
        for (var i = 0; i < 16; i++) c.DrawCircle(i * 80 + 40, 80, 5, paint);
    });

    /// <summary>A coloured beam of light, narrow at the top: tint it with the widget's colour.</summary>
    public static Texture Beam() => UiArt.Get("stage:beam", 200, 600, c =>
    {
        using var paint = new SKPaint { IsAntialias = true };
        // Only the alpha fades, from 200 to 20; the colour stays white so that a tint comes
        // through unchanged.
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 600),
            [new SKColor(255, 255, 255, 200), new SKColor(255, 255, 255, 20)], SKShaderTileMode.Clamp);
        using var path = new SKPath();
        path.MoveTo(88, 0);
        path.LineTo(112, 0);
        path.LineTo(200, 600);
        path.LineTo(0, 600);
        path.Close();
        c.DrawPath(path, paint);
    });

    /// <summary>A soft round pool of light.</summary>
    public static Texture Pool() => UiArt.Get("stage:pool", 256, 256, c => Glow(c, 128, 128, 127, new SKColor(255, 255, 255, 230)));

    /// <summary>A mirror ball: a silver sphere of tiles with a shine.</summary>
    public static Texture DiscoBall() => UiArt.Get("stage:ball", 120, 120, c =>
    {
        using var paint = new SKPaint { IsAntialias = true };
        // The gradient's centre lies up and left of the ball's, which makes a flat disc look round
        // and agrees with the shine added at (40, 38).
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(45, 42), 70, [new SKColor(250, 250, 255), new SKColor(120, 126, 150)], SKShaderTileMode.Clamp);
        c.DrawCircle(60, 60, 58, paint);
        paint.Shader = null;
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 1.5f;
        paint.Color = new SKColor(70, 74, 100, 150);
        for (var i = -4; i <= 4; i++)
        {
            // Ovals of equal height and growing width look like the meridians of a sphere.
            c.DrawOval(60, 60, MathF.Abs(i) * 13, 58, paint);
            // Each line is a chord that ends on the rim: at i = 4 it is 52 from the centre and
            // sqrt(3364 - 2704), about 25.7, to each side. The offset must not pass the radius of
            // 58, or the root is not a number.
            c.DrawLine(60 - MathF.Sqrt(58 * 58 - i * 13 * i * 13f), 60 + i * 13, 60 + MathF.Sqrt(58 * 58 - i * 13 * i * 13f), 60 + i * 13, paint);
        }
        paint.Style = SKPaintStyle.Fill;
        paint.Color = new SKColor(255, 255, 255, 220);
        c.DrawCircle(40, 38, 8, paint);
    });

    /// <summary>Sparkles around the ball, to be turned.</summary>
    public static Texture Glints() => UiArt.Get("stage:glints", 260, 260, c =>
    {
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        var random = new Random(9);
        for (var i = 0; i < 16; i++)
        {
            // Sparkles are 22.5 degrees apart with up to about 11.5 degrees of jitter, so they
            // look scattered but never change order.
            var a = i * MathF.PI * 2 / 16 + (float)random.NextDouble() * 0.2f;
            // A radius of at least 80 keeps the middle of the texture open for the ball.
            var r = 80 + (float)random.NextDouble() * 45;
            var x = 130 + MathF.Cos(a) * r;
            var y = 130 + MathF.Sin(a) * r;
            var s = 3 + (float)random.NextDouble() * 5;
            using var star = new SKPath();
            star.MoveTo(x, y - s * 2);
            star.LineTo(x + s / 2, y);
            star.LineTo(x, y + s * 2);
            star.LineTo(x - s / 2, y);
            star.Close();
            c.DrawPath(star, paint);
            // The flat bar crosses the tall diamond at its centre to make a four-pointed glint: 4s
            // high, 3s wide.
            c.DrawRect(x - s * 1.5f, y - s / 5, s * 3, s / 2.5f, paint);
        }
    });

    /// <summary>An arrow pointing right (<paramref name="right"/>) or left, for hiding and showing the menu.</summary>
    public static Texture Chevron(int size, bool right) => UiArt.Get($"stage:chevron:{size}:{right}", size, size, c =>
    {
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = size / 8f, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        // Points are laid out on a 100-unit square and scaled. At size 64 pointing right, the tip
        // is at (40.96, 32) and the line is 8 wide.
        var s = size / 100f;
        var (from, tip) = right ? (36f, 64f) : (64f, 36f);
        using var path = new SKPath();
        path.MoveTo(from * s, 24 * s);
        path.LineTo(tip * s, 50 * s);
        path.LineTo(from * s, 76 * s);
        c.DrawPath(path, paint);
    });

    /// <summary>
    /// Draws one side curtain, drawn in at the waist. The inner edge is measured back from inner by
    /// signed fractions of inner - outer, so the same formulas serve both sides: the left hem ends
    /// at x = 84 and the right one at 1196. Only the outline is mirrored; the folds' gradient runs
    /// left to right on both.
    /// </summary>
    private static void Curtain(SKCanvas c, float left, float right, bool mirrored)
    {
        using var paint = new SKPaint { IsAntialias = true };
        using var path = new SKPath();
        var (outer, inner) = mirrored ? (right, left) : (left, right);
        path.MoveTo(outer, 0);
        path.LineTo(inner, 0);
        path.CubicTo(inner - (inner - outer) * 0.1f, 260, inner - (inner - outer) * 0.55f, 430, inner - (inner - outer) * 0.3f, Height - 120);
        path.LineTo(outer, Height - 100);
        path.Close();
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(left, 0), new SKPoint(right, 0),
            [new SKColor(110, 6, 28), new SKColor(206, 30, 56), new SKColor(120, 8, 30), new SKColor(196, 28, 52), new SKColor(104, 6, 26)],
            SKShaderTileMode.Clamp);
        c.DrawPath(path, paint);
    }

    /// <summary>
    /// Draws a palm as one dark silhouette, its foot at (x, ground) and its crown 14 to the right
    /// of that, at the end of a bowed trunk.
    /// </summary>
    private static void Palm(SKCanvas c, float x, float ground, float height)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(50, 20, 50), Style = SKPaintStyle.Stroke, StrokeWidth = 12, StrokeCap = SKStrokeCap.Round };
        using var trunk = new SKPath();
        trunk.MoveTo(x, ground);
        trunk.QuadTo(x + 30, ground - height / 2, x + 14, ground - height);
        c.DrawPath(trunk, paint);
        paint.Style = SKPaintStyle.Fill;
        // fronds fanning out from the crown, arching up and drooping at their tips
        var (cx, cy) = (x + 14, ground - height);
        for (var i = 0; i < 7; i++)
        {
            // Seven even steps from just above the left horizontal to just above the right one;
            // angles are negative because canvas y grows downwards.
            var a = -MathF.PI + 0.2f + i * (MathF.PI - 0.4f) / 6;
            // The 34 added makes the tips droop: the outer ones end about 26 below the crown, the
            // middle one 6 above it.
            var tip = new SKPoint(cx + MathF.Cos(a) * 100, cy + MathF.Sin(a) * 40 + 34);
            var mid = new SKPoint((cx + tip.X) / 2, (cy + tip.Y) / 2 - 30);
            using var frond = new SKPath();
            frond.MoveTo(cx, cy);
            // Out along an upper curve and back along a lower one, 18 apart at their control
            // points, which gives a blade that tapers to the tip.
            frond.QuadTo(mid.X, mid.Y - 9, tip.X, tip.Y);
            frond.QuadTo(mid.X, mid.Y + 9, cx, cy + 4);
            frond.Close();
            c.DrawPath(frond, paint);
        }
        c.DrawCircle(cx, cy, 9, paint);
    }

    /// <summary>
    /// Fills the whole backdrop from top to bottom. It paints opaque or not as the two colours
    /// dictate, so it belongs before anything else on the canvas.
    /// </summary>
    private static void Gradient(SKCanvas c, uint top, uint bottom)
    {
        using var paint = new SKPaint();
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Height),
            [Dancers.Brush.Sk(top), Dancers.Brush.Sk(bottom)], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, Width, Height, paint);
    }

    /// <summary>
    /// Fades to the same colour at zero alpha instead of to transparent black, which would put a
    /// grey ring in the falloff. The circle ends where the gradient does, so no hard edge shows.
    /// </summary>
    private static void Glow(SKCanvas c, float x, float y, float r, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r, [color, color.WithAlpha(0)], SKShaderTileMode.Clamp);
        c.DrawCircle(x, y, r, paint);
    }
}
