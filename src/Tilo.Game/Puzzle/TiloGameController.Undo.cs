using System.Globalization;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;

namespace Tilo.Game.Puzzle;

// Swaps counted against par, and taken back one by one.
public sealed partial class TiloGameController
{
    /// <summary>Swaps made on the picture in play, undos included: the board's count, as the counter shows it.</summary>
    public int swapCount;
    /// <summary>The fewest swaps that could have put the picture in play together from its starting order: the board's par.</summary>
    public int par;
    /// <summary>Swaps and par over the pictures of the level so far.</summary>
    public int levelSwaps;
    public int levelPar;
    /// <summary>"SwapText": the swap counter on the board; its text is <see cref="swapCounterFormat"/> of the swaps and par.</summary>
    public TextLabel? swapText;
    public string swapCounterFormat = "Swaps {0} · par {1}";
    /// <summary>Written after the counter when a picture is put together in par.</summary>
    public string inParMark = " ◆";
    /// <summary>The undo control; open only while there is a swap to take back.</summary>
    public Button? undoButton;

    /// <summary>The picture in play as numbers: where each tile stands, its par, the swaps made and the moves to take back.</summary>
    public Board Board { get; private set; } = new([]);

    /// <summary>The fewest swaps that sort a starting order (place p holds the tile whose home is order[p]).</summary>
    public static int Par(IReadOnlyList<int> order) => Board.FewestSwaps(order);

    /// <summary>Takes the last swap of this picture back, with the same glide; it costs no time but counts as a swap.</summary>
    public void Undo()
    {
        if (isSwapping || isGameOver || !timeRunning || solving || !Board.CanUndo) return;
        HideHint();
        if (imageCurrent is not null)
        {
            PlayClip(imageCurrent, Scenes.ClipNames.TileIdle);
            ShowOutline(imageCurrent, false);
            imageCurrent = null;
        }
        PlayOut(Board.Undo()!.Value);
        CountSwap();
        PlaySound(soundSwap);
    }

    /// <summary>Glides the tiles standing at the move's two places into each other's places.</summary>
    private void PlayOut(Move move)
    {
        var grid = gridObject!;
        var first = grid.GetChild(move.First);
        var second = grid.GetChild(move.Second);
        isSwapping = true;
        StartSequence(SwapImages(first, second.Position, second, first.Position), nameof(SwapImages));
    }

    private void RecordSwap(Transform first, Transform second)
    {
        Board.Swap(first.SiblingIndex, second.SiblingIndex);
        CountSwap();
    }

    private void CountSwap()
    {
        levelSwaps++;
        if (!solving) swapsUnkept++;
        ShowSwaps();
    }

    /// <summary>
    /// A new picture: the board read from the grid as it was dealt, with nothing to take back, no swaps yet and its
    /// par; or, for a picture taken up again, with the swaps and the par it was left with.
    /// </summary>
    private void StartCounting()
    {
        var dealt = GridOrder();
        if (resumed is { } state)
        {
            Board = Board.Resumed(dealt, state.Swaps, state.Par);
            levelSwaps = state.LevelSwaps;
            levelPar = state.LevelPar;
            resumed = null;
        }
        else
        {
            Board = new Board(dealt);
            levelPar += Board.Par;
        }
        ShowSwaps();
    }

    /// <summary>A swap has played out on the grid: the board takes the order it left.</summary>
    private void FollowGrid()
    {
        if (gridObject is not null && gridObject.ChildCount == Board.Count) Board.Follow(GridOrder());
    }

    /// <summary>
    /// The home of the tile at each place, as the grid stands now: read when a picture is dealt and after each swap
    /// has played out, and nowhere else.
    /// </summary>
    private int[] GridOrder()
    {
        var grid = gridObject!;
        var order = new int[grid.ChildCount];
        for (var p = 0; p < order.Length; p++) order[p] = int.Parse(grid.GetChild(p).Owner.Name, CultureInfo.InvariantCulture);
        return order;
    }

    /// <summary>A picture just put together: the counter is marked when it took no more swaps than par.</summary>
    private void MarkPictureSolved()
    {
        if (swapText is not null && swapCount == par && !solvedByGame) swapText.Text += inParMark;
    }

    private void ShowSwaps()
    {
        swapCount = Board.Swaps;
        par = Board.Par;
        if (swapText is not null) swapText.Text = string.Format(CultureInfo.CurrentCulture, swapCounterFormat, swapCount, par);
        if (undoButton is not null) undoButton.Interactable = Board.CanUndo;
        ShowRedo();
    }
}
