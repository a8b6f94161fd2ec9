using Tilo.Engine.Scenes;

namespace Tilo.Game.Tests.Puzzle;

/// <summary>How a player puts a picture together: place by place, swapping in the tile whose home it is.</summary>
internal static class Solver
{
    /// <summary>
    /// The swaps that solve the grid: for each place whose tile is not at home, the tile standing there and the
    /// tile that belongs there. Read as the caller swaps, so each pair sees the order the last swap left.
    /// </summary>
    public static IEnumerable<(SceneObject Standing, SceneObject Home)> Swaps(SceneObject grid)
    {
        for (var place = 0; place < grid.Children.Count; place++)
        {
            var standing = grid.Children[place];
            var name = place.ToString();
            if (standing.Name != name) yield return (standing, grid.Children.Single(t => t.Name == name));
        }
    }
}
