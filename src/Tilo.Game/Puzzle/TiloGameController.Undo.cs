using System.Globalization;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;

namespace Tilo.Game.Puzzle;

// Swaps counted against par, and taken back one by one.
public sealed partial class TiloGameController
{
    /// <summary>Swaps made on the picture in play, undos included.</summary>
    public int swapCount;
    /// <summary>The fewest swaps that could have put the picture in play together from its starting order.</summary>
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

    // the swaps of the picture in play, the last on top
    private readonly List<(Transform First, Transform Second)> undoHistory = new();

    /// <summary>
    /// The fewest swaps that sort a starting order (place p holds the tile whose home is order[p]): each cycle
    /// of k tiles takes k − 1 swaps, so the tiles less the cycles.
    /// </summary>
    public static int Par(IReadOnlyList<int> order)
    {
        var seen = new bool[order.Count];
        var cycles = 0;
        for (var start = 0; start < order.Count; start++)
        {
            if (seen[start]) continue;
            cycles++;
            for (var p = start; !seen[p]; p = order[p]) seen[p] = true;
        }
        return order.Count - cycles;
    }

    /// <summary>Takes the last swap of this picture back, with the same glide; it costs no time but counts as a swap.</summary>
    public void Undo()
    {
        if (isSwapping || isGameOver || !timeRunning || undoHistory.Count == 0) return;
        if (imageCurrent is not null)
        {
            PlayClip(imageCurrent, Scenes.ClipNames.TileIdle);
            ShowOutline(imageCurrent, false);
            imageCurrent = null;
        }
        var (first, second) = undoHistory[^1];
        undoHistory.RemoveAt(undoHistory.Count - 1);
        isSwapping = true;
        StartSequence(SwapImages(first, second.Position, second, first.Position), nameof(SwapImages));
        CountSwap();
        PlaySound(soundSwap);
    }

    private void RecordSwap(Transform first, Transform second)
    {
        undoHistory.Add((first, second));
        CountSwap();
    }

    private void CountSwap()
    {
        swapCount++;
        levelSwaps++;
        ShowSwaps();
    }

    /// <summary>A new picture: nothing to take back, no swaps yet, and its par from the order it starts in.</summary>
    private void StartCounting()
    {
        undoHistory.Clear();
        swapCount = 0;
        par = Par(CurrentOrder());
        levelPar += par;
        ShowSwaps();
    }

    /// <summary>The home of the tile at each place, as the grid stands now.</summary>
    private int[] CurrentOrder()
    {
        var grid = gridObject!;
        var order = new int[grid.ChildCount];
        for (var p = 0; p < order.Length; p++) order[p] = int.Parse(grid.GetChild(p).Owner.Name, CultureInfo.InvariantCulture);
        return order;
    }

    /// <summary>A picture just put together: the counter is marked when it took no more swaps than par.</summary>
    private void MarkPictureSolved()
    {
        if (swapText is not null && swapCount == par) swapText.Text += inParMark;
    }

    private void ShowSwaps()
    {
        if (swapText is not null) swapText.Text = string.Format(CultureInfo.CurrentCulture, swapCounterFormat, swapCount, par);
        if (undoButton is not null) undoButton.Interactable = undoHistory.Count > 0;
    }
}
