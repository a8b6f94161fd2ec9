using SkiaSharp;
using Tilo.Engine.Rendering;
using Tilo.Game.Content.Drawings;

namespace Tilo.Game.Content;

/// <summary>
/// The puzzle pictures, drawn in code from fixed seeds at 960 x 640 (the puzzle's 3:2 rectangle).
/// Each is drawn the first time its pixels are asked for, and the same <see cref="Texture"/> is handed out
/// for the rest of the run. Pictures are numbered from 0.
/// </summary>
public static class PictureLibrary
{
    public const int Width = 960;
    public const int Height = 640;

    private static readonly Drawing[] Drawings =
    [
        new("Sunset Peaks", 1101, SunsetPeaks.Draw),
        new("Lakeside Autumn", 2202, LakesideForest.Draw),
        new("Harbour Town", 3303, HarbourTown.Draw),
        new("Sun Mosaic", 4404, Mosaic.Draw),
        new("Ripples", 5505, Ripples.Draw),
        new("Fruit Bowl", 6606, FruitBowl.Draw),
        new("Summer Bouquet", 7707, FlowerVase.Draw),
        new("City Lights", 8808, NightCity.Draw),
        new("Balloon Morning", 9909, Balloons.Draw),
        new("Coral Reef", 1010, CoralReef.Draw),
    ];

    private static readonly Texture[] Textures = Array.ConvertAll(Drawings, d => new Texture(d.Name, Width, Height, () => Render(d)));

    public static int Count => Drawings.Length;

    /// <summary>Picture number <paramref name="index"/>; its <see cref="Texture.Name"/> is the picture's title.</summary>
    public static Texture Get(int index) => Textures[CheckIndex(index)];

    /// <summary>Draws picture <paramref name="index"/> afresh, RGBA rows from the top, bypassing the cache.</summary>
    public static byte[] Draw(int index) => Render(Drawings[CheckIndex(index)]);

    private static int CheckIndex(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Drawings.Length);
        return index;
    }

    private static byte[] Render(Drawing drawing)
    {
        // Drawn premultiplied, which is what Skia rasterises into; every picture covers its whole area
        // opaquely, where premultiplied and straight alpha are the same bytes.
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Black);
            drawing.Draw(canvas, new Random(drawing.Seed));
        }
        var pixels = new byte[Width * Height * 4];
        var source = bitmap.GetPixelSpan();
        var rowBytes = bitmap.RowBytes;
        for (var y = 0; y < Height; y++)
            source.Slice(y * rowBytes, Width * 4).CopyTo(pixels.AsSpan(y * Width * 4));
        for (var i = 3; i < pixels.Length; i += 4)
            pixels[i] = 255;
        return pixels;
    }
}
