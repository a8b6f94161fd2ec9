using System.Numerics;

namespace Tilo.Game.Scenes;

/// <summary>Where the cells of a row or a grid of like controls go, so a builder states the pattern once instead of each place.</summary>
internal static class Layout
{
    /// <summary>The centre of cell <paramref name="i"/> of a row of <paramref name="count"/> cells <paramref name="step"/> apart, the row centred on <paramref name="centre"/>.</summary>
    public static float Row(int i, int count, float step, float centre = 0) => centre + (i - (count - 1) / 2f) * step;

    /// <summary>
    /// The centre of cell <paramref name="i"/> of a grid <paramref name="columns"/> across, filled row by row from the top
    /// left, whose first cell is centred on <paramref name="first"/> and whose cells are <paramref name="step"/> apart.
    /// </summary>
    public static Vector2 Grid(int i, int columns, Vector2 first, Vector2 step) =>
        new(first.X + i % columns * step.X, first.Y - i / columns * step.Y);

    /// <summary>The centre of the first cell of a grid of <paramref name="count"/> cells, <paramref name="columns"/> across, centred on <paramref name="centre"/>.</summary>
    public static Vector2 FirstOfCentred(int count, int columns, Vector2 step, Vector2 centre)
    {
        var rows = (count + columns - 1) / columns;
        return new(centre.X - (columns - 1) * step.X / 2, centre.Y + (rows - 1) * step.Y / 2);
    }
}
