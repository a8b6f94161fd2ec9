/*
 * Stores a game mode, loads the level and checks the grid size, the shape object shown and the
 * tile count that follow from it. Each row of Modes is one stored value, with null for none
 * stored. An unlisted mode such as 5 gives a 2 by 2 grid with no chosen shape.
 */
using System.Numerics;
using Tilo.Game.State;
using Tilo.Game.Tests.State;

namespace Tilo.Game.Tests.Puzzle;

public sealed class GridShapeTests
{
    public static TheoryData<int?, int, int, string?, bool> Modes => new()
    {
        // stored mode, columns, rows, grid-shape object shown, level flag read
        { null, 3, 2, "Grid32", false },
        { 32, 3, 2, "Grid32", true },
        { 43, 4, 3, "Grid43", true },
        { 64, 6, 4, "Grid64", true },
        { 5, 2, 2, null, true },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Game_mode_picks_the_grid_and_whether_the_level_flag_counts(int? mode, int columns, int rows, string? shown, bool flagRead)
    {
        using var puzzle = new PuzzleWorld();
        if (mode is { } m) RemotePlayerPrefs.SetInt(PrefKeys.GameMode, m);
        // The flag is set in each case, so a next button that stays off with no mode stored shows
        // that the flag was not read.
        RemotePlayerPrefs.SetInt(PrefKeys.UnlockLevel(2), 1);
        puzzle.Load();
        var c = puzzle.Controller;

        Assert.Equal(new Vector2(columns, rows), c.gridSize);
        Assert.Equal(shown, c.ChosenGrid?.Name);
        // grid32 is visible as the scene sets it unless a bigger grid replaced it
        Assert.Equal(shown is null or "Grid32", c.grid32!.ActiveSelf);
        Assert.Equal(shown == "Grid43", c.grid43!.ActiveSelf);
        Assert.Equal(shown == "Grid64", c.grid64!.ActiveSelf);
        Assert.Equal(flagRead, c.nextLevelButton!.Interactable);
        Assert.Equal(flagRead, c.ButtonColor!.ActiveSelf);
        Assert.Equal(columns * rows, puzzle.Tiles().Count);
    }
}
