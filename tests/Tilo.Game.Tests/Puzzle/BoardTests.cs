using Tilo.Game.Puzzle;

namespace Tilo.Game.Tests.Puzzle;

/// <summary>The picture's board as numbers, apart from any scene.</summary>
public sealed class BoardTests
{
    // order, par, the cycles of places it stands in
    public static TheoryData<int[], int, int[][]> Shapes => new()
    {
        { [0, 1, 2, 3, 4, 5], 0, [] },
        { [0], 0, [] },
        { [1, 0], 1, [[0, 1]] },
        // three pairs: a swap each
        { [1, 0, 3, 2, 5, 4], 3, [[0, 1], [2, 3], [4, 5]] },
        // one cycle through all six: five swaps
        { [1, 2, 3, 4, 5, 0], 5, [[0, 1, 2, 3, 4, 5]] },
        // a three and a three
        { [2, 0, 1, 4, 5, 3], 4, [[0, 2, 1], [3, 4, 5]] },
        // the corners crossed, the rest at home
        { [5, 1, 2, 3, 4, 0], 1, [[0, 5]] },
        // a pair and a four among twelve, the rest at home
        { [1, 0, 2, 3, 5, 6, 7, 4, 8, 9, 10, 11], 4, [[0, 1], [4, 5, 6, 7]] },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Par_is_the_tiles_less_the_cycles_and_a_shortest_solution_takes_exactly_par(int[] order, int par, int[][] cycles)
    {
        var board = new Board(order);
        Assert.Equal(par, board.Par);
        Assert.Equal(par, board.SwapsLeft);
        Assert.Equal(cycles, board.Cycles().Select(c => c.ToArray()).ToArray());
        Assert.Equal(par == 0, board.IsSolved);
        Assert.Equal(order.Select((tile, place) => (tile, place)).Where(x => x.tile != x.place).Select(x => x.place), board.Misplaced());

        var solution = board.Solution();
        Assert.Equal(par, solution.Count);
        foreach (var move in solution) board.Swap(move.First, move.Second);
        Assert.True(board.IsSolved);
        Assert.Equal(par, board.Swaps);
        // the par is the start's, not the board's as it stands
        Assert.Equal(par, board.Par);
        Assert.Equal(0, board.SwapsLeft);
    }

    [Theory]
    [InlineData(new[] { 1, 0, 3, 2, 5, 4 }, 0, 1)]
    [InlineData(new[] { 1, 2, 3, 4, 5, 0 }, 0, 5)]
    // the pair is preferred to the longer cycle before it
    [InlineData(new[] { 1, 2, 0, 4, 3 }, 3, 4)]
    public void A_hint_is_a_move_that_brings_tiles_home(int[] order, int first, int second)
    {
        var board = new Board(order);
        var hint = board.Hint()!.Value;
        Assert.Equal(new Move(first, second), hint);
        board.Swap(hint.First, hint.Second);
        Assert.Equal(new Board(order).SwapsLeft - 1, board.SwapsLeft);
    }

    [Fact]
    public void A_solved_board_has_no_hint_and_no_solution()
    {
        var board = new Board([0, 1, 2]);
        Assert.Null(board.Hint());
        Assert.Empty(board.Solution());
    }

    [Fact]
    public void Undo_takes_every_move_back_to_the_start_and_redo_plays_them_again()
    {
        int[] start = [2, 0, 1, 5, 3, 4];
        var board = new Board(start);
        (int, int)[] moves = [(0, 1), (2, 5), (3, 4), (1, 5)];
        var after = new List<int[]>();
        foreach (var (a, b) in moves)
        {
            board.Swap(a, b);
            after.Add([.. board.Order]);
        }
        Assert.Equal(moves.Select(m => new Move(m.Item1, m.Item2)), board.History);

        // last first, each a move of the same two places, the tile that moved first moving back first
        for (var i = moves.Length - 1; i >= 0; i--)
        {
            Assert.True(board.CanUndo);
            Assert.Equal(new Move(moves[i].Item2, moves[i].Item1), board.Undo());
            Assert.Equal(i == 0 ? start : after[i - 1], board.Order);
        }
        Assert.False(board.CanUndo);
        Assert.Null(board.Undo());
        Assert.Equal(start, board.Order);
        Assert.Equal(8, board.Swaps);

        Assert.Equal(new Move(0, 1), board.Redo());
        Assert.Equal(new Move(2, 5), board.Redo());
        Assert.Equal(after[1], board.Order);
        // a new move ends what there was to redo
        board.Swap(0, 3);
        Assert.False(board.CanRedo);
        Assert.Null(board.Redo());
        Assert.Equal(11, board.Swaps);
        Assert.Equal(new Board(start).Par, board.Par);
    }

    [Fact]
    public void The_grid_the_board_follows_must_hold_its_tiles()
    {
        var board = new Board([1, 0, 2]);
        board.Swap(0, 1);
        // a grid moved some other way: the board takes its order and keeps its moves and counts
        board.Follow([2, 1, 0]);
        Assert.Equal([2, 1, 0], board.Order);
        Assert.Equal(1, board.Swaps);
        Assert.True(board.CanUndo);

        Assert.Throws<ArgumentException>(() => board.Follow([0, 1]));
        Assert.Throws<ArgumentException>(() => board.Follow([0, 0, 1]));
        Assert.Throws<ArgumentException>(() => new Board([0, 2]));
        Assert.Throws<ArgumentOutOfRangeException>(() => board.Swap(1, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => board.Swap(0, 3));
        Assert.Equal([2, 1, 0], board.Order);
        Assert.Equal(1, board.Swaps);
    }

    [Fact]
    public void A_board_kept_in_a_resume_file_comes_back_with_its_tiles_swaps_and_par()
    {
        var board = new Board([3, 0, 1, 2, 5, 4]);
        board.Swap(0, 3);
        board.Swap(4, 5);
        var kept = new ResumeState(3, 2, ["a", "b"], 1, [.. board.Order], 12.5f, 300, board.Swaps, board.Par, 7, 9);

        var read = ResumeState.FromJson(kept.ToJson());
        var back = Board.Resumed(read.Tiles, read.Swaps, read.Par);
        Assert.Equal(board.Order, back.Order);
        Assert.Equal(board.Swaps, back.Swaps);
        Assert.Equal(board.Par, back.Par);
        Assert.Equal(board.SwapsLeft, back.SwapsLeft);
        // the moves are not kept: the picture taken up again has nothing to take back
        Assert.False(back.CanUndo);
    }
}
