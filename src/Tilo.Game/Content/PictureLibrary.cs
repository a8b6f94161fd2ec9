using SkiaSharp;
using Tilo.Engine.Rendering;
using Tilo.Game.Content.Drawings;

namespace Tilo.Game.Content;

/// <summary>
/// The puzzle pictures, drawn in code from fixed seeds at 960 x 640 (the puzzle's 3:2 rectangle), their
/// gallery thumbnails, drawn at their own 240 x 160 rather than shrunk from the full picture, and the
/// viewer's twelve backgrounds at 1280 x 720. Each is drawn the first time its pixels are asked for, and the
/// same <see cref="Texture"/> is handed out for the rest of the run. Numbers start at 0.
/// </summary>
public static class PictureLibrary
{
    public const int Width = 960;
    public const int Height = 640;
    public const int ThumbnailWidth = 240;
    public const int ThumbnailHeight = 160;

    private static readonly Drawing[] Drawings = Catalogue.Pictures;
    private static readonly Drawing[] Backdrops = Catalogue.Backgrounds;

    private static readonly Texture[] Textures = Array.ConvertAll(Drawings, d => new Texture(d.Name, Width, Height, () => Render(d, Width, Height, Width)));
    private static readonly Texture[] Thumbnails = Array.ConvertAll(Drawings, d =>
        new Texture(d.Name + " (thumbnail)", ThumbnailWidth, ThumbnailHeight, () => Render(d, ThumbnailWidth, ThumbnailHeight, Width)));
    private static readonly Texture[] BackgroundTextures = Array.ConvertAll(Backdrops, d =>
        new Texture(d.Name, Backdrop.Width, Backdrop.Height, () => Render(d, Backdrop.Width, Backdrop.Height, Backdrop.Width)));

    public static int Count => Drawings.Length;

    public static int BackgroundCount => Backdrops.Length;

    /// <summary>Picture number <paramref name="index"/>; its <see cref="Texture.Name"/> is the picture's title.</summary>
    public static Texture Get(int index) => Textures[CheckIndex(index, Drawings.Length)];

    /// <summary>Picture <paramref name="index"/> at gallery size, drawn without drawing the full picture.</summary>
    public static Texture Thumbnail(int index) => Thumbnails[CheckIndex(index, Drawings.Length)];

    /// <summary>Background number <paramref name="index"/>, 0 to 11.</summary>
    public static Texture Background(int index) => BackgroundTextures[CheckIndex(index, Backdrops.Length)];

    /// <summary>Draws picture <paramref name="index"/> afresh, RGBA rows from the top, bypassing the cache.</summary>
    public static byte[] Draw(int index) => Render(Drawings[CheckIndex(index, Drawings.Length)], Width, Height, Width);

    /// <summary>Draws picture <paramref name="index"/>'s thumbnail afresh, bypassing the cache.</summary>
    public static byte[] DrawThumbnail(int index) => Render(Drawings[CheckIndex(index, Drawings.Length)], ThumbnailWidth, ThumbnailHeight, Width);

    private static int CheckIndex(int index, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, count);
        return index;
    }

    // a drawing paints onto its own design width; smaller sizes scale the canvas, so the same seed gives the same picture
    private static byte[] Render(Drawing drawing, int width, int height, int designWidth)
    {
        // Drawn premultiplied, which is what Skia rasterises into; every picture covers its whole area
        // opaquely, where premultiplied and straight alpha are the same bytes.
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Black);
            canvas.Scale(width / (float)designWidth);
            drawing.Draw(canvas, new Random(drawing.Seed));
        }
        var pixels = new byte[width * height * 4];
        var source = bitmap.GetPixelSpan();
        var rowBytes = bitmap.RowBytes;
        for (var y = 0; y < height; y++)
            source.Slice(y * rowBytes, width * 4).CopyTo(pixels.AsSpan(y * width * 4));
        for (var i = 3; i < pixels.Length; i += 4)
            pixels[i] = 255;
        return pixels;
    }
}
