/*
 * Turns a string into a padded, one-byte-per-pixel coverage bitmap in three passes. Rasterise
 * first has Segment cut the lines into runs that share a typeface, then measures the runs to size
 * the bitmap, then draws them and copies the pixels out. Segment turns to Fallback for characters
 * the primary font lacks, and Fallback keeps its answers in a dictionary that outlives the call.
 * Typefaces therefore live until Dispose, while the sized fonts built from them last for one
 * Rasterise call.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;
using Tilo.Engine.Diagnostics;
using Tilo.Engine.Rendering;

namespace Tilo.Desktop.Text;

/// <summary>
/// Draws text with the system's fonts through SkiaSharp. A pleasant sans is the primary font; a character it
/// lacks is drawn with whatever installed font has it (asked of the font manager once per character), so
/// Latin, Polish, Cyrillic, Chinese and Japanese all show real glyphs. No shaping: the game's languages
/// need none.
/// </summary>
internal sealed class TextRasteriser : IDisposable
{
    /// <summary>
    /// Tried in this order by PickPrimary; the first family really installed wins.
    /// </summary>
    private static readonly string[] PreferredFamilies = ["Noto Sans", "DejaVu Sans", "Liberation Sans", "Arial"];

    private readonly SKFontManager _fonts = SKFontManager.Default;
    private readonly SKTypeface _regular;
    private readonly SKTypeface _bold;
    /// <summary>
    /// A null value is a remembered miss, which spares asking the font manager again. Language is
    /// in the key because the hint can lead to a different font for the same character.
    /// </summary>
    private readonly Dictionary<(int Rune, bool Bold, string Language), SKTypeface?> _fallbacks = new();
    /// <summary>
    /// Code points already warned about, so a text rasterised again does not repeat its warning.
    /// </summary>
    private readonly HashSet<int> _reportedMissing = new();
    private readonly Log? _log;

    public TextRasteriser(Log? log = null)
    {
        _log = log;
        _regular = PickPrimary(SKFontStyle.Normal);
        _bold = PickPrimary(SKFontStyle.Bold);
    }

    /// <summary>The family of the primary font.</summary>
    public string PrimaryFamily => _regular.FamilyName;

    /// <summary>
    /// Rasterises <paramref name="text"/> (lines split at '\n', each aligned by <paramref name="align"/>) with
    /// an em of <paramref name="pixelSize"/> pixels; none when there is nothing to draw.
    /// </summary>
    public TextBitmap? Rasterise(string text, int pixelSize, bool bold, TextAlign align = TextAlign.Left)
    {
        // Below one pixel there is no em to draw, so such sizes count as nothing to draw.
        if (string.IsNullOrEmpty(text) || pixelSize < 1) return null;
        var primary = bold ? _bold : _regular;
        var language = LanguageHint(text);
        var lines = text.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        var missing = 0;
        var runs = new List<Run>[lines.Length];
        // All lines are segmented before any measuring, as the shared line height depends on every
        // typeface used; the missing count adds up across the lines.
        for (var i = 0; i < lines.Length; i++) runs[i] = Segment(lines[i], primary, bold, language, ref missing);

        var fonts = new Dictionary<SKTypeface, SKFont>();
        try
        {
            // One sized font per typeface, used for both measuring and drawing so that the two
            // agree; the finally block disposes them, on the early return too.
            SKFont FontOf(SKTypeface typeface)
            {
                if (fonts.TryGetValue(typeface, out var font)) return font;
                font = new SKFont(typeface, pixelSize)
                {
                    Edging = SKFontEdging.Antialias,
                    Subpixel = true,
                    Hinting = SKFontHinting.Slight,
                    // a fallback font without a bold face still draws bold
                    Embolden = bold && typeface.FontWeight < (int)SKFontStyleWeight.SemiBold,
                };
                fonts.Add(typeface, font);
                return font;
            }

            // Skia gives ascent as a negative distance above the baseline, hence the sign change.
            // Starting from the primary font gives empty lines a height; fallback fonts can only
            // raise it.
            float ascent = -FontOf(primary).Metrics.Ascent, descent = FontOf(primary).Metrics.Descent;
            var widths = new float[lines.Length];
            for (var i = 0; i < lines.Length; i++)
            {
                foreach (var run in runs[i])
                {
                    var font = FontOf(run.Typeface);
                    var metrics = font.Metrics;
                    ascent = MathF.Max(ascent, -metrics.Ascent);
                    descent = MathF.Max(descent, metrics.Descent);
                    widths[i] += font.MeasureText(run.Text);
                }
            }
            var contentWidth = widths.Max();
            // Reached with zero width when the text holds only line breaks or control characters.
            if (contentWidth <= 0) return null;

            var lineHeight = (int)MathF.Ceiling(ascent + descent);
            // Integer division: 24 pixels give 2 + 2 = 4, and sizes under 10 give 2.
            var padding = 2 + pixelSize / 10;
            var width = Math.Min((int)MathF.Ceiling(contentWidth) + 2 * padding, MaxSide);
            var height = Math.Min(lineHeight * lines.Length + 2 * padding, MaxSide);

            // Alpha8 stores only alpha, so opaque white paint leaves the glyph's coverage as the
            // byte.
            using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(bitmap))
            using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true })
            {
                canvas.Clear(SKColors.Transparent);
                for (var i = 0; i < lines.Length; i++)
                {
                    // With the widest line at 100 and this one at 60, centring shifts it by 20 and
                    // right alignment by 40.
                    var x = padding + align switch
                    {
                        TextAlign.Center => (contentWidth - widths[i]) / 2,
                        TextAlign.Right => contentWidth - widths[i],
                        _ => 0f,
                    };
                    // DrawText takes the baseline, not the top. With padding 4, line height 30 and
                    // ascent 22, the second line's baseline is at 4 + 30 + 22 = 56.
                    var baseline = padding + i * lineHeight + ascent;
                    foreach (var run in runs[i])
                    {
                        var font = FontOf(run.Typeface);
                        canvas.DrawText(run.Text, x, baseline, font, paint);
                        x += font.MeasureText(run.Text);
                    }
                }
            }

            // Copied row by row because a bitmap row may take more bytes than its width, while the
            // result is tightly packed.
            var coverage = new byte[width * height];
            var pixels = bitmap.GetPixelSpan();
            for (var y = 0; y < height; y++)
                pixels.Slice(y * bitmap.RowBytes, width).CopyTo(coverage.AsSpan(y * width, width));
            // Content width and height are the measured ones, even where MaxSide cut the bitmap.
            return new TextBitmap(width, height, coverage, padding, contentWidth, lineHeight * lines.Length, missing);
        }
        finally
        {
            foreach (var font in fonts.Values) font.Dispose();
        }
    }

    /// <summary>Longest side of a text texture; longer text is cut rather than refused by the graphics card.</summary>
    public const int MaxSide = 8192;

    private readonly record struct Run(SKTypeface Typeface, string Text);

    private List<Run> Segment(string line, SKTypeface primary, bool bold, string language, ref int missing)
    {
        var runs = new List<Run>();
        var current = new StringBuilder();
        SKTypeface? currentFace = null;
        foreach (var rune in line.EnumerateRunes())
        {
            // Control characters, tabs included, are dropped: they are neither drawn nor counted
            // as missing.
            if (Rune.IsControl(rune)) continue;
            SKTypeface face;
            // The primary font comes first; a combining mark it lacks stays with the preceding
            // character's typeface if that has it, so both land in one run.
            if (primary.ContainsGlyph(rune.Value)) face = primary;
            else if (currentFace is not null && IsMark(rune) && currentFace.ContainsGlyph(rune.Value)) face = currentFace;
            else
            {
                var fallback = Fallback(rune, bold, language, primary);
                if (fallback is null)
                {
                    // Counts occurrences, so a missing character used three times adds three,
                    // though it is logged once.
                    missing++;
                    ReportMissing(rune);
                }
                face = fallback ?? primary;
            }
            // A change of typeface closes the run. Text in the buffer means currentFace was set by
            // an earlier character.
            if (face != currentFace && current.Length > 0)
            {
                runs.Add(new Run(currentFace!, current.ToString()));
                current.Clear();
            }
            currentFace = face;
            current.Append(rune.ToString());
        }
        if (current.Length > 0) runs.Add(new Run(currentFace!, current.ToString()));
        return runs;
    }

    private SKTypeface? Fallback(Rune rune, bool bold, string language, SKTypeface primary)
    {
        var key = (rune.Value, bold, language);
        if (_fallbacks.TryGetValue(key, out var known)) return known;
        var style = bold ? SKFontStyle.Bold : SKFontStyle.Normal;
        string[] languages = language.Length > 0 ? [language] : [];
        // Asks for a match near the primary family first, then for one from any family.
        var found = _fonts.MatchCharacter(primary.FamilyName, style, languages, rune.Value)
                    ?? _fonts.MatchCharacter(null, style, languages, rune.Value);
        // A match is trusted only if it holds the glyph; otherwise it is stored as a miss.
        if (found is not null && !found.ContainsGlyph(rune.Value)) found = null;
        _fallbacks[key] = found;
        return found;
    }

    private void ReportMissing(Rune rune)
    {
        if (_log is null || !_reportedMissing.Add(rune.Value)) return;
        _log.Warning($"No installed font has a glyph for U+{rune.Value:X4} '{rune}'; it shows as a box.");
    }

    private static bool IsMark(Rune rune) => Rune.GetUnicodeCategory(rune) is UnicodeCategory.NonSpacingMark
        or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;

    /// <summary>Which CJK glyph forms to prefer: kana mean Japanese, hangul Korean, other Han simplified Chinese.</summary>
    private static string LanguageHint(string text)
    {
        var han = false;
        foreach (var rune in text.EnumerateRunes())
        {
            var c = rune.Value;
            // Kana or hangul settles the hint at once, whereas Han is only noted, as Japanese
            // mixes both: "日本の" gives "ja" at its third character, "日本" alone "zh-Hans".
            if (c is >= 0x3040 and <= 0x30FF or >= 0x31F0 and <= 0x31FF or >= 0xFF66 and <= 0xFF9F) return "ja";
            if (c is >= 0xAC00 and <= 0xD7AF or >= 0x1100 and <= 0x11FF) return "ko";
            if (c is >= 0x4E00 and <= 0x9FFF or >= 0x3400 and <= 0x4DBF) han = true;
        }
        return han ? "zh-Hans" : "";
    }

    private SKTypeface PickPrimary(SKFontStyle style)
    {
        foreach (var family in PreferredFamilies)
        {
            var face = _fonts.MatchFamily(family, style);
            if (face is null) continue;
            // The font manager may answer with a substitute family, so the name is compared and a
            // substitute disposed.
            if (string.Equals(face.FamilyName, family, StringComparison.OrdinalIgnoreCase)) return face;
            face.Dispose();
        }
        return _fonts.MatchFamily(null, style) ?? SKTypeface.Default;
    }

    public void Dispose()
    {
        // One typeface can sit under many keys, or serve as both regular and bold; the set
        // disposes it once, and OfType skips the remembered misses.
        var faces = new HashSet<SKTypeface>(_fallbacks.Values.OfType<SKTypeface>()) { _regular, _bold };
        foreach (var face in faces) face.Dispose();
        _fallbacks.Clear();
    }
}
