namespace Tilo.Game.Catalogues;

/// <summary>
/// A game mode: the grid of every puzzle. It is stored under "GetGameMode" as its code, which reads as the digits of
/// its columns and rows (32 is 3 columns by 2 rows).
/// </summary>
public sealed record GridMode(int Code)
{
    public int Columns => Code / 10;
    public int Rows => Code % 10;

    /// <summary>How the grid is written on its controls and badges, "3 × 2".</summary>
    public string Text => FreeGrids.Text(Columns, Rows);
}

/// <summary>The game modes the player can choose, smallest first; each place that offers, shows or applies them reads them here.</summary>
public static class GridModes
{
    public static IReadOnlyList<GridMode> All { get; } = [new(32), new(43), new(64)];

    /// <summary>The smallest grid, which a player who never chose plays.</summary>
    public static GridMode First => All[0];

    /// <summary>The mode of a stored code, or none for a code the game does not know.</summary>
    public static GridMode? Find(int code)
    {
        foreach (var mode in All)
            if (mode.Code == code) return mode;
        return null;
    }

    /// <summary>Where the mode of <paramref name="code"/> stands in <see cref="All"/>, or −1: the place of its object in a family named by the codes.</summary>
    public static int IndexOf(int code)
    {
        for (var i = 0; i < All.Count; i++)
            if (All[i].Code == code) return i;
        return -1;
    }

    /// <summary>What a stored mode asks for: the first when nothing is stored, none when the code is unknown.</summary>
    public static GridMode? Stored(bool present, int code) => present ? Find(code) : First;
}

/// <summary>
/// The grids free play offers: any width from 2 to 12 by any height from 2 to 8, the three game modes among them. At the
/// largest a tile is still 70 px on the board. Free play keeps its grid on the device, apart from the game mode.
/// </summary>
public static class FreeGrids
{
    public const int MinColumns = 2, MaxColumns = 12, MinRows = 2, MaxRows = 8;

    /// <summary>The nearest grid free play offers.</summary>
    public static (int Columns, int Rows) Clamp(int columns, int rows) => (Math.Clamp(columns, MinColumns, MaxColumns), Math.Clamp(rows, MinRows, MaxRows));

    /// <summary>How a grid is written on its controls and badges, "7 × 5".</summary>
    public static string Text(int columns, int rows) => $"{columns} × {rows}";
}
