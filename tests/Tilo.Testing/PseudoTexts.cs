using System.Text;

namespace Tilo.Testing;

/// <summary>
/// A made-up language for tests only, never a language of the game nor a stored "lang": each English text with its
/// letters accented and about 40 % more of them, its "{0}"s untouched. A label that fits English by a hair shows up
/// here before a translation turns out longer, and the accents show a font or a box that cuts marks off.
/// </summary>
public static class PseudoTexts
{
    /// <summary>How much longer a pseudo text is than its English one, in letters.</summary>
    public const double Growth = 0.4;

    private const string Plain = "aceinosuyzACEINOSUYZ";
    private const string Accented = "áçéîñöšüýžÅÇÉÎÑÖŠÜÝŽ";

    /// <summary>The pseudo text of <paramref name="english"/>: "Play" → "PláýPl", "Chapter {0}" keeps its "{0}".</summary>
    public static string Of(string english)
    {
        var text = new StringBuilder(english.Length * 2);
        var letters = new StringBuilder();
        var depth = 0;
        foreach (var c in english)
        {
            if (c == '{') depth++;
            if (depth > 0)
            {
                text.Append(c);
                if (c == '}') depth--;
                continue;
            }
            var at = Plain.IndexOf(c, StringComparison.Ordinal);
            var shown = at >= 0 ? Accented[at] : c;
            text.Append(shown);
            if (char.IsLetterOrDigit(c)) letters.Append(shown);
        }
        // the extra letters are the text's own, so they are as wide as its words are
        var extra = (int)Math.Ceiling(english.Length * Growth);
        if (letters.Length == 0) letters.Append('·');
        for (var i = 0; i < extra; i++) text.Append(letters[i % letters.Length]);
        return text.ToString();
    }
}
