using System.Globalization;
using Tilo.Engine.Animation;
using Tilo.Engine.Scenes;
using Tilo.Engine.Time;
using Tilo.Engine.UI;

namespace Tilo.Game.Puzzle;

// The clock, the score and the end of play.
public sealed partial class TiloGameController
{
    /// <summary>
    /// The clock runs while the tiles accept selections, so it limits play; between levels it stands still,
    /// and so it does while a swap glides: a swap started with time left is decided by the board.
    /// </summary>
    private bool ClockRuns => timeRunning && !isSwapping && !relaxedPlay && !solving;

    /// <summary>Play without the clock: the timer hidden, no defeat, a solve scores as any other.</summary>
    public bool relaxedPlay;
    /// <summary>The box on the relaxed-play setting's button.</summary>
    public ImageWidget? relaxedPlayCheck;
    /// <summary>Stands where the clock was while play is relaxed, so the column has no hole.</summary>
    public SceneObject? relaxedBadge;

    /// <summary>Turns the clock off or on for this play and the next, and remembers the choice on the device.</summary>
    public void SetRelaxedPlay(bool on)
    {
        ApplyRelaxedPlay(on);
        World.LocalPrefs.SetInt(State.PrefKeys.RelaxedPlay, on ? 1 : 0);
    }

    private void ApplyRelaxedPlay(bool on)
    {
        relaxedPlay = on;
        ShowCheck(relaxedPlayCheck, on);
        timerIcon?.SetActive(!on);
        relaxedBadge?.SetActive(on);
    }

    /// <summary>Switches relaxed play over.</summary>
    public void ToggleRelaxedPlay() => SetRelaxedPlay(!relaxedPlay);

    /// <summary>A little past the moment the shown second changes, so the frame then sees the change.</summary>
    private const float ShownChangeMargin = 1 / 120f;

    private void CountDown(float dt)
    {
        RunClock(dt);
        if (timeLeft > 0 && ClockRuns) timeLeft -= dt;
    }

    /// <summary>Shows the clock and ends play when it has run out.</summary>
    public void UpdateTime()
    {
        if (timerIcon is null || relaxedPlay) return;
        if (timerBar is not null)
        {
            timerBar.FillAmount = timeLeft / time;
            // the bar shows the label's whole seconds, so both change in the same frame
            timerBar.FillStep = time > 0 ? 1 / time : 0;
        }
        var shown = MathF.Round(timeLeft, MidpointRounding.ToEven);
        if (timerText is not null) timerText.SetNumber((int)shown);
        if (timeLeft > 0 && ClockRuns && World.Time.TimeScale > 0)
        {
            // nothing on the screen changes before the shown second does, or the time runs out
            var untilChange = MathF.Max(0, MathF.Min(timeLeft - (shown - 0.5f), timeLeft));
            World.RequestFrameWithin(untilChange / World.Time.TimeScale + ShownChangeMargin);
        }
        if (timeLeft > 0 || !ClockRuns) return;
        StartSequence(GameOver(0.5f), nameof(GameOver));
        timerIcon.GetComponent<AnimationPlayer>()?.Play();
        PlaySound(soundTimeUp);
    }

    public void UpdateScore()
    {
        if (scoreText is not null) scoreText.SetNumber((int)MathF.Ceiling(scoreCount));
    }

    public void ChangeScore(float changeValue)
    {
        score += changeValue;
        UpdateScore();
    }

    /// <summary>Defeat: play ends now, the panel shows after <paramref name="delay"/> seconds.</summary>
    public IEnumerator<Wait> GameOver(float delay)
    {
        if (!BeginEndOfPlay()) yield break;
        yield return Wait.Seconds(delay);
        if (gameOverCanvas is null) yield break;
        gameOverCanvas.Owner.SetActive(true);
        var scoreLabel = PanelLabel(gameOverCanvas, "ScoreTexts/TextScore");
        if (scoreLabel is not null) scoreLabel.Text = ScoreLine();
        ShowBest(gameOverCanvas, PanelLabel(gameOverCanvas, "ScoreTexts/TextHighScore"), RecordBest());
        PlaySound(soundGameOver);
    }

    /// <summary>Victory: play ends now, the panel shows after <paramref name="delay"/> seconds.</summary>
    public IEnumerator<Wait> Victory(float delay)
    {
        if (!BeginEndOfPlay()) yield break;
        yield return Wait.Seconds(delay);
        if (victoryCanvas is null) yield break;
        victoryCanvas.Owner.SetActive(true);
        var scoreLabel = PanelLabel(victoryCanvas, "ScoreTexts/TextScore");
        var bestLabel = PanelLabel(victoryCanvas, "ScoreTexts/TextHighScore");
        if (scoreLabel is not null && bestLabel is not null)
        {
            scoreLabel.Text = ScoreLine();
            ShowBest(victoryCanvas, bestLabel, !solvedByGame && RecordBest());
        }
        ShowFinishedPicture(victoryCanvas.Owner);
        if (solvedByGame) ShowSolvedByGame(victoryCanvas);
        else
        {
            RecordLevelBests(victoryCanvas);
            RecordMedals(victoryCanvas);
        }
        PlaySound(soundVictory);
    }

    // play ends once: whichever end begins first holds, and the other starts nothing
    private bool BeginEndOfPlay()
    {
        if (isGameOver) return false;
        timeRunning = false;
        isGameOver = true;
        HideCursorUntilNextPicture();
        ShowPreview(false);
        PutHelpAway();
        ForgetResume();
        KeepPlayTime();
        return true;
    }

    public void Restart()
    {
        if (restartLink is not null) restartLink.PressButton();
        else World.Scenes.Load(World.Scenes.ActiveName);
    }

    public void MainMenu()
    {
        if (menuLink is not null) menuLink.PressButton();
        else World.Scenes.Load(mainMenuLevelName);
    }

    private bool RecordBest()
    {
        if (score <= highScore) return false;
        highScore = score;
        World.LocalPrefs.SetFloat(HighScoreKey, score);
        return true;
    }

    /// <summary>The highlight goes only to a best that this play has just set.</summary>
    private void ShowBest(Engine.Scenes.Transform panel, TextLabel? label, bool isNew)
    {
        if (label is not null)
        {
            label.Text = BestLine();
            label.Color = isNew ? newHighScoreColor : highScoreColor;
        }
        panel.Owner.FindChild(NewBestPath)?.SetActive(isNew);
    }

    /// <summary>The mark an end panel shows beside a best score this play has just set.</summary>
    public const string NewBestPath = "ScoreTexts/NewBest";

    /// <summary>Written before the score on the end panels; a level scene sets it in the player's language.</summary>
    public string scorePrefix = "SCORE ";
    /// <summary>Written before the best score on the end panels; a level scene sets it in the player's language.</summary>
    public string highScorePrefix = "HIGH SCORE ";

    private string ScoreLine() => scorePrefix + score.ToString("G7", CultureInfo.CurrentCulture);

    private string BestLine() => highScorePrefix + highScore.ToString("G7", CultureInfo.CurrentCulture);

    private static TextLabel? PanelLabel(Engine.Scenes.Transform panel, string path) => panel.Owner.FindChild(path)?.GetComponent<TextLabel>();
}
