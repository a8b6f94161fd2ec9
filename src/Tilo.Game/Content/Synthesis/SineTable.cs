namespace Tilo.Game.Content.Synthesis;

/// <summary>A sine looked up and interpolated: far cheaper than Math.Sin and, at this size, as clean to the ear.</summary>
internal static class SineTable
{
    private const int Size = 4096;
    private static readonly double[] Values = Enumerable.Range(0, Size + 1).Select(i => Math.Sin(2 * Math.PI * i / Size)).ToArray();

    /// <summary>The sine of <paramref name="cycles"/> whole turns, for 0 &lt;= cycles &lt; 1.</summary>
    public static double Of(double cycles)
    {
        var x = cycles * Size;
        var i = (int)x;
        var frac = x - i;
        return Values[i] + (Values[i + 1] - Values[i]) * frac;
    }
}
