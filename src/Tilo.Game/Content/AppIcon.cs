using SkiaSharp;
using Tilo.Game.Content.Drawings;

namespace Tilo.Game.Content;

/// <summary>
/// The game's icon, for menus, docks and the program file: the lake of the start screen cut into four
/// tiles on the menu's purple, one tile lifted in the gold of the selection ring, and the title's star. Drawn
/// by the same painters as the game, at any size; small sizes leave out what would only blur.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes of the icon themes' fixed-size folders (hicolor/NxN/apps).</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    // the icon is laid out on a 512 unit square and scaled
    private const float Design = 512;
    private const float Margin = 24, Corner = 96;
    private const float GridLeft = 88, GridTop = 96, Cell = 168;
    private static readonly SKColor Gold = new(0xffffc93c), Ink = new(0xff2a1f57);

    /// <summary>The icon as a PNG of <paramref name="size"/> × <paramref name="size"/> pixels.</summary>
    public static byte[] Png(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            Draw(canvas, size);
        }
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>The icon as SVG, for the scalable folder: the same shapes, with the picture's tiles as embedded images.</summary>
    public static byte[] Svg()
    {
        using var stream = new MemoryStream();
        using (var managed = new SKManagedWStream(stream))
        using (var canvas = SKSvgCanvas.Create(new SKRect(0, 0, Design, Design), managed))
            Draw(canvas, Design, vector: true);
        return stream.ToArray();
    }

    /// <summary>Paints the icon onto <paramref name="canvas"/> as a square of <paramref name="size"/> units from its origin.</summary>
    public static void Draw(SKCanvas canvas, float size) => Draw(canvas, size, vector: false);

    // an SVG has no blurs (Skia writes a blurred shadow as a solid one): the vector icon goes without shadow and glow
    private static void Draw(SKCanvas canvas, float size, bool vector)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var small = size < 32;
        canvas.Save();
        canvas.Scale(size / Design);

        var plate = new SKRoundRect(new SKRect(Margin, Margin, Design - Margin, Design - Margin), Corner, Corner);
        if (!vector)
        {
            using var shadow = Art.Blurred(new SKColor(0x50000000), 10);
            canvas.Save();
            canvas.Translate(0, 8);
            canvas.DrawRoundRect(plate, shadow);
            canvas.Restore();
        }
        using (var purple = Art.Linear(new SKPoint(0, Margin), new SKPoint(Design * 0.4f, Design - Margin), [new SKColor(0xff4a3592), new SKColor(0xff8a3f95)]))
            canvas.DrawRoundRect(plate, purple);
        if (!vector)
        {
            canvas.Save();
            canvas.ClipRoundRect(plate, antialias: true);
            Art.Glow(canvas, new SKPoint(Design * 0.3f, Design * 0.2f), Design * 0.5f, new SKColor(0x40ffffff));
            canvas.Restore();
        }

        // the picture, a square out of its middle, as four tiles; the top right one is lifted, as a chosen tile is
        using var picture = new Picture();
        var gap = small ? 28f : 14f;
        // one design unit is size / 512 pixels: the gold ring stays nearly two pixels wide however small the icon
        var pixel = Design / size;
        var ring = MathF.Max(12, 1.8f * pixel);
        for (var row = 0; row < 2; row++)
        {
            for (var column = 0; column < 2; column++)
            {
                var lifted = row == 0 && column == 1;
                var cell = SKRect.Create(GridLeft + column * Cell, GridTop + row * Cell, Cell, Cell);
                var tile = SKRect.Inflate(cell, -gap / 2, -gap / 2);
                if (lifted) tile.Offset(18, -18);
                var half = (int)Picture.Size / 2;
                using var quarter = picture.Image.Subset(SKRectI.Create(column * half, row * half, half, half));
                var round = small ? 10f : 16f;
                if (lifted && !vector)
                {
                    using var glow = Art.Blurred(new SKColor(0x60000000), 12);
                    canvas.DrawRoundRect(SKRect.Inflate(tile, 4, 4), round, round, glow);
                }
                canvas.Save();
                canvas.ClipRoundRect(new SKRoundRect(tile, round, round), antialias: true);
                using (var sampling = new SKPaint { IsAntialias = true })
                    canvas.DrawImage(quarter, tile, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), sampling);
                canvas.Restore();
                using var edge = Art.Stroke(lifted ? Gold : new SKColor(0xf0ffffff), lifted ? ring : (small ? 0 : 5));
                if (edge.StrokeWidth > 0) canvas.DrawRoundRect(SKRect.Inflate(tile, edge.StrokeWidth / 2, edge.StrokeWidth / 2), round + 2, round + 2, edge);
            }
        }

        if (!small) Star(canvas, new SKPoint(GridLeft + 2 * Cell - 6, GridTop - 4), 60);
        canvas.Restore();
    }

    /// <summary>The title's five-pointed star, gold with a dark rim so it stands out on the tiles.</summary>
    private static void Star(SKCanvas canvas, SKPoint centre, float radius)
    {
        using var path = new SKPath();
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? radius : radius * 0.45f;
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var p = new SKPoint(centre.X + r * MathF.Cos(a), centre.Y + r * MathF.Sin(a));
            if (i == 0) path.MoveTo(p);
            else path.LineTo(p);
        }
        path.Close();
        using (var rim = Art.Stroke(Ink, 14))
        {
            rim.StrokeJoin = SKStrokeJoin.Round;
            canvas.DrawPath(path, rim);
        }
        using var fill = Art.Fill(Gold);
        canvas.DrawPath(path, fill);
    }

    /// <summary>The lake of the start screen, a square of it drawn at 640 × 640 by its own painter.</summary>
    private sealed class Picture : IDisposable
    {
        public const float Size = 640;

        // the left of the lake, with the tree
        private const float Left = 40;

        public Picture()
        {
            var drawing = Catalogue.Pictures[1];
            using var surface = SKSurface.Create(new SKImageInfo((int)Size, (int)Size, SKColorType.Rgba8888, SKAlphaType.Premul));
            surface.Canvas.Clear(SKColors.Black);
            surface.Canvas.Translate(-Left, 0);
            drawing.Draw(surface.Canvas, new Random(drawing.Seed));
            Image = surface.Snapshot();
        }

        public SKImage Image { get; }

        public void Dispose() => Image.Dispose();
    }
}
