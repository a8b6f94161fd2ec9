using Raylib_cs;
using Tilo.Desktop.Rendering;
using Tilo.Engine.Rendering;

namespace Tilo.Desktop.Text;

/// <summary>
/// Text textures on the graphics card, by text, pixel size, weight and line alignment. A text not drawn for
/// <see cref="EvictAfterFrames"/> frames is unloaded, so a changing counter does not pile up textures.
/// </summary>
internal sealed class TextTextureCache(TextRasteriser rasteriser) : IDisposable
{
    public const int EvictAfterFrames = 300;
    private const int SweepEveryFrames = 120;

    private readonly record struct Key(string Text, int PixelSize, bool Bold, TextAlign Align);

    private readonly Dictionary<Key, TextTexture> _entries = new();
    private readonly List<Key> _stale = new();
    private long _frame;

    public int Count => _entries.Count;

    /// <summary>The texture of a text; none when it draws nothing.</summary>
    public TextTexture? Get(string text, int pixelSize, bool bold, TextAlign align)
    {
        var key = new Key(text, pixelSize, bold, align);
        if (!_entries.TryGetValue(key, out var entry))
        {
            entry = Upload(rasteriser.Rasterise(text, pixelSize, bold, align));
            _entries.Add(key, entry);
        }
        entry.LastUsed = _frame;
        return entry.Bitmap is null ? null : entry;
    }

    public void EndFrame()
    {
        _frame++;
        if (_frame % SweepEveryFrames != 0) return;
        _stale.Clear();
        foreach (var (key, entry) in _entries)
            if (_frame - entry.LastUsed > EvictAfterFrames) _stale.Add(key);
        foreach (var key in _stale)
        {
            _entries[key].Unload();
            _entries.Remove(key);
        }
    }

    private static TextTexture Upload(TextBitmap? bitmap)
    {
        if (bitmap is null) return new TextTexture(null, default);
        // white glyphs whose alpha is their coverage: the draw tints them, with straight alpha
        var rgba = new byte[bitmap.Width * bitmap.Height * 4];
        for (int i = 0, j = 0; i < bitmap.Coverage.Length; i++, j += 4)
        {
            rgba[j] = rgba[j + 1] = rgba[j + 2] = 255;
            rgba[j + 3] = bitmap.Coverage[i];
        }
        var texture = GpuTexture.Load(rgba, bitmap.Width, bitmap.Height);
        // the card holds the pixels now; the layout is all the draw needs
        return new TextTexture(bitmap.WithoutPixels(), texture);
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) entry.Unload();
        _entries.Clear();
    }
}
