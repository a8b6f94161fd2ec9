namespace Tilo.Desktop.Text;

/// <summary>
/// A rasterised text: coverage from 0 to 255, one byte a pixel, rows from the top down. The text itself
/// starts <see cref="Padding"/> pixels in from every edge, so glyphs that reach past their advance keep
/// their tips.
/// </summary>
internal sealed class TextBitmap(int width, int height, byte[] coverage, int padding, float contentWidth, int contentHeight, int missingGlyphs)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Coverage { get; } = coverage;
    public int Padding { get; } = padding;

    /// <summary>Width of the widest line, without padding.</summary>
    public float ContentWidth { get; } = contentWidth;

    /// <summary>Height of all the lines, without padding.</summary>
    public int ContentHeight { get; } = contentHeight;

    /// <summary>Characters that no font on this machine has, drawn as the primary font's empty box.</summary>
    public int MissingGlyphs { get; } = missingGlyphs;

    /// <summary>The same layout without its pixels, for keeping beside a texture that holds them.</summary>
    public TextBitmap WithoutPixels() => new(Width, Height, [], Padding, ContentWidth, ContentHeight, MissingGlyphs);
}
