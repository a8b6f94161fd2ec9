/*
 * Checks what a victory does with a level's two bests, most time left and fewest swaps, and how
 * relaxed play changes the clock and those bests. Each test stores its settings or old bests,
 * opens a PuzzleWorld, wins through WinInPar and compares the controller's flags, the stored
 * values and the victory panel. The settings must be stored before LoadAndOpen. WinInPar is shared
 * with other test classes, which use it to reach a victory.
 */
using Tilo.Engine.UI;
using Tilo.Game.Content;
using Tilo.Game.Puzzle;
using Tilo.Game.State;

namespace Tilo.Game.Tests.Puzzle;

public sealed class BestsAndRelaxedTests
{
    // the scene plays 3 x 2 while the player has chosen no grid
    private static readonly string TimeKey = PrefKeys.LevelBestTimeLeft(PuzzleWorld.Scene, 3, 2);
    private static readonly string SwapsKey = PrefKeys.LevelFewestSwaps(PuzzleWorld.Scene, 3, 2);

    [Fact]
    public void A_first_victory_sets_both_bests_in_the_record_and_marks_them()
    {
        using var puzzle = new PuzzleWorld();
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        WinInPar(puzzle);

        // With nothing stored, any result is a best, so both flags are set by the first win.
        Assert.True(c.newBestTime && c.newFewestSwaps && c.solvedInPar);
        Assert.Equal(c.levelSwaps, RemotePlayerPrefs.GetInt(SwapsKey));
        Assert.Equal(c.timeLeft, RemotePlayerPrefs.GetFloat(TimeKey), 0.001f);
        var panel = c.victoryCanvas!.Owner;
        Assert.True(panel.FindChild(TiloGameController.TimeBestMarkPath)!.ActiveSelf);
        Assert.True(panel.FindChild(TiloGameController.SwapsBestMarkPath)!.ActiveSelf);
        Assert.True(panel.FindChild(TiloGameController.InParMarkPath)!.ActiveSelf);
        // The best shown is the new one: after a first win it equals the swaps just made.
        Assert.StartsWith($"Swaps {c.levelSwaps} · par {c.levelPar} · best {c.levelSwaps}", Line(panel, TiloGameController.SwapsLinePath));
        Assert.StartsWith("Time left ", Line(panel, TiloGameController.TimeLinePath));
    }

    /// <summary>
    /// The two bests are judged apart, so each row beats one and misses the other. A stored 1
    /// second is easily beaten but 1 swap is not; 999 seconds cannot be reached, while 99 swaps are
    /// easily undercut.
    /// </summary>
    [Theory]
    [InlineData(1f, 1, true, false)]     // more time left than before, more swaps than the fewest
    [InlineData(999f, 99, false, true)]  // less time left, fewer swaps
    public void Bests_are_kept_until_beaten(float storedTime, int storedSwaps, bool beatsTime, bool beatsSwaps)
    {
        using var puzzle = new PuzzleWorld();
        RemotePlayerPrefs.SetFloat(TimeKey, storedTime);
        RemotePlayerPrefs.SetInt(SwapsKey, storedSwaps);
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        WinInPar(puzzle);

        Assert.Equal(beatsTime, c.newBestTime);
        Assert.Equal(beatsSwaps, c.newFewestSwaps);
        // The store must hold the win's figure where it was better and the old one where it was
        // not.
        Assert.Equal(beatsTime ? c.timeLeft : storedTime, RemotePlayerPrefs.GetFloat(TimeKey), 0.001f);
        Assert.Equal(beatsSwaps ? c.levelSwaps : storedSwaps, RemotePlayerPrefs.GetInt(SwapsKey));
        Assert.Equal(beatsTime, c.victoryCanvas!.Owner.FindChild(TiloGameController.TimeBestMarkPath)!.ActiveSelf);
        Assert.Equal(beatsSwaps, c.victoryCanvas.Owner.FindChild(TiloGameController.SwapsBestMarkPath)!.ActiveSelf);
    }

    [Theory]
    [InlineData(Texts.English, "Time left ", ".", " s")]
    [InlineData(Texts.Spanish, "Tiempo restante ", ",", " s")]
    [InlineData(Texts.German, "Restzeit ", ",", " s")]
    [InlineData(Texts.French, "Temps restant ", ",", " s")]
    [InlineData(Texts.Russian, "Осталось ", ",", " с")]
    [InlineData(Texts.Polish, "Pozostało ", ",", " s")]
    [InlineData(Texts.Japanese, "残り時間 ", ".", " 秒")]
    public void The_time_line_writes_its_fractions_as_the_language_does(int language, string start, string separator, string unit)
    {
        using var puzzle = new PuzzleWorld();
        RemotePlayerPrefs.SetInt(PrefKeys.Language, language);
        // Too much time to beat, so the line ends with this best and the last check knows its
        // digits in advance.
        RemotePlayerPrefs.SetFloat(TimeKey, 1234.5f);
        puzzle.LoadAndOpen();
        WinInPar(puzzle);

        var line = Line(puzzle.Controller.victoryCanvas!.Owner, TiloGameController.TimeLinePath);
        Assert.StartsWith(start, line);
        // Takes in points, commas and no-break spaces along with the digits. A thousands separator
        // would thus become part of the figure and fail the pattern below, which allows digits,
        // one separator and one decimal: 1234,5 passes, 1.234,5 does not.
        var figures = System.Text.RegularExpressions.Regex.Matches(line, @"\d[\d.,\u00A0]*").Select(m => m.Value).ToArray();
        Assert.Equal(2, figures.Length);
        Assert.All(figures, f => Assert.Matches(@"^\d+" + System.Text.RegularExpressions.Regex.Escape(separator) + @"\d$", f));
        Assert.Contains(figures[0] + unit + " · ", line);
        Assert.EndsWith("1234" + separator + "5" + unit, line);
    }

    [Fact]
    public void A_picture_solved_with_swaps_to_spare_is_not_in_par()
    {
        using var puzzle = new PuzzleWorld();
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        var tiles = puzzle.Tiles();
        // Swaps two tiles and takes it back. The picture is as it was, yet both moves count, so
        // solving it in par from here ends at par plus 2. Each swap has to finish before the next
        // move.
        c.SelectImage(tiles[0].Transform);
        c.SelectImage(tiles[1].Transform);
        puzzle.FinishSwap();
        c.Undo();
        puzzle.FinishSwap();
        WinInPar(puzzle);
        Assert.False(c.solvedInPar);
        Assert.DoesNotContain("◆", c.swapText!.Text);
        Assert.Equal(c.levelPar + 2, c.levelSwaps);
        Assert.False(c.victoryCanvas!.Owner.FindChild(TiloGameController.InParMarkPath)!.ActiveSelf);
    }

    [Fact]
    public void Relaxed_play_hides_the_clock_and_never_ends_in_defeat()
    {
        // One second on the clock, so the five seconds run below would end a timed game.
        using var puzzle = new PuzzleWorld(configure: c => c.time = 1);
        puzzle.World.LocalPrefs.SetInt(PrefKeys.RelaxedPlay, 1);
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        Assert.True(c.relaxedPlay);
        Assert.False(c.timerIcon!.ActiveSelf);
        // its own badge stands in the clock's place
        Assert.True(c.relaxedBadge!.ActiveSelf);
        Assert.Equal(c.timerIcon.Transform.Position, c.relaxedBadge.Transform.Position);

        puzzle.Host.Run(5);
        Assert.False(c.isGameOver);
        Assert.Equal(0, puzzle.Host.Audio.CountOf(Sounds.TimeUp));
        // Holding the clock is not enough: even with no time left, relaxed play must not be lost.
        c.timeLeft = 0;
        puzzle.Host.Run(1);
        Assert.False(c.isGameOver);

        WinInPar(puzzle);
        Assert.Equal(100, c.score);
        Assert.False(c.gameOverCanvas!.Owner.ActiveSelf);
        Assert.False(c.victoryCanvas!.Owner.FindChild(TiloGameController.TimeLinePath)!.ActiveSelf);
        // A win without a clock has no time to compare, so only the swaps become a best.
        Assert.False(RemotePlayerPrefs.HasKey(TimeKey));
        Assert.True(RemotePlayerPrefs.HasKey(SwapsKey));
    }

    [Fact]
    public void The_relaxed_setting_turns_the_clock_off_and_on_during_play_and_is_kept()
    {
        using var puzzle = new PuzzleWorld();
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        // The toggle is clicked while the game is paused, and must take effect once play goes on.
        c.Pause(true);
        puzzle.Host.Click(puzzle.World.Find("RelaxedToggle")!);
        Assert.Same(c.checkOn, c.relaxedPlayCheck!.Sprite);
        c.Unpause();
        var left = c.timeLeft;
        puzzle.Host.Run(1);
        // Compared exactly, since a stopped clock may not lose even a fraction.
        Assert.Equal(left, c.timeLeft);
        Assert.Equal(1, puzzle.World.LocalPrefs.GetInt(PrefKeys.RelaxedPlay));

        // Switching back brings the clock's icon back and the time runs on from where it stood.
        // One second of play may differ by a tenth, as it is made of whole frames.
        c.ToggleRelaxedPlay();
        Assert.True(c.timerIcon!.ActiveSelf);
        Assert.False(c.relaxedBadge!.ActiveSelf);
        puzzle.Host.Run(1);
        Assert.InRange(left - c.timeLeft, 0.9f, 1.1f);
    }

    /// <summary>
    /// Needs a puzzle that is loaded and open. It makes only the swaps the solution needs, so the
    /// result is in par unless moves were made before the call. Waits up to 400 frames for the
    /// victory panel, since it opens some time after the last swap.
    /// </summary>
    internal static void WinInPar(PuzzleWorld puzzle)
    {
        PlayTests.SolveByHand(puzzle);
        Assert.True(puzzle.Host.StepUntil(() => puzzle.Controller.victoryCanvas!.Owner.ActiveSelf, 400), "no victory");
    }

    private static string Line(Tilo.Engine.Scenes.SceneObject panel, string path) => panel.FindChild(path)!.GetComponent<TextLabel>()!.Text;
}
