namespace Tilo.Game.Puzzle;

/// <summary>A swap of the tiles standing at two places of a board; <see cref="First"/> is the place of the tile that moves first.</summary>
public readonly record struct Move(int First, int Second)
{
    /// <summary>The same two places, the other tile first: what takes this swap back.</summary>
    public Move Reversed => new(Second, First);
}

/// <summary>
/// One picture's board as plain numbers: the tile standing at each place (<see cref="Order"/>[p] is the home of the
/// tile at place p), the fewest swaps that sorted it as it started, the swaps made, and the moves behind it for undo
/// and redo. The scene's grid stays the truth about where the tiles stand: whoever moves them hands the board the
/// order they left (<see cref="Follow"/>), and the board answers in moves of places for the grid to play out.
/// </summary>
public sealed class Board
{
    private readonly int[] order;
    // moves done, the last on top; moves taken back, the last taken back on top
    private readonly List<Move> done = new();
    private readonly List<Move> undone = new();

    /// <summary>A new picture standing in <paramref name="start"/>: no swaps yet, and its par from that order.</summary>
    public Board(IReadOnlyList<int> start) : this(start, swaps: 0, par: FewestSwaps(start)) { }

    private Board(IReadOnlyList<int> start, int swaps, int par)
    {
        if (!IsOrder(start)) throw NotAnOrder(nameof(start));
        ArgumentOutOfRangeException.ThrowIfNegative(swaps);
        ArgumentOutOfRangeException.ThrowIfNegative(par);
        order = [.. start];
        Swaps = swaps;
        Par = par;
    }

    /// <summary>A picture taken up again as a resume file kept it: the tiles where they stood, the swaps made and the par it started with.</summary>
    public static Board Resumed(IReadOnlyList<int> tiles, int swaps, int par) => new(tiles, swaps, par);

    /// <summary>The home of the tile standing at each place.</summary>
    public IReadOnlyList<int> Order => order;

    public int Count => order.Length;

    /// <summary>The fewest swaps that could have sorted the board as it started.</summary>
    public int Par { get; }

    /// <summary>Swaps made on this board, undos and redos included.</summary>
    public int Swaps { get; private set; }

    /// <summary>Every tile at home.</summary>
    public bool IsSolved => Misplaced().Count == 0;

    /// <summary>The moves made, the first first; undone ones are not among them.</summary>
    public IReadOnlyList<Move> History => done;

    public bool CanUndo => done.Count > 0;
    public bool CanRedo => undone.Count > 0;

    /// <summary>The place where tile <paramref name="tile"/> stands.</summary>
    public int PlaceOf(int tile)
    {
        var place = Array.IndexOf(order, tile);
        return place >= 0 ? place : throw new ArgumentOutOfRangeException(nameof(tile), tile, "No such tile on this board.");
    }

    /// <summary>A new swap of the tiles at two places: counted, kept for undo, and the end of anything there was to redo.</summary>
    public Move Swap(int first, int second)
    {
        var move = new Move(first, second);
        Apply(move);
        done.Add(move);
        undone.Clear();
        return move;
    }

    /// <summary>Takes the last move back, counted as a swap; the move to play out, or none when there is nothing to take back.</summary>
    public Move? Undo()
    {
        if (done.Count == 0) return null;
        var last = done[^1];
        done.RemoveAt(done.Count - 1);
        undone.Add(last);
        var back = last.Reversed;
        Apply(back);
        return back;
    }

    /// <summary>Makes the last move taken back again, counted as a swap; none when nothing was taken back since the last new swap.</summary>
    public Move? Redo()
    {
        if (undone.Count == 0) return null;
        var move = undone[^1];
        undone.RemoveAt(undone.Count - 1);
        done.Add(move);
        Apply(move);
        return move;
    }

    /// <summary>The tiles as the grid stands after a move was played out on it; the moves and the counts stay.</summary>
    public void Follow(IReadOnlyList<int> standing)
    {
        if (standing.Count != order.Length || !IsOrder(standing))
            throw new ArgumentException("The grid does not hold this board's tiles.", nameof(standing));
        for (var p = 0; p < order.Length; p++) order[p] = standing[p];
    }

    /// <summary>The places whose tile is not at home, in rising order.</summary>
    public IReadOnlyList<int> Misplaced()
    {
        var places = new List<int>();
        for (var p = 0; p < order.Length; p++)
            if (order[p] != p) places.Add(p);
        return places;
    }

    /// <summary>
    /// The cycles of places the tiles stand in, two places or more each: following a cycle from any of its places,
    /// the tile at place p belongs at the next place, <see cref="Order"/>[p]. A cycle of k places takes k − 1 swaps.
    /// </summary>
    public IReadOnlyList<IReadOnlyList<int>> Cycles() => CyclesOf(order);

    /// <summary>The fewest swaps that sort the board as it stands now.</summary>
    public int SwapsLeft => FewestSwaps(order);

    /// <summary>
    /// One shortest way home: for each place in turn whose tile is not home, the swap that brings its own tile there.
    /// Every swap puts a tile home, and the last of each cycle two, so it takes exactly <see cref="SwapsLeft"/> moves.
    /// </summary>
    public IReadOnlyList<Move> Solution()
    {
        var tiles = (int[])order.Clone();
        var moves = new List<Move>();
        for (var p = 0; p < tiles.Length; p++)
        {
            if (tiles[p] == p) continue;
            var q = Array.IndexOf(tiles, p, p + 1);
            moves.Add(new Move(p, q));
            (tiles[p], tiles[q]) = (tiles[q], tiles[p]);
        }
        return moves;
    }

    /// <summary>A good next move: one that puts two tiles home when there is one, else the first of <see cref="Solution"/>; none when solved.</summary>
    public Move? Hint()
    {
        for (var p = 0; p < order.Length; p++)
        {
            var q = order[p];
            if (q != p && order[q] == p) return new Move(p, q);
        }
        var moves = Solution();
        return moves.Count > 0 ? moves[0] : null;
    }

    /// <summary>
    /// The fewest swaps that sort <paramref name="standing"/> (place p holds the tile whose home is standing[p]): each
    /// cycle of k tiles takes k − 1 swaps, so the tiles less the cycles, a tile at home being a cycle of its own.
    /// </summary>
    public static int FewestSwaps(IReadOnlyList<int> standing)
    {
        if (!IsOrder(standing)) throw NotAnOrder(nameof(standing));
        var seen = new bool[standing.Count];
        var cycles = 0;
        for (var start = 0; start < standing.Count; start++)
        {
            if (seen[start]) continue;
            cycles++;
            for (var p = start; !seen[p]; p = standing[p]) seen[p] = true;
        }
        return standing.Count - cycles;
    }

    /// <summary>Every number from 0 to the length less one, once each.</summary>
    public static bool IsOrder(IReadOnlyList<int> values)
    {
        var seen = new bool[values.Count];
        foreach (var v in values)
        {
            if (v < 0 || v >= values.Count || seen[v]) return false;
            seen[v] = true;
        }
        return true;
    }

    private static List<IReadOnlyList<int>> CyclesOf(int[] standing)
    {
        var seen = new bool[standing.Length];
        var cycles = new List<IReadOnlyList<int>>();
        for (var start = 0; start < standing.Length; start++)
        {
            if (seen[start] || standing[start] == start) continue;
            var cycle = new List<int>();
            for (var p = start; !seen[p]; p = standing[p])
            {
                seen[p] = true;
                cycle.Add(p);
            }
            cycles.Add(cycle);
        }
        return cycles;
    }

    private static ArgumentException NotAnOrder(string name) => new("A board holds each tile from 0 to its size less one once.", name);

    private void Apply(Move move)
    {
        if ((uint)move.First >= (uint)order.Length || (uint)move.Second >= (uint)order.Length || move.First == move.Second)
            throw new ArgumentOutOfRangeException(nameof(move), move, "A swap takes two different places of the board.");
        (order[move.First], order[move.Second]) = (order[move.Second], order[move.First]);
        Swaps++;
    }
}
