using Tilo.Game.State;

namespace Tilo.Game.Scenes;

/// <summary>The levels the game ships, one row each.</summary>
public static class LevelTable
{
    public static readonly IReadOnlyList<LevelSpec> Levels =
    [
        new(1, PrefKeys.UnlockLevel(2), [0], "Level2"),
        new(2, PrefKeys.UnlockLevel(3), [1, 2], "Level3"),
        new(3, PrefKeys.UnlockLevel(4), [3, 4, 5], StartMenuScene.Name),
    ];
}
