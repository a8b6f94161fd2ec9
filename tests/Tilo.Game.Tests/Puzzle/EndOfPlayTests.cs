/*
 * Sets the end of a level against whatever else could end it: the clock, a solving swap, or a
 * second end sequence. StartSolvingSwap returns a level whose last swap is still gliding, so a
 * test can let the clock run out or start GameOver before the board is checked. The outcome is
 * then read from the panels, the count of each sound played, and the stored coins and level flags.
 * The last two tests cover the passage from one picture to the next.
 */
using Tilo.Game.Content;
using Tilo.Game.Puzzle;
using Tilo.Game.State;

namespace Tilo.Game.Tests.Puzzle;

/// <summary>Play ends once: a defeat and a victory never both follow from one board.</summary>
public sealed class EndOfPlayTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_solving_swap_started_with_time_left_is_decided_by_the_board(int pictures)
    {
        // the glide lasts 0.34 s: longer than the clock has left
        using var puzzle = StartSolvingSwap(pictures, timeLeft: 0.1f);
        var c = puzzle.Controller;
        puzzle.Host.Run(3);

        Assert.Equal(0, puzzle.Host.Audio.CountOf(Sounds.TimeUp));
        Assert.False(c.gameOverCanvas!.Owner.ActiveSelf);
        // The reward and the flag for level 2 come with the solved picture, whether or not another
        // follows: the record goes from 40 coins to 50.
        Assert.Equal(1, RemotePlayerPrefs.GetInt(PrefKeys.UnlockLevel(2)));
        Assert.Equal(50, RemotePlayerPrefs.GetInt(PrefKeys.Coins));
        if (pictures == 1)
        {
            Assert.True(c.victoryCanvas!.Owner.ActiveSelf);
            Assert.Equal(1, puzzle.Host.Audio.CountOf(Sounds.Victory));
        }
        else
        {
            // With a second picture the solve leads on to it, and its clock has time again
            // although only 0.1 s was left before.
            Assert.Equal(1, c.currentLevel);
            Assert.False(c.isGameOver);
            Assert.True(c.timeLeft > 0);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_defeat_begun_during_the_solving_glide_keeps_the_board_from_counting(int pictures)
    {
        using var puzzle = StartSolvingSwap(pictures, timeLeft: 30);
        var c = puzzle.Controller;
        // Three frames are far less than the 0.34 s glide, so the defeat begins before the swap
        // lands. The 30 s on the clock keep time from running out by itself.
        puzzle.Host.Step(3);
        c.StartSequence(c.GameOver(0.5f), nameof(TiloGameController.GameOver));
        puzzle.Host.Run(3);

        Assert.True(c.gameOverCanvas!.Owner.ActiveSelf);
        Assert.False(c.victoryCanvas!.Owner.ActiveSelf);
        // From here on each check is an effect the landed swap would have had: the flag, 10 more
        // coins, a score, the sounds and the next picture.
        Assert.False(RemotePlayerPrefs.HasKey(PrefKeys.UnlockLevel(2)));
        Assert.Equal(40, RemotePlayerPrefs.GetInt(PrefKeys.Coins));
        Assert.Equal(0, c.score);
        Assert.Equal(0, puzzle.Host.Audio.CountOf(Sounds.Correct));
        Assert.Equal(0, puzzle.Host.Audio.CountOf(Sounds.Victory));
        Assert.Equal(0, puzzle.Host.Audio.CountOf(Sounds.LevelUp));
        Assert.Equal(0, c.currentLevel);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_end_that_began_first_is_the_only_one_shown(bool defeatFirst)
    {
        using var puzzle = new PuzzleWorld();
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        c.score = 500;
        if (defeatFirst) c.StartSequence(c.GameOver(0.5f), nameof(TiloGameController.GameOver));
        else c.StartSequence(c.Victory(0.5f), nameof(TiloGameController.Victory));
        // One frame lets the first sequence begin before its rival is started. Both wait 0.5 s, so
        // the run of one second is long enough for either panel to show.
        puzzle.Host.Step();
        if (defeatFirst) c.StartSequence(c.Victory(0.5f), nameof(TiloGameController.Victory));
        else c.StartSequence(c.GameOver(0.5f), nameof(TiloGameController.GameOver));
        puzzle.Host.Run(1);

        Assert.Equal(defeatFirst, c.gameOverCanvas!.Owner.ActiveSelf);
        Assert.Equal(!defeatFirst, c.victoryCanvas!.Owner.ActiveSelf);
        Assert.Equal(defeatFirst ? 1 : 0, puzzle.Host.Audio.CountOf(Sounds.GameOver));
        Assert.Equal(defeatFirst ? 0 : 1, puzzle.Host.Audio.CountOf(Sounds.Victory));
    }

    [Fact]
    public void The_time_bonus_reads_in_the_same_short_form_as_the_scores()
    {
        using var puzzle = new PuzzleWorld(pictures: [0, 1, 2, 3], configure: c => { c.randomizeList = false; c.timeBonusPerLevel = 1.1f; });
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        // The bonus expected from here is three times 1.1. That product need not be exactly 3.3 in
        // single precision, so the label has to be shortened to read "+3.3".
        c.currentLevel = 2;
        c.StartSequence(nameof(TiloGameController.LevelUp), 0.2f);
        Assert.Equal("+" + 3.3.ToString(System.Globalization.CultureInfo.CurrentCulture), c.timeBonusText!.Text);
    }

    [Fact]
    public void Each_new_picture_starts_with_the_frame_hidden_and_the_grid_badge_shown()
    {
        using var puzzle = new PuzzleWorld(pictures: [0, 1], configure: c => c.randomizeList = false);
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        PlayTests.SolveByHand(puzzle);
        Assert.True(c.wholePicture!.ActiveSelf);
        Assert.False(c.ChosenGrid!.ActiveSelf);

        Assert.True(puzzle.Host.StepUntil(() => c.currentLevel == 1 && c.timeRunning, 400));
        Assert.False(c.wholePicture.ActiveSelf);
        Assert.True(c.ChosenGrid.ActiveSelf);
    }

    /// <summary>A first picture one swap from whole, 40 coins in the record, and that swap just started.</summary>
    private static PuzzleWorld StartSolvingSwap(int pictures, float timeLeft)
    {
        var puzzle = new PuzzleWorld(pictures: Enumerable.Range(0, pictures).ToArray(), configure: c => c.randomizeList = false);
        RemotePlayerPrefs.SetInt(PrefKeys.Coins, 40);
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        // Tiles 2 and 5 stand in each other's places and the other four are at home, so swapping
        // those two solves the picture.
        PlayTests.Arrange(puzzle, ["0", "1", "5", "3", "4", "2"]);
        // The time is set once the level is open and just before the swap, so the caller's value
        // is what the glide starts with.
        c.timeLeft = timeLeft;
        c.SelectImage(puzzle.Tile("2").Transform);
        c.SelectImage(puzzle.Tile("5").Transform);
        return puzzle;
    }
}
