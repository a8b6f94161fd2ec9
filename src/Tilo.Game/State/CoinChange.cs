using System.Globalization;

namespace Tilo.Game.State;

/// <summary>How a coin change treats the total it is applied to.</summary>
public enum CoinRule
{
    /// <summary>Adds <see cref="CoinChange.Amount"/> (a solved level's 10).</summary>
    Earn,

    /// <summary>Multiplies by <see cref="CoinChange.Amount"/> (the wheel's result).</summary>
    Multiply,

    /// <summary>Takes <see cref="CoinChange.Amount"/> for chapter <see cref="CoinChange.Chapter"/>, only if the total covers it.</summary>
    Buy,
}

/// <summary>
/// One change of the player's coin total, kept as its rule rather than as the total it led to, so that it can be
/// applied again to a total that another copy of the game or another device changed meanwhile.
/// </summary>
public readonly record struct CoinChange(CoinRule Rule, int Amount, int Chapter = 0)
{
    public static CoinChange Earn(int amount) => new(CoinRule.Earn, amount);

    public static CoinChange Multiply(int factor) => new(CoinRule.Multiply, factor);

    public static CoinChange Buy(int chapter, int price) => new(CoinRule.Buy, price, chapter);

    /// <summary>The total after the change; for a purchase also whether it fits (when not, the total is unchanged).</summary>
    public (int Total, bool Fits) ApplyTo(int total) => Rule switch
    {
        CoinRule.Earn => (Saturate((long)total + Amount), true),
        CoinRule.Multiply => (Saturate((long)total * Amount), true),
        CoinRule.Buy => total >= Amount ? (total - Amount, true) : (total, false),
        _ => throw new InvalidOperationException($"There is no coin rule {Rule}."),
    };

    /// <summary>The key of the chapter a purchase opens.</summary>
    public string? ChapterKey => Rule == CoinRule.Buy ? PrefKeys.ChapterOpen(Chapter) : null;

    public override string ToString() => Rule switch
    {
        CoinRule.Earn => "+" + Amount.ToString(CultureInfo.InvariantCulture),
        CoinRule.Multiply => "×" + Amount.ToString(CultureInfo.InvariantCulture),
        _ => $"−{Amount.ToString(CultureInfo.InvariantCulture)} for chapter {Chapter.ToString(CultureInfo.InvariantCulture)}",
    };

    // held to the 32-bit range instead of wrapping round: a big total must not turn negative
    internal static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    /// <summary>The coin total a record's text stands for: absent, null or not a number reads as 0.</summary>
    internal static int TotalOf(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var total) ? total : 0;
}
