/*
 * Checks the countdown, the score label and both ends of play on a real puzzle scene. Most tests
 * write the controller's time or score, or start its Victory or GameOver sequence by hand, then
 * advance the host and read labels, panels, sounds and stored scores. The panels come up after a
 * delay of half a second, so the tests run the host slightly longer than that. Stored values such
 * as the language or an earlier best score are set after the world is built and before the scene
 * loads.
 */
using System.Globalization;
using Tilo.Engine.Input;
using Tilo.Engine.UI;
using Tilo.Game.Content;
using Tilo.Game.Puzzle;
using Tilo.Game.Tests.State;
using Tilo.Game.Scenes;
using Tilo.Game.State;

namespace Tilo.Game.Tests.Puzzle;

public sealed class TimerAndEndTests
{
    /// <summary>
    /// 2.5 lies halfway and goes to the even 2, where rounding up would show 3; 3.5 goes to the
    /// even 4. The other two cases are plain rounding to the nearest second.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "2")]
    [InlineData(3.5f, "4")]
    [InlineData(0.4f, "0")]
    [InlineData(9.51f, "10")]
    public void Timer_label_rounds_halves_to_even(float left, string shown)
    {
        using var puzzle = new PuzzleWorld();
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        c.timeLeft = left;
        // Called directly, without a step, so the clock cannot take anything off the value before
        // it is shown.
        c.UpdateTime();
        Assert.Equal(shown, c.timerText!.Text);
    }

    [Fact]
    public void Bar_is_full_after_a_bonus_beyond_the_start_time()
    {
        using var puzzle = new PuzzleWorld(configure: c => c.time = 10);
        puzzle.LoadAndOpen();
        // 15 of 10 seconds would be a fill of 1.5; the bar has to stop at 1.
        puzzle.Controller.timeLeft = 15;
        puzzle.Controller.UpdateTime();
        Assert.Equal(1f, puzzle.Controller.timerBar!.FillAmount);
    }

    [Fact]
    public void Clock_runs_only_while_the_tiles_take_presses()
    {
        using var puzzle = new PuzzleWorld(configure: c => c.time = 30);
        puzzle.Load();
        var c = puzzle.Controller;
        // Loading alone must not use any time, so the full 30 is compared exactly.
        Assert.Equal(30, c.timeLeft);
        puzzle.Host.StepUntil(() => c.timeRunning);
        puzzle.Host.Run(1);
        // One second off 30 leaves 29, with a tenth either way for the length of a frame. The same
        // range after the next second shows that the clock stood still.
        Assert.InRange(c.timeLeft, 28.9f, 29.1f);
        c.timeRunning = false;
        puzzle.Host.Run(1);
        Assert.InRange(c.timeLeft, 28.9f, 29.1f);
    }

    [Fact]
    public void Time_up_ends_play_at_once_and_shows_defeat_with_the_new_best_half_a_second_later()
    {
        using var puzzle = new PuzzleWorld();
        // Stored before the load, where the controller takes up its best score. The 300 set below
        // beats it, so both panel lines must read 300.
        puzzle.World.LocalPrefs.SetFloat(PrefKeys.HighScore(PuzzleWorld.Scene), 200);
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        c.score = 300;
        // Less than one frame, so the single step below runs the clock out.
        c.timeLeft = 0.01f;
        puzzle.Host.Step();

        Assert.True(c.isGameOver);
        Assert.False(c.timeRunning);
        Assert.Equal(1, puzzle.Host.Audio.CountOf(Sounds.TimeUp));
        Assert.Equal(ClipNames.TimerShake, c.timerIcon!.GetComponent<Tilo.Engine.Animation.AnimationPlayer>()!.Current?.Name);
        Assert.False(c.gameOverCanvas!.Owner.ActiveSelf);

        // Just past the half second; the panel was still hidden on the step that ended play.
        puzzle.Host.Run(0.55f);
        Assert.True(c.gameOverCanvas.Owner.ActiveSelf);
        Assert.Equal("SCORE 300", Label(c.gameOverCanvas, "ScoreTexts/TextScore"));
        Assert.Equal("HIGH SCORE 300", Label(c.gameOverCanvas, "ScoreTexts/TextHighScore"));
        Assert.Equal(300, puzzle.World.LocalPrefs.GetFloat(PrefKeys.HighScore(PuzzleWorld.Scene)));
        Assert.Equal(1, puzzle.Host.Audio.CountOf(Sounds.GameOver));
        // Counted again after the wait: the end of play must not be triggered anew on each frame
        // the clock stands at zero.
        Assert.Equal(1, puzzle.Host.Audio.CountOf(Sounds.TimeUp));
    }

    [Fact]
    public void Victory_records_the_best_score_for_the_next_load_of_the_scene()
    {
        using var puzzle = new PuzzleWorld();
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        c.score = 100;
        // Starts the end directly, so the score stays at 100 with no solve adding to it.
        c.StartSequence(c.Victory(0.5f), "Victory");
        puzzle.Host.Run(0.6f);
        Assert.Equal("HIGH SCORE 100", Label(c.victoryCanvas!, "ScoreTexts/TextHighScore"));
        Assert.Equal(1, puzzle.Host.Audio.CountOf(Sounds.Victory));

        // The second load builds a new controller, so its best score can only have come from the
        // store.
        puzzle.Load();
        Assert.Equal(100, puzzle.Controller.highScore);
    }

    [Theory]
    [InlineData(Key.R, PuzzleWorld.Scene)]
    [InlineData(Key.Escape, "CS_StartMenu")]
    public void After_the_end_of_play_the_replay_key_reloads_and_cancel_leaves(Key key, string scene)
    {
        // the controller's own keys, without the level scene's ways behind the cover
        using var puzzle = new PuzzleWorld(configure: c => (c.restartLink, c.menuLink) = (null, null));
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        c.StartSequence(c.GameOver(0.5f), "GameOver");
        // Taken after the sequence has started, so that only a load caused by the key is counted.
        // The two steps below are far shorter than the panel's delay, so the keys must work before
        // it shows.
        var loads = puzzle.World.Scenes.LoadCount;
        puzzle.Host.Input.Tap(key);
        puzzle.Host.Step(2);
        Assert.Equal(loads + 1, puzzle.World.Scenes.LoadCount);
        Assert.Equal(scene, puzzle.World.Scenes.ActiveName);
    }

    [Fact]
    public void During_play_cancel_pauses_and_on_the_pause_panel_cancel_leaves_for_the_menu_and_p_plays_on()
    {
        using var puzzle = new PuzzleWorld();
        puzzle.LoadAndOpen();
        // the controller's object sleeps while the panel is up
        var play = puzzle.Controller;
        var loads = puzzle.World.Scenes.LoadCount;
        puzzle.Host.Input.Tap(Key.Escape);
        // Several steps, to show that one press of Esc pauses and is not taken a second time as
        // leaving.
        puzzle.Host.Step(3);
        Assert.Equal(loads, puzzle.World.Scenes.LoadCount);
        Assert.True(play.isPaused);

        // P on the panel plays on, and does not pause again in the same press
        puzzle.Host.Input.Tap(Key.P);
        puzzle.Host.Step(3);
        Assert.False(play.isPaused);

        puzzle.Host.Input.Tap(Key.Escape);
        puzzle.Host.Step(3);
        Assert.True(play.isPaused);
        puzzle.Host.Input.Tap(Key.Escape);
        // Leaving may take a while, so this waits for the load instead of expecting it in the next
        // frame.
        Assert.True(puzzle.Host.StepUntil(() => puzzle.World.Scenes.LoadCount > loads, 120), "Esc on the pause panel did not leave");
    }

    [Fact]
    public void Score_label_counts_up_to_a_changed_score()
    {
        using var puzzle = new PuzzleWorld();
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        // Both are set so that the label starts at rest on 100; with scoreCount left behind it
        // would still be counting towards the old score.
        c.score = c.scoreCount = 100;
        c.ChangeScore(50);
        puzzle.Host.Step();
        var mid = int.Parse(c.scoreText!.Text, CultureInfo.CurrentCulture);
        // Strictly between 100 and 150: one frame must move the label without finishing the count.
        Assert.InRange(mid, 101, 149);
        puzzle.Host.Run(2);
        Assert.Equal("150", c.scoreText.Text);
    }

    [Theory]
    [InlineData(Texts.English, "SCORE 120", "HIGH SCORE 120")]
    [InlineData(Texts.German, "PUNKTE 120", "HIGHSCORE 120")]
    [InlineData(Texts.Russian, "СЧЁТ 120", "РЕКОРД 120")]
    public void End_panels_write_the_score_lines_in_the_stored_language(int language, string scoreLine, string bestLine)
    {
        using var puzzle = new PuzzleWorld();
        // The scene writes the prefixes into the controller as it is built, so the language has to
        // be stored before the load.
        RemotePlayerPrefs.SetInt(PrefKeys.Language, language);
        puzzle.LoadAndOpen();
        var c = puzzle.Controller;
        c.score = 120;
        c.StartSequence(c.Victory(0.5f), "Victory");
        puzzle.Host.Run(0.6f);
        Assert.Equal(scoreLine, Label(c.victoryCanvas!, "ScoreTexts/TextScore"));
        Assert.Equal(bestLine, Label(c.victoryCanvas!, "ScoreTexts/TextHighScore"));
    }

    [Fact]
    public void A_controller_no_scene_has_set_keeps_the_English_score_lines()
    {
        using var puzzle = new PuzzleWorld();
        puzzle.Load();
        // Added by hand, so no scene has set its prefixes and the field defaults show.
        var bare = puzzle.World.CreateObject("Bare").AddComponent<TiloGameController>();
        Assert.Equal(("SCORE ", "HIGH SCORE "), (bare.scorePrefix, bare.highScorePrefix));
    }

    /// <summary>
    /// The path runs from the panel down through its children; a missing object or label throws and
    /// fails the test.
    /// </summary>
    private static string Label(Tilo.Engine.Scenes.Transform panel, string path) => panel.Owner.FindChild(path)!.GetComponent<TextLabel>()!.Text;
}
