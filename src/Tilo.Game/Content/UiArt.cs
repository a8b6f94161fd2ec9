/*
 * Draws the interface's shapes with Skia and hands them out as textures, each made once for its
 * arguments. A public method writes its arguments into a key and passes Get a callback that paints
 * on a canvas. Get looks in the shared Cache and, for a new key, makes a Texture whose pixels come
 * from Render, which runs the callback on a clear bitmap and turns the result into straight alpha.
 * A key has to hold whatever changes the drawing, or two different shapes would share one texture.
 * Many icons are laid out on a 100 by 100 grid and scaled by size / 100.
 */
using System.Collections.Concurrent;
using SkiaSharp;
using Tilo.Engine;
using Tilo.Engine.Rendering;

namespace Tilo.Game.Content;

/// <summary>The interface's shapes, drawn once at the size they are shown and kept: rounded panels, frames, discs, backdrops.</summary>
public static class UiArt
{
    /// <summary>
    /// The first call with a key decides the size and the drawing; a later one gets that texture
    /// and its callback is ignored. The word before the colon keeps shapes of equal size apart.
    /// Nothing here removes an entry, so each new size, radius or seed adds one that stays.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Texture> Cache = new();

    /// <summary>A rounded rectangle in white (tint it with the widget's colour), with a soft inner shade.</summary>
    public static Texture Panel(int width, int height, float radius) =>
        Get($"panel:{width}x{height}:{radius}", width, height, canvas =>
        {
            using var paint = new SKPaint { IsAntialias = true };
            // One clear pixel is left all round for the antialiased edge to fade into.
            var rect = new SKRect(1, 1, width - 1, height - 1);
            // White at the top falls to a light blue-grey at the bottom, so a tint multiplied over
            // it comes out slightly darker below.
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height),
                [new SKColor(255, 255, 255), new SKColor(228, 228, 236)], SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(rect, radius, radius, paint);
            // A shader takes the place of the paint's colour, so it has to go before the
            // translucent white below can show.
            paint.Shader = null;
            paint.Style = SKPaintStyle.Stroke;
            paint.StrokeWidth = 2;
            paint.Color = new SKColor(255, 255, 255, 150);
            // A stroke 2 wide centred 2 pixels in covers pixels 1 to 3, just inside the filled
            // edge; the radius shrinks by the same one pixel to keep the corners parallel.
            canvas.DrawRoundRect(new SKRect(2, 2, width - 2, height - 2), radius - 1, radius - 1, paint);
        });

    /// <summary>A rounded outline of <paramref name="thickness"/>, hollow inside.</summary>
    public static Texture Frame(int width, int height, float radius, float thickness) =>
        Get($"frame:{width}x{height}:{radius}:{thickness}", width, height, canvas =>
        {
            using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = thickness, Color = SKColors.White };
            // A stroke spreads half its thickness to each side of its path, so the path moves in
            // by that half and one pixel more: thickness 4 gives inset 3, and the line covers 1 to
            // 5 pixels from the border.
            var inset = thickness / 2 + 1;
            canvas.DrawRoundRect(new SKRect(inset, inset, width - inset, height - inset), radius, radius, paint);
        });

    public static Texture Disc(int size) =>
        Get($"disc:{size}", size, size, canvas =>
        {
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
            // The radius stops one pixel short of the border to leave room for the smoothed edge:
            // size 64 gives radius 31.
            canvas.DrawCircle(size / 2f, size / 2f, size / 2f - 1, paint);
        });

    /// <summary>A vertical gradient from <paramref name="top"/> to <paramref name="bottom"/> with a few soft glows.</summary>
    public static Texture Backdrop(int width, int height, uint top, uint bottom, int seed) =>
        Get($"backdrop:{width}x{height}:{top:x6}:{bottom:x6}:{seed}", width, height, canvas =>
        {
            using var paint = new SKPaint { IsAntialias = true };
            // The end point is shifted right by 0.3 of the width, so the colour bands tilt a
            // little. Past the end of that slanted line, towards the bottom right, Clamp holds the
            // bottom colour.
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(width * 0.3f, height),
                [Sk(top), Sk(bottom)], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, width, height, paint);
            // A fixed seed repeats the same glows for the same arguments. Each glow takes x, y and
            // radius from the sequence in that order, so an added or reordered draw moves the
            // others too.
            var random = new Random(seed);
            for (var i = 0; i < 9; i++)
            {
                var x = (float)random.NextDouble() * width;
                var y = (float)random.NextDouble() * height;
                // From 80 up to just under 300 pixels, whatever the backdrop's size, so glows fill
                // more of a small one. Those near a border are cut off by it.
                var r = 80 + (float)random.NextDouble() * 220;
                // The glow fades from alpha 34 to nothing exactly at r, the radius of the circle
                // drawn with it, so no rim shows; overlapping glows add up.
                paint.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r,
                    [new SKColor(255, 255, 255, 34), new SKColor(255, 255, 255, 0)], SKShaderTileMode.Clamp);
                canvas.DrawCircle(x, y, r, paint);
            }
        });

    /// <summary>A clock face: ring and hands, for the timer icon.</summary>
    public static Texture Clock(int size) =>
        Get($"clock:{size}", size, size, canvas =>
        {
            using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = size / 10f, Color = SKColors.White, StrokeCap = SKStrokeCap.Round };
            var c = size / 2f;
            // At size 100 the path's radius is 40 and the stroke 10 wide, so the ring covers 35 to
            // 45 of the 50 pixels from the centre.
            canvas.DrawCircle(c, c, c - size / 10f, paint);
            paint.StrokeWidth = size / 12f;
            // Canvas y grows downwards, so the subtraction points this hand up; the next one
            // points right, and the round caps close the corner where they meet.
            canvas.DrawLine(c, c, c, c - size * 0.26f, paint);
            canvas.DrawLine(c, c, c + size * 0.2f, c, paint);
        });

    /// <summary>A coin: gold disc with a rim and a shine.</summary>
    public static Texture Coin(int size) =>
        Get($"coin:{size}", size, size, canvas =>
        {
            using var paint = new SKPaint { IsAntialias = true };
            var c = size / 2f;
            // The light centre sits up and left of the middle, which gives the shine; beyond
            // radius c, at the lower right, Clamp keeps the darker gold.
            paint.Shader = SKShader.CreateRadialGradient(new SKPoint(c * 0.8f, c * 0.7f), c,
                [new SKColor(255, 236, 140), new SKColor(232, 168, 30)], SKShaderTileMode.Clamp);
            canvas.DrawCircle(c, c, c - 1, paint);
            // Cleared so that the rim takes the plain colour set below instead of the gradient.
            paint.Shader = null;
            paint.Style = SKPaintStyle.Stroke;
            paint.StrokeWidth = size / 12f;
            paint.Color = new SKColor(190, 120, 10);
            canvas.DrawCircle(c, c, c * 0.7f, paint);
        });

    /// <summary>A speaker, with sound waves when <paramref name="waves"/>.</summary>
    public static Texture Speaker(int size, bool waves) =>
        Get($"speaker:{size}:{waves}", size, size, canvas =>
        {
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
            var s = size / 100f;
            // The body has to be drawn while the paint still fills; the lines after it need the
            // stroke style.
            FillPolygon(canvas, paint, s, (18, 38), (36, 38), (56, 20), (56, 80), (36, 62), (18, 62));
            paint.Style = SKPaintStyle.Stroke;
            paint.StrokeCap = SKStrokeCap.Round;
            if (!waves)
            {
                // silent: a cross where the waves would be, so the state reads without the colour
                paint.StrokeWidth = 8 * s;
                canvas.DrawLine(66 * s, 36 * s, 90 * s, 64 * s, paint);
                canvas.DrawLine(90 * s, 36 * s, 66 * s, 64 * s, paint);
                // Leaves only the drawing callback; Render still goes on to convert the pixels.
                return;
            }
            paint.StrokeWidth = 7 * s;
            paint.StrokeCap = SKStrokeCap.Round;
            // Angles run clockwise from the right, so −50 with a sweep of 100 opens evenly above
            // and below the horizontal. The outer wave reaches x 96, and half its stroke of 7
            // takes it to 99.5, just inside the grid.
            canvas.DrawArc(new SKRect(46 * s, 32 * s, 82 * s, 68 * s), -50, 100, false, paint);
            canvas.DrawArc(new SKRect(42 * s, 18 * s, 96 * s, 82 * s), -50, 100, false, paint);
        });

    /// <summary>
    /// A tile's bevel, in its own colours: a dark line right at the border, so two tiles meet in a seam even
    /// on a sky of one colour, and a faint light line inside it.
    /// </summary>
    public static Texture TileEdge(int width, int height) =>
        Get($"tile-edge:{width}x{height}", width, height, canvas =>
        {
            // Without antialiasing the lines keep to whole pixels and stay sharp at the seam.
            using var paint = new SKPaint { IsAntialias = false, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = new SKColor(10, 10, 24, 165) };
            // A stroke 2 wide on a path 1 pixel in covers exactly the two outermost pixels, so two
            // tiles side by side show a dark seam of four.
            canvas.DrawRect(new SKRect(1, 1, width - 1, height - 1), paint);
            paint.StrokeWidth = 1;
            paint.Color = new SKColor(255, 255, 255, 70);
            // The half pixel centres the thin line on the third pixel, covering 2 to 3, right
            // against the dark line without overlapping it.
            canvas.DrawRect(new SKRect(2.5f, 2.5f, width - 2.5f, height - 2.5f), paint);
        });

    /// <summary>A square box, ticked when <paramref name="on"/>: the state of a setting.</summary>
    public static Texture CheckBox(int size, bool on) =>
        Get($"check:{size}:{on}", size, size, canvas =>
        {
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.09f };
            var s = size / 100f;
            canvas.DrawRoundRect(new SKRect(14 * s, 14 * s, 86 * s, 86 * s), 12 * s, 12 * s, paint);
            // The tick brings its own paint, with a heavier stroke than the box: 13 against 9 at
            // size 100.
            if (on) DrawTick(canvas, size, 0.13f);
        });

    /// <summary>A white tick on a clear ground: done.</summary>
    public static Texture Tick(int size) => Get($"tick:{size}", size, size, canvas => DrawTick(canvas, size, 0.14f));

    /// <summary>
    /// Shared by the ticked box and the bare tick; strokeShare is the line's width as a part of
    /// size, so 0.14 at size 50 gives 7 pixels.
    /// </summary>
    private static void DrawTick(SKCanvas canvas, int size, float strokeShare)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = size * strokeShare,
            StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
        };
        var s = size / 100f;
        using var tick = new SKPath();
        tick.MoveTo(30 * s, 52 * s);
        tick.LineTo(45 * s, 68 * s);
        tick.LineTo(72 * s, 34 * s);
        canvas.DrawPath(tick, paint);
    }

    /// <summary>A white triangle pointing right: play.</summary>
    public static Texture PlaySign(int size) =>
        Get($"play:{size}", size, size, canvas =>
        {
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
            FillPolygon(canvas, paint, size / 100f, (30, 20), (82, 50), (30, 80));
        });

    // corners given on a 100 by 100 grid, scaled by s
    private static void FillPolygon(SKCanvas canvas, SKPaint paint, float s, params (float X, float Y)[] corners)
    {
        // Uses the paint as it comes, so its style must be fill for a solid shape. At least one
        // corner is needed, as the first is read by index. With s at 0.5, corner (82, 50) lands on
        // (41, 25).
        using var path = new SKPath();
        path.MoveTo(corners[0].X * s, corners[0].Y * s);
        foreach (var (x, y) in corners.Skip(1)) path.LineTo(x * s, y * s);
        path.Close();
        canvas.DrawPath(path, paint);
    }

    /// <summary>An arrow curling back to the left: undo.</summary>
    public static Texture UndoArrow(int size) => Get($"undo:{size}", size, size, canvas => DrawUndoArrow(canvas, size));

    /// <summary>The undo arrow turned the other way: redo.</summary>
    public static Texture RedoArrow(int size) =>
        Get($"redo:{size}", size, size, canvas =>
        {
            // Mirrors about the vertical middle line, x becoming size − x, so the head's corner at
            // 12 lands on 88 at size 100. It must come before the drawing, as it affects only what
            // follows; the canvas serves this one texture, so nothing needs restoring.
            canvas.Scale(-1, 1, size / 2f, 0);
            DrawUndoArrow(canvas, size);
        });

    private static void DrawUndoArrow(SKCanvas canvas, int size)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.11f, StrokeCap = SKStrokeCap.Round };
        var s = size / 100f;
        // Starts at the left end, (26, 56) on the grid, runs clockwise over the top and goes 20
        // degrees past the right end. The filled head sits above the starting point with its tip
        // up.
        canvas.DrawArc(new SKRect(26 * s, 30 * s, 82 * s, 82 * s), 180, 200, false, paint);
        paint.Style = SKPaintStyle.Fill;
        using var head = new SKPath();
        head.MoveTo(12 * s, 50 * s);
        head.LineTo(40 * s, 50 * s);
        head.LineTo(26 * s, 28 * s);
        head.Close();
        canvas.DrawPath(head, paint);
    }

    /// <summary>An open eye: look at the whole picture.</summary>
    public static Texture Eye(int size) =>
        Get($"eye:{size}", size, size, canvas =>
        {
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.08f };
            var s = size / 100f;
            using var lids = new SKPath();
            lids.MoveTo(10 * s, 50 * s);
            // A quadratic curve goes only halfway to its control point: with ends at y 50 and
            // control at 10, the upper lid peaks at 30, and the lower one mirrors it at 70.
            lids.QuadTo(50 * s, 10 * s, 90 * s, 50 * s);
            lids.QuadTo(50 * s, 90 * s, 10 * s, 50 * s);
            lids.Close();
            canvas.DrawPath(lids, paint);
            paint.Style = SKPaintStyle.Fill;
            canvas.DrawCircle(50 * s, 50 * s, 14 * s, paint);
        });

    /// <summary>Two bars, the pause sign.</summary>
    public static Texture PauseSign(int size) =>
        Get($"pause:{size}", size, size, canvas =>
        {
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
            var s = size / 100f;
            canvas.DrawRoundRect(new SKRect(28 * s, 22 * s, 44 * s, 78 * s), 4 * s, 4 * s, paint);
            canvas.DrawRoundRect(new SKRect(56 * s, 22 * s, 72 * s, 78 * s), 4 * s, 4 * s, paint);
        });

    /// <summary>A five-pointed star.</summary>
    public static Texture Star(int size) =>
        Get($"star:{size}", size, size, canvas =>
        {
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
            // StarPath hands over a new path, which the caller has to dispose.
            using var path = StarPath(size, 0);
            canvas.DrawPath(path, paint);
        });

    /// <summary>The outline of <see cref="Star"/>: a star not yet earned.</summary>
    public static Texture StarOutline(int size) =>
        Get($"staroutline:{size}", size, size, canvas =>
        {
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = size / 14f };
            // The inset equals the stroke's width, drawing the path in because the stroke spreads
            // to both sides of it.
            using var path = StarPath(size, size / 14f);
            canvas.DrawPath(path, paint);
        });

    /// <summary>A wheel of eight sectors in alternating colours, each with its multiplier: the one that a turn of 45 × (m − 1) degrees brings under the pointer at the top.</summary>
    public static Texture Wheel(int size) =>
        Get($"wheel:{size}", size, size, canvas =>
        {
            // Indexed by multiplier minus one, so it needs one colour for each of the eight
            // sectors.
            uint[] colours = [0xFF8A3D, 0x4C6FFF, 0x3CC5A2, 0xD0508A, 0xFFC93C, 0x7A5CD6, 0x2FAF84, 0xE0713A];
            var c = size / 2f;
            // The margin of 4 pixels takes the outer half of the rim, size / 120 wide: 2.5 at size
            // 300.
            var r = c - 4;
            using var paint = new SKPaint { IsAntialias = true };
            var box = new SKRect(c - r, c - r, c + r, c + r);
            for (var m = 1; m <= 8; m++)
            {
                // multiplier m sits 45 × (m − 1) degrees clockwise from the top; Skia's angles run clockwise from the right
                var middle = -90 + 45f * (m - 1);
                paint.Color = Sk(colours[m - 1]);
                // Starting half a sector before the middle centres it: multiplier 1 runs from
                // −112.5 to −67.5 around the top, and 3 is centred on the right. The true joins
                // the arc to the centre, making a wedge.
                canvas.DrawArc(box, middle - 22.5f, 45, true, paint);
            }
            paint.Color = SKColors.White;
            paint.Style = SKPaintStyle.Stroke;
            paint.StrokeWidth = size / 60f;
            canvas.DrawCircle(c, c, r, paint);
            paint.Style = SKPaintStyle.Fill;
            canvas.DrawCircle(c, c, size * 0.08f, paint);
            using var font = new SKFont(SKTypeface.FromFamilyName(null, SKFontStyle.Bold), size * 0.11f);
            // A second pass, after the sectors, rim and hub, so that nothing covers the numbers;
            // the paint is by now white and filling.
            for (var m = 1; m <= 8; m++)
            {
                // The same middle angle as the sector's, but in radians, which MathF takes where
                // DrawArc takes degrees.
                var a = (-90 + 45f * (m - 1)) * MathF.PI / 180;
                var text = "×" + m.ToString(System.Globalization.CultureInfo.InvariantCulture);
                // Text is placed by its baseline, so it is moved down by 0.04 of the size to look
                // centred at 0.68 of the radius.
                var at = new SKPoint(c + r * 0.68f * MathF.Cos(a), c + r * 0.68f * MathF.Sin(a) + size * 0.04f);
                canvas.DrawText(text, at.X, at.Y, SKTextAlign.Center, font, paint);
            }
        });

    /// <summary>A triangle pointing down: the wheel's pointer.</summary>
    public static Texture Pointer(int size) =>
        Get($"pointer:{size}", size, size, canvas =>
        {
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
            using var path = new SKPath();
            path.MoveTo(size * 0.1f, size * 0.1f);
            path.LineTo(size * 0.9f, size * 0.1f);
            path.LineTo(size * 0.5f, size * 0.92f);
            path.Close();
            canvas.DrawPath(path, paint);
        });

    /// <summary>
    /// The caller owns the returned path. A larger inset pulls both the tips and the notches
    /// towards the centre.
    /// </summary>
    private static SKPath StarPath(int size, float inset)
    {
        var path = new SKPath();
        var c = size / 2f;
        for (var i = 0; i < 10; i++)
        {
            // Even points are tips, odd ones notches at 45 percent: size 100 without inset gives
            // radii 49 and 22.5.
            var r = i % 2 == 0 ? c - 1 - inset : (c - inset) * 0.45f;
            // Starts straight up and goes clockwise in steps of 36 degrees, ten of which close the
            // star.
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var p = new SKPoint(c + r * MathF.Cos(a), c + r * MathF.Sin(a));
            if (i == 0) path.MoveTo(p);
            else path.LineTo(p);
        }
        path.Close();
        return path;
    }
    /// <summary>A padlock: a shackle over a rounded body with a keyhole.</summary>
    public static Texture Lock(int size) =>
        Get($"lock:{size}", size, size, canvas =>
        {
            var s = size / 100f;
            using var shackle = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = 11 * s };
            // The upper half of the oval ends at y 33 on both sides, where the two straight legs
            // take over; they run down to 48, behind the body's top at 44.
            canvas.DrawArc(new SKRect(28 * s, 10 * s, 72 * s, 56 * s), 180, 180, false, shackle);
            canvas.DrawLine(28 * s, 33 * s, 28 * s, 48 * s, shackle);
            canvas.DrawLine(72 * s, 33 * s, 72 * s, 48 * s, shackle);
            using var body = new SKPaint { IsAntialias = true, Color = SKColors.White };
            // Clear wipes the pixels it covers, so the keyhole shows whatever lies behind the
            // lock; a transparent colour blended normally would change nothing. The body must
            // therefore be drawn before the hole.
            using var hole = new SKPaint { IsAntialias = true, Color = SKColors.Transparent, BlendMode = SKBlendMode.Clear };
            canvas.DrawRoundRect(new SKRect(16 * s, 44 * s, 84 * s, 94 * s), 10 * s, 10 * s, body);
            canvas.DrawCircle(50 * s, 64 * s, 8 * s, hole);
            canvas.DrawRect(46 * s, 64 * s, 8 * s, 18 * s, hole);
        });

    /// <summary>
    /// Reads 0xRRGGBB and gives an opaque colour, the casts keeping the low eight bits of each
    /// shift: 0xFF8A3D becomes 255, 138, 61.
    /// </summary>
    private static SKColor Sk(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>A texture drawn once by <paramref name="draw"/> and kept under <paramref name="key"/>.</summary>
    internal static Texture Get(string key, int width, int height, Action<SKCanvas> draw) =>
        Cache.GetOrAdd(key, k => new Texture(k, width, height, () => Render(width, height, draw)));

    /// <summary>
    /// Returns four bytes a pixel, red, green, blue, alpha, row by row from the top.
    /// </summary>
    private static byte[] Render(int width, int height, Action<SKCanvas> draw)
    {
        // Skia draws premultiplied; textures hold straight alpha
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            // Whatever the callback leaves unpainted stays at alpha 0.
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
        }
        var pixels = bitmap.Bytes;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var a = pixels[i + 3];
            // Alpha 0 would divide by zero, and at 255 both forms are equal.
            if (a is 0 or 255) continue;
            // Undoes the multiplication by alpha: a stored 100 at alpha 128 becomes 100 × 255 /
            // 128 = 199, rounded down. The cap keeps a value above its alpha from wrapping round
            // in the byte.
            pixels[i] = (byte)Math.Min(255, pixels[i] * 255 / a);
            pixels[i + 1] = (byte)Math.Min(255, pixels[i + 1] * 255 / a);
            pixels[i + 2] = (byte)Math.Min(255, pixels[i + 2] * 255 / a);
        }
        return pixels;
    }
}
