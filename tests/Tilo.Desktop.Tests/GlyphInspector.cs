using SkiaSharp;
using Tilo.Engine;

namespace Tilo.Desktop.Tests;

/// <summary>
/// Reads the ink of one dark-on-light label in a screenshot and tells real glyphs from the empty boxes a
/// font draws for a character it lacks. The ink is split into glyphs at empty columns; a glyph that is a
/// hollow rectangle, or a label whose glyphs are all the same shape, is boxes.
/// </summary>
internal static class GlyphInspector
{
    public sealed record Finding(int InkPixels, int Glyphs, int Boxes, bool AllAlike)
    {
        public bool DrewRealGlyphs => InkPixels >= 60 && Glyphs >= 1 && Boxes == 0 && !AllAlike;

        public override string ToString() => $"{InkPixels} ink pixels, {Glyphs} glyphs, {Boxes} boxes{(AllAlike ? ", all alike" : "")}";
    }

    /// <summary>Inspects the label whose rectangle (UI space, y up) is <paramref name="uiRect"/> in a 1280 x 720 screenshot.</summary>
    public static Finding Inspect(SKBitmap shot, Rect uiRect)
    {
        // a little room above and below: the text's box is centred on the label, its tips may reach past it
        var left = Math.Max(0, (int)uiRect.X);
        var right = Math.Min(shot.Width, (int)MathF.Ceiling(uiRect.XMax));
        var top = Math.Max(0, (int)(720 - uiRect.YMax) - 4);
        var bottom = Math.Min(shot.Height, (int)MathF.Ceiling(720 - uiRect.Y) + 4);
        int w = right - left, h = bottom - top;
        var ink = new bool[w, h];
        var inkPixels = 0;
        for (var x = 0; x < w; x++)
        for (var y = 0; y < h; y++)
        {
            var c = shot.GetPixel(left + x, top + y);
            var luminance = (0.2126 * c.Red + 0.7152 * c.Green + 0.0722 * c.Blue) / 255;
            if (luminance >= 0.5) continue;
            ink[x, y] = true;
            inkPixels++;
        }

        var glyphs = new List<bool[,]>();
        var boxes = 0;
        for (var x = 0; x < w;)
        {
            if (!ColumnHasInk(ink, x, h))
            {
                x++;
                continue;
            }
            var start = x;
            while (x < w && ColumnHasInk(ink, x, h)) x++;
            var glyph = Crop(ink, start, x, h);
            glyphs.Add(glyph);
            if (IsHollowBox(glyph)) boxes++;
        }
        var allAlike = glyphs.Count >= 2 && glyphs.Skip(1).All(g => Same(g, glyphs[0]));
        return new Finding(inkPixels, glyphs.Count, boxes, allAlike);
    }

    private static bool ColumnHasInk(bool[,] ink, int x, int h)
    {
        for (var y = 0; y < h; y++)
            if (ink[x, y]) return true;
        return false;
    }

    /// <summary>The glyph's columns, cut to the rows it inks.</summary>
    private static bool[,] Crop(bool[,] ink, int from, int to, int h)
    {
        int top = h, bottom = -1;
        for (var x = from; x < to; x++)
        for (var y = 0; y < h; y++)
        {
            if (!ink[x, y]) continue;
            top = Math.Min(top, y);
            bottom = Math.Max(bottom, y);
        }
        var glyph = new bool[to - from, bottom - top + 1];
        for (var x = from; x < to; x++)
        for (var y = top; y <= bottom; y++)
            glyph[x - from, y - top] = ink[x, y];
        return glyph;
    }

    /// <summary>All four sides inked nearly whole, the middle empty: what a missing character looks like.</summary>
    private static bool IsHollowBox(bool[,] g)
    {
        int w = g.GetLength(0), h = g.GetLength(1);
        if (w < 8 || h < 8) return false;
        double Column(int x) => Enumerable.Range(0, h).Count(y => g[x, y]) / (double)h;
        double Row(int y) => Enumerable.Range(0, w).Count(x => g[x, y]) / (double)w;
        if (Column(0) < 0.85 || Column(w - 1) < 0.85 || Row(0) < 0.85 || Row(h - 1) < 0.85) return false;
        int inside = 0, inked = 0;
        for (var x = w / 4; x < w - w / 4; x++)
        for (var y = h / 4; y < h - h / 4; y++)
        {
            inside++;
            if (g[x, y]) inked++;
        }
        return inside > 0 && inked <= inside / 10;
    }

    private static bool Same(bool[,] a, bool[,] b)
    {
        if (a.GetLength(0) != b.GetLength(0) || a.GetLength(1) != b.GetLength(1)) return false;
        var differ = 0;
        for (var x = 0; x < a.GetLength(0); x++)
        for (var y = 0; y < a.GetLength(1); y++)
            if (a[x, y] != b[x, y]) differ++;
        // the same box drawn at another fraction of a pixel differs at a few edge pixels
        return differ <= a.Length / 20;
    }
}
