using Tilo.Engine.Scenes;
using Tilo.Engine.Time;
using Tilo.Engine.UI;
using Tilo.Game.Scenes;

namespace Tilo.Game.Puzzle;

// Help beside play: redo after undo, a hint, and in free play a new shuffle and the game's own solve played out.
// Every move goes through the same swap and check as the player's.
public sealed partial class TiloGameController
{
    /// <summary>The redo control; open only while there is an undone swap to make again.</summary>
    public Button? redoButton;
    /// <summary>The round help buttons beside the column: they go when play ends, so the end panels' arrows never reach them.</summary>
    public List<Button> helpButtons = new();
    /// <summary>"HintMark": the frame a hint puts on the place where the hinted tile belongs.</summary>
    public LayoutRect? hintMark;
    /// <summary>Clock seconds a hint costs in a level; hints are free in relaxed play and free play.</summary>
    public float hintCost = 5;
    /// <summary>Hints given on the picture in play, and the last one: the tile's place and the place it belongs at.</summary>
    public int hintsGiven;
    public Move? lastHint;
    /// <summary>Seconds between the moves of the game's own solve, after each glide.</summary>
    public float solveStepSeconds = 0.25f;
    /// <summary>The game is putting the picture together itself: the player's presses wait, the clock stands.</summary>
    public bool solving;
    /// <summary>The picture was put together by the game: the end records no best, medal or statistic.</summary>
    public bool solvedByGame;

    /// <summary>Free play: no level of the chapters, so no flag, coins or medals to keep.</summary>
    public bool IsFreePlay => string.IsNullOrEmpty(LevelID);

    /// <summary>The tiles take moves now: in play, not between pictures, no glide or solve under way.</summary>
    private bool BoardTakesMoves => !isSwapping && !isGameOver && timeRunning && !solving;

    /// <summary>Makes the last undone swap again, with the same glide; counted as a swap.</summary>
    public void Redo()
    {
        if (!BoardTakesMoves || !Board.CanRedo) return;
        PutDownSelection();
        PlayOut(Board.Redo()!.Value);
        CountSwap();
        PlaySound(soundSwap);
    }

    /// <summary>
    /// Picks up a misplaced tile, as a press would, and marks the place it belongs at: a press there makes the swap.
    /// It costs <see cref="hintCost"/> seconds of a level's clock, and is not given when the clock has no more than that.
    /// </summary>
    public void Hint()
    {
        if (!BoardTakesMoves || Board.Hint() is not { } move) return;
        var costs = !relaxedPlay && !IsFreePlay;
        if (costs && timeLeft <= hintCost) return;
        if (costs)
        {
            timeLeft -= hintCost;
            levelTimeUsed += hintCost;
        }
        PutDownSelection();
        // the move's second place holds the tile that belongs at its first
        var grid = gridObject!;
        var tile = grid.GetChild(move.Second);
        imageCurrent = tile;
        PlayClip(tile, ClipNames.TileSelect);
        ShowOutline(tile, true);
        if (hintMark is not null)
        {
            hintMark.Position = grid.GetChild(move.First).Position;
            hintMark.Owner.SetActive(true);
        }
        hintsGiven++;
        lastHint = move;
        PlaySound(soundSelect);
    }

    /// <summary>Free play: the picture dealt again by the same shuffle, with a fresh clock and count.</summary>
    public void NewShuffle()
    {
        if (!IsFreePlay || !BoardTakesMoves) return;
        PutDownSelection();
        levelPar -= Board.Par;
        levelSwaps -= Board.Swaps;
        ShuffleTileOrder();
        // a shuffle may leave every tile home on the smallest boards; deal again until it does not
        while (IsSortedGrid()) ShuffleTileOrder();
        StartCounting();
        timeLeft = time;
        levelTimeUsed = 0;
        hintsGiven = 0;
        var grid = gridObject!;
        for (var i = 0; i < grid.ChildCount; i++) PlayClip(grid.GetChild(i), ClipNames.TileSpawn);
        StartSequence(PaceSpawn(), nameof(PaceSpawn));
        SaveResume();
        PlaySound(soundSwap);
    }

    /// <summary>Free play: the game puts the picture together itself, move by move, through the same swap and check.</summary>
    public void Solve()
    {
        if (!IsFreePlay || !BoardTakesMoves || Board.IsSolved) return;
        PutDownSelection();
        KeepPlayTime();
        solving = true;
        solvedByGame = true;
        ForgetResume();
        StartSequence(PlaySolution(), nameof(PlaySolution));
    }

    private IEnumerator<Wait> PlaySolution()
    {
        foreach (var move in Board.Solution())
        {
            if (isGameOver) yield break;
            Board.Swap(move.First, move.Second);
            CountSwap();
            PlayOut(move);
            PlaySound(soundSwap);
            while (isSwapping) yield return Wait.EndOfFrame;
            yield return Wait.Seconds(solveStepSeconds);
        }
        solving = false;
    }

    /// <summary>A waiting tile is put down, and any hint's mark goes.</summary>
    private void PutDownSelection()
    {
        HideHint();
        if (imageCurrent is null) return;
        PlayClip(imageCurrent, ClipNames.TileIdle);
        ShowOutline(imageCurrent, false);
        imageCurrent = null;
    }

    private void HideHint() => hintMark?.Owner.SetActive(false);

    private void PutHelpAway()
    {
        HideHint();
        foreach (var button in helpButtons) button.Owner.SetActive(false);
    }

    private bool IsSortedGrid()
    {
        var grid = gridObject!;
        for (var i = 0; i < grid.ChildCount; i++)
            if (grid.GetChild(i).Owner.Name != i.ToString(System.Globalization.CultureInfo.InvariantCulture)) return false;
        return true;
    }

    /// <summary>Written on the victory panel in place of the swaps when the game put the picture together.</summary>
    public string solvedByGameLine = "Solved for you: nothing is recorded";

    /// <summary>The end of a picture the game put together: its own line, and none of the bests, marks or medals.</summary>
    private void ShowSolvedByGame(Transform panel)
    {
        var owner = panel.Owner;
        foreach (var path in new[] { TimeLinePath, TimeBestMarkPath, SwapsBestMarkPath, InParMarkPath, MedalsPath }) owner.FindChild(path)?.SetActive(false);
        SetLine(owner, SwapsLinePath, solvedByGameLine);
        (newBestTime, newFewestSwaps, solvedInPar, medals, newMostMedals) = (false, false, false, 0, false);
    }

    private void ShowRedo()
    {
        if (redoButton is not null) redoButton.Interactable = Board.CanRedo && !solving;
    }
}
