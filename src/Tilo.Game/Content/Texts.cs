using System.Collections;
using System.Globalization;
using System.Resources;
using System.Text;
using System.Text.RegularExpressions;
using Tilo.Game.Catalogues;

namespace Tilo.Game.Content;

/// <summary>
/// The interface texts in the game's languages, in the numbering of <see cref="Languages"/>.
/// </summary>
public static partial class Texts
{
    public const int English = Languages.English;
    public const int Spanish = Languages.Spanish;
    public const int German = Languages.German;
    public const int French = Languages.French;
    public const int Russian = Languages.Russian;
    public const int Polish = Languages.Polish;
    public const int Chinese = Languages.Chinese;
    public const int Japanese = Languages.Japanese;
    public const int LanguageCount = Languages.Count;

    // The texts live in Content/Texts.resx (English) and Content/Texts.<culture>.resx, one file a language keyed by
    // TextId's names, the files translators' tools read. The build embeds each in this assembly under its culture's
    // name (see the project file), so they are read here by name: the same in the JIT and the native build, with no
    // satellite assembly to look for. French puts a no-break space before "!", "?" and ":" so the mark never wraps
    // onto a line of its own.
    private static readonly Lazy<string[][]> Table = new(() => ToTable(ReadFiles()));

    /// <summary>
    /// Why the texts are not whole, or null: every language has every text and nothing more, none is empty, and each
    /// has the "{0}"s of the English text. A key missing or misspelt, or a value moved to a key with other "{0}"s,
    /// shows up here rather than as a blank or a crash on screen.
    /// </summary>
    public static string? Fault() => Fault(ReadFiles());

    /// <summary>The texts of each language's file, by key, in the language numbering.</summary>
    internal static IReadOnlyList<IReadOnlyDictionary<string, string>> ReadFiles() =>
        [.. Languages.All.Select(l => ReadFile(l.Number))];

    /// <summary>The name the build gives language number <paramref name="language"/>'s texts in this assembly.</summary>
    internal static string ResourceName(int language) =>
        language == English ? "Tilo.Game.Content.Texts.resources" : $"Tilo.Game.Content.Texts.{Culture(language).Name}.resources";

    private static Dictionary<string, string> ReadFile(int language)
    {
        var name = ResourceName(language);
        using var stream = typeof(Texts).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"The texts of language {Languages.All[language].Code} ({name}) are not in the game.");
        using var reader = new ResourceReader(stream);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (DictionaryEntry entry in reader)
            texts[(string)entry.Key] = entry.Value as string
                ?? throw new InvalidOperationException($"{entry.Key} in {name} is not a text.");
        return texts;
    }

    /// <summary>What is wrong with <paramref name="files"/> (one per language, English first), or null.</summary>
    internal static string? Fault(IReadOnlyList<IReadOnlyDictionary<string, string>> files)
    {
        if (files.Count != LanguageCount) return $"{files.Count} languages, not {LanguageCount}.";
        var names = Enum.GetNames<TextId>();
        var faults = new List<string>();
        for (var language = 0; language < LanguageCount; language++)
        {
            var file = files[language];
            var code = Languages.All[language].Code;
            foreach (var extra in file.Keys.Except(names).Order(StringComparer.Ordinal))
                faults.Add($"{code}: {extra} is no text of the game.");
            foreach (var name in names)
            {
                if (!file.TryGetValue(name, out var text)) faults.Add($"{code}: {name} is missing.");
                else if (string.IsNullOrWhiteSpace(text)) faults.Add($"{code}: {name} is empty.");
                else if (Placeholders(text) is not { } holes) faults.Add($"{code}: {name} has a stray brace: \"{text}\".");
                else if (language != English && files[English].TryGetValue(name, out var english) && Placeholders(english) is { } wanted
                    && !holes.SequenceEqual(wanted))
                    faults.Add($"{code}: {name} has {Show(holes)} where English has {Show(wanted)}: \"{text}\".");
            }
        }
        return faults.Count == 0 ? null : string.Join('\n', faults);

        static string Show(IReadOnlyList<string> holes) => holes.Count == 0 ? "no {0}" : string.Join(" ", holes);
    }

    /// <summary>
    /// The "{0}", "{0:N0}"… of a text as it writes them, sorted (a language may put them in another order), or null
    /// when its braces are not a valid format.
    /// </summary>
    internal static IReadOnlyList<string>? Placeholders(string text)
    {
        try
        {
            CompositeFormat.Parse(text);
        }
        catch (FormatException)
        {
            return null;
        }
        return [.. PlaceholderPattern().Matches(text.Replace("{{", "", StringComparison.Ordinal).Replace("}}", "", StringComparison.Ordinal))
            .Select(m => m.Value).Order(StringComparer.Ordinal)];
    }

    [GeneratedRegex(@"\{[0-9]+[^{}]*\}")]
    private static partial Regex PlaceholderPattern();

    // one row per TextId, in the language numbering; a text a language lacks falls back to English, which Fault names
    private static string[][] ToTable(IReadOnlyList<IReadOnlyDictionary<string, string>> files)
    {
        var names = Enum.GetNames<TextId>();
        var table = new string[names.Length][];
        for (var row = 0; row < names.Length; row++)
        {
            var name = names[row];
            var english = files[English].TryGetValue(name, out var text) && !string.IsNullOrEmpty(text) ? text
                : throw new InvalidOperationException($"The text {name} is not in {ResourceName(English)}.");
            table[row] = [.. files.Select(f => f.TryGetValue(name, out var t) && !string.IsNullOrWhiteSpace(t) ? t : english)];
        }
        return table;
    }

    /// <summary>The text <paramref name="id"/> in language number <paramref name="language"/>.</summary>
    public static string Get(TextId id, int language)
    {
        var table = Table.Value;
        var row = (int)id;
        if (row < 0 || row >= table.Length)
            throw new ArgumentOutOfRangeException(nameof(id), id, "No such text.");
        ArgumentOutOfRangeException.ThrowIfNegative(language);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(language, LanguageCount);
        return table[row][language];
    }

    /// <summary>The text <paramref name="id"/> with its "{0}" filled, the number written as the language writes numbers.</summary>
    public static string Format(TextId id, int language, int number) => Printable(string.Format(Culture(language), Get(id, language), number));

    /// <summary>
    /// A whole number with its thousands grouped as the language groups them: 1,500, 1.500, 1 500. A number of
    /// none or more is grouped with the language's own separator rather than through its culture: asking a culture
    /// for its number format has ICU make its whole number formatting, which for the eight languages of the
    /// chapters' prices kept 2 MB of ICU's code and data in memory.
    /// </summary>
    public static string Number(int number, int language)
    {
        var culture = Culture(language);
        if (number < 0) return Printable(number.ToString("N0", culture));
        var digits = number.ToString(CultureInfo.InvariantCulture);
        if (digits.Length <= 3) return digits;
        var separator = Languages.All[language].ThousandsSeparator;
        var grouped = new StringBuilder(digits.Length + (digits.Length - 1) / 3 * separator.Length);
        var head = (digits.Length - 1) % 3 + 1;
        grouped.Append(digits, 0, head);
        for (var i = head; i < digits.Length; i += 3) grouped.Append(separator).Append(digits, i, 3);
        return grouped.ToString();
    }

    // some cultures group digits with the narrow no-break space, which not every font has; the plain no-break space
    // keeps the number on one line just as well
    private static string Printable(string text) => text.Replace('\u202F', '\u00A0');

    /// <summary>How language number <paramref name="language"/> writes numbers.</summary>
    public static CultureInfo Culture(int language)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(language);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(language, LanguageCount);
        return Languages.All[language].Culture;
    }
}
