using System.Globalization;

namespace Tilo.Game.Catalogues;

/// <summary>
/// One interface language: its number (what "lang" holds), its code (its choice's name), how it writes numbers,
/// and what it puts between thousands (as its culture does, a no-break space for a narrow one, which not every
/// font has).
/// </summary>
public sealed record LanguageInfo(int Number, string Code, CultureInfo Culture, string ThousandsSeparator);

/// <summary>The interface languages and their numbering; the texts, the choice and its buttons all read them here.</summary>
public static class Languages
{
    public const int English = 0;
    public const int Spanish = 1;
    public const int German = 2;
    public const int French = 3;
    public const int Russian = 4;
    public const int Polish = 5;
    public const int Chinese = 6;
    public const int Japanese = 7;
    public const int Count = Japanese + 1;

    public static IReadOnlyList<LanguageInfo> All { get; } =
    [
        new(English, "EN", CultureInfo.GetCultureInfo("en"), ","),
        new(Spanish, "ES", CultureInfo.GetCultureInfo("es"), "."),
        new(German, "DE", CultureInfo.GetCultureInfo("de"), "."),
        new(French, "FR", CultureInfo.GetCultureInfo("fr"), "\u00A0"),
        new(Russian, "RU", CultureInfo.GetCultureInfo("ru"), "\u00A0"),
        new(Polish, "PL", CultureInfo.GetCultureInfo("pl"), "\u00A0"),
        new(Chinese, "CH", CultureInfo.GetCultureInfo("zh-CN"), ","),
        new(Japanese, "JP", CultureInfo.GetCultureInfo("ja"), ","),
    ];

    public static bool IsLanguage(int number) => number is >= 0 and < Count;
}
