/*
 * Plays levels through the controller and checks that the board, the tile order on the grid and
 * the resume file agree. Press selects two tiles, which starts a swap, and FinishSwap carries the
 * glide through before the order is read again. One test leaves that second step out on purpose,
 * to pause in mid glide. The data folder is made for each test and removed by Dispose.
 */
using System.Text.Json.Nodes;
using Tilo.Engine.Storage;
using Tilo.Game.Puzzle;
using Tilo.Game.State;
using Tilo.Game.Tests.State;

namespace Tilo.Game.Tests.Puzzle;

/// <summary>The controller's board in a level: it stands as the grid does, and its moves play out on the tiles.</summary>
public sealed class BoardInPlayTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tilo-board-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The index is the place and the value is the tile standing there, so [1, 0, 2] has the first
    /// two tiles crossed.
    /// </summary>
    private static int[] Grid(PuzzleWorld puzzle) => [.. puzzle.TileOrder().Select(int.Parse)];

    private static void Press(PuzzleWorld puzzle, Move move)
    {
        var tiles = puzzle.Tiles();
        puzzle.Controller.SelectImage(tiles[move.First].Transform);
        puzzle.Controller.SelectImage(tiles[move.Second].Transform);
    }

    [Fact]
    public void The_board_follows_swaps_and_undos_and_its_own_solution_solves_the_level()
    {
        using var puzzle = new PuzzleWorld();
        RemotePlayerPrefs.SetInt(PrefKeys.GameMode, 43);
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        var start = Grid(puzzle);
        Assert.Equal(start, c.Board.Order);
        Assert.Equal(TiloGameController.Par(start), c.Board.Par);

        Press(puzzle, new Move(0, 1));
        puzzle.FinishSwap();
        var afterFirst = Grid(puzzle);
        Press(puzzle, new Move(2, 11));
        puzzle.FinishSwap();
        Assert.Equal(Grid(puzzle), c.Board.Order);
        Assert.Equal([new Move(0, 1), new Move(2, 11)], c.Board.History);

        c.Undo();
        puzzle.FinishSwap();
        Assert.Equal(afterFirst, Grid(puzzle));
        Assert.Equal(afterFirst, c.Board.Order);
        Assert.True(c.Board.CanRedo);

        var solution = c.Board.Solution();
        // Both sides count from the board as it stands after the undo, with the first swap still
        // made, and not from the start.
        Assert.Equal(c.Board.SwapsLeft, solution.Count);
        foreach (var move in solution)
        {
            Press(puzzle, move);
            puzzle.FinishSwap();
        }
        Assert.Equal(Enumerable.Range(0, 12), Grid(puzzle));
        Assert.True(c.Board.IsSolved);
        Assert.False(c.timeRunning);
        // Two swaps and one undo come before the solution, and an undo counts as a swap too, so a
        // solution of nine moves would leave 12.
        Assert.Equal(3 + solution.Count, c.swapCount);
    }

    [Fact]
    public void A_pause_while_a_swap_glides_keeps_the_board_with_that_swap_made()
    {
        using var puzzle = new PuzzleWorld(dataFolder: _folder);
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        var swapped = Grid(puzzle);
        (swapped[0], swapped[1]) = (swapped[1], swapped[0]);

        Press(puzzle, new Move(0, 1));
        Assert.True(c.isSwapping);
        c.Pause(true);
        var file = new DataFolder(_folder).File(TiloGameController.ResumeFileName(PuzzleWorld.Scene));
        var kept = ResumeState.FromJson(JsonNode.Parse(File.ReadAllText(file))!.AsObject());
        // the swap is counted, so the tiles are kept as it leaves them
        Assert.Equal(1, kept.Swaps);
        Assert.Equal(swapped, kept.Tiles);

        // The file has been read by now, so the order checked in it is what the pause wrote and
        // not the result of the finished glide.
        c.Unpause();
        puzzle.FinishSwap();
        Assert.Equal(swapped, Grid(puzzle));
        Assert.Equal(swapped, c.Board.Order);
    }
}
