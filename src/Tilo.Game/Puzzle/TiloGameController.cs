using System.Numerics;
using Tilo.Engine.Audio;
using Tilo.Engine.Rendering;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Progress;
using Tilo.Game.State;
using Tilo.Game.Scenes;
using Tilo.Game.Catalogues;

namespace Tilo.Game.Puzzle;

/// <summary>
/// Runs a puzzle scene: picks the grid from the game mode, builds each level from the picture list, takes
/// the player's presses, swaps and checks tiles, keeps the clock and the score, and ends play in defeat or
/// victory. This file holds its data, set-up, frame and pause; the level build, the play and the timer
/// live in the other TiloGameController files.
/// </summary>
public sealed partial class TiloGameController : Component
{
    public UiEventSystem? eventSystem;
    public Vector2 gridSize = new(2, 2);
    public int increaseGridSize = 1;
    public List<Texture> images = new();
    public Transform? imageCurrent;
    public TextureView? imageObject;
    public LayoutRect? gridObject;
    public bool randomizeList = true;
    public float bonusPerLevel = 100;
    public float timeBonusPerLevel = 5;
    public float time = 10;
    public float timeLeft;
    public bool timeRunning;
    public bool resetTimerAfterLevel;
    public float delayAfterLevel = 1;
    public SceneObject? timerIcon;
    public ImageWidget? timerBar;
    public TextLabel? timerText;
    public TextLabel? timeBonusText;
    public int currentLevel;
    public TextLabel? levelText;
    public string levelNamePrefix = "Level";
    /// <summary>What "LevelText" says instead when the level has one picture, whose number would mean nothing; none keeps the numbered form.</summary>
    public string levelTitle = "";
    public float score;
    public float scoreCount;
    public TextLabel? scoreText;
    public float highScore;
    public LayoutRect? cursor;
    public Transform? pauseCanvas;
    public Transform? gameOverCanvas;
    public Transform? victoryCanvas;
    public bool isGameOver;
    public string mainMenuLevelName = "CS_StartMenu";
    /// <summary>The scene's ways to play again and to the menu behind the black cover; without them the keys at the end of play load at once.</summary>
    public SceneFlow.LoadLevel? restartLink;
    public SceneFlow.LoadLevel? menuLink;
    public SoundClip? soundSelect;
    public SoundClip? soundCorrect;
    public SoundClip? soundSwap;
    public SoundClip? soundTimeUp;
    public SoundClip? soundLevelUp;
    public SoundClip? soundGameOver;
    public SoundClip? soundVictory;
    public string soundSourceTag = Tags.Sound;
    public SceneObject? soundSource;
    public string confirmButton = "Submit";
    public string pauseButton = "Cancel";
    public bool isPaused;
    public SceneObject? buttonBeforePause;
    public bool isSwapping;
    public int index;
    public int indexB;
    private SceneObject? Grid;
    public SceneObject? grid32;
    public SceneObject? grid43;
    public SceneObject? grid64;
    public int GameMode;
    /// <summary>A grid the scene chooses itself (free play), played instead of the game mode's, with its own shape object.</summary>
    public (int Columns, int Rows)? sceneGrid;
    public SceneObject? sceneGridShape;
    public SceneObject? wholePicture;
    /// <summary>Shown while a new picture's tiles grow in: its pace draws them as often as the eye needs, not every frame.</summary>
    public SceneObject? spawnPace;
    private int conditionValue;
    public string? LevelID;
    public Button? nextLevelButton;
    public SceneObject? ButtonColor;
    public AudioSource? SoundSource;
    public SoundClip? winSound;
    public Coins? coinsRef;

    /// <summary>The grid-shape object chosen from the game mode, if any.</summary>
    public SceneObject? ChosenGrid => Grid;

    // the pause hides this object; a swap or check cut off there would block play, so sequences wait instead
    protected override bool HoldSequencesWhileHidden => true;

    /// <summary>
    /// Built from the active scene's name, so each level scene keeps its own best.
    /// </summary>
    private string HighScoreKey => PrefKeys.HighScore(World.Scenes.ActiveName);

    protected override void OnCreate()
    {
        if (sceneGrid is { } own)
        {
            gridSize = new Vector2(own.Columns, own.Rows);
            Grid = sceneGridShape;
            Grid?.SetActive(true);
            return;
        }
        GameMode = RemotePlayerPrefs.GetInt(PrefKeys.GameMode);
        if (RemotePlayerPrefs.HasKey(PrefKeys.GameMode))
        {
            if (GridModes.Find(GameMode) is { } mode) ChooseGrid(mode);

            if (!string.IsNullOrEmpty(LevelID))
            {
                conditionValue = RemotePlayerPrefs.GetInt(LevelID);
                if (conditionValue == 1) OpenNextLevel();
            }
            pauseCanvas?.Owner.SetActive(true);
        }
        else ChooseGrid(GridModes.First);
    }

    /// <summary>The mode's grid and its shape object; a bigger grid's shape stands in for the smallest's, which the scene shows at load.</summary>
    private void ChooseGrid(GridMode mode)
    {
        gridSize = new Vector2(mode.Columns, mode.Rows);
        SceneObject?[] shapes = [grid32, grid43, grid64];
        Grid = shapes[GridModes.IndexOf(mode.Code)];
        Grid?.SetActive(true);
        if (mode != GridModes.First) grid32?.SetActive(false);
    }

    private void OpenNextLevel()
    {
        if (nextLevelButton is not null) nextLevelButton.Interactable = true;
        ButtonColor?.SetActive(true);
    }

    protected override void OnStart()
    {
        World.Input.MultiTouchEnabled = false;
        eventSystem = World.EventSystem;
        gameOverCanvas?.Owner.SetActive(false);
        victoryCanvas?.Owner.SetActive(false);
        pauseCanvas?.Owner.SetActive(false);

        // This local hides the score field for the rest of the method.
        if (World.Find("ScoreText") is { } score) scoreText = score.GetComponent<TextLabel>();
        UpdateScore();
        if (World.Find("LevelText") is { } level) levelText = level.GetComponent<TextLabel>();
        // The search of the whole scene is only a test; the object used must be found under this
        // controller's own, or the field ends up null.
        if (World.Find("ImageObject") is not null)
        {
            imageObject = Owner.FindChild("ImageObject")?.GetComponent<TextureView>();
            imageObject?.Owner.SetActive(false);
        }
        if (World.Find("GridObject") is not null) gridObject = Owner.FindChild("GridObject")?.Transform as LayoutRect;
        highScore = World.LocalPrefs.GetFloat(HighScoreKey, 0);

        // If timerIcon stays null, UpdateTime returns at once and the clock can bring no defeat.
        if (World.Find("TimerIcon") is { } icon)
        {
            timerIcon = icon;
            if (World.Find("TimerIcon/Bar") is { } bar) timerBar = bar.GetComponent<ImageWidget>();
            if (World.Find("TimerIcon/Text") is { } text) timerText = text.GetComponent<TextLabel>();
            if (World.Find("TimeBonusText") is { } bonus)
            {
                timeBonusText = bonus.GetComponent<TextLabel>();
                bonus.SetActive(false);
            }
        }
        // Must come before TryResume, which replaces the full time with the saved one.
        timeLeft = time;
        if (World.Find("SwapText") is { } swaps) swapText = swaps.GetComponent<TextLabel>();
        if (World.Find("Preview") is { } preview)
        {
            previewImage = preview.GetComponent<TextureView>();
            preview.SetActive(false);
        }
        if (World.Find("PreviewButton") is { } peek) previewButton = peek.Transform as LayoutRect;
        if (World.Find("Cursor") is { } marker)
        {
            cursor = marker.Transform as LayoutRect;
            marker.SetActive(false);
        }
        soundSource = World.FindWithTag(soundSourceTag);

        tileNumbers = World.LocalPrefs.GetInt(PrefKeys.TileNumbers) == 1;
        ShowCheck(tileNumbersCheck, tileNumbers);
        // Needs timerIcon, which it shows or hides, so it follows the search above. It applies the
        // setting without writing it back.
        ApplyRelaxedPlay(World.LocalPrefs.GetInt(PrefKeys.RelaxedPlay) == 1);

        if (GetComponent<TiloImages>() is { } list) images = list.images;
        else World.Log.Warning("No images list found, please attach a TiloImages component to this gamecontroller");

        if (images.Count > 0)
        {
            // Copied before TryResume, which looks the saved names up in this list and then clears
            // and refills images.
            scenePictures = new List<Texture>(images);
            // A resumed list is not shuffled, so the saved level index still points at the same
            // picture.
            if (!TryResume() && randomizeList) images = ShuffleImages(images);
            StartSequence(nameof(UpdateLevel));
        }
    }

    protected override void OnFrame()
    {
        var dt = World.Time.DeltaTime;
        if (score > scoreCount)
        {
            scoreCount += (score - scoreCount) * MathF.Min(1, 10 * dt);
            UpdateScore();
        }

        CountPlayTime(dt);
        var input = World.Input;
        if (World.QuitRequested)
        {
            SaveResume();
            KeepPlayTime();
        }
        if (isGameOver)
        {
            if (input.GetButtonDown(confirmButton)) Restart();
            if (input.GetButtonDown(pauseButton)) MainMenu();
            return;
        }

        if (cursor is not null)
        {
            if (input.GetAxis("Horizontal") != 0 || input.GetAxis("Vertical") != 0) cursorWanted = true;
            if (input.GetAxisRaw("Mouse X") != 0 || input.GetAxisRaw("Mouse Y") != 0 || input.GetPointerButtonDown(0) || input.TouchCount > 0)
                cursorWanted = false;
            FollowCursorWish();
            // while two tiles glide the cursor holds its cell, which the swap hands the selection back in
            if ((eventSystem ?? World.EventSystem)?.Selected is { } selected && !(isSwapping && selected.Parent == gridObject?.Owner))
                cursor.Position = selected.Transform.Position;
        }

        ReadPlayKeys(input);
        CountDown(dt);
        UpdateTime();
    }

    public void Pause(bool showMenu)
    {
        isPaused = true;
        World.Time.TimeScale = 0;
        SaveResume();
        KeepPlayTime();
        if (eventSystem is not null) buttonBeforePause = eventSystem.Selected;
        if (!showMenu) return;
        pauseCanvas?.Owner.SetActive(true);
        Owner.SetActive(false);
    }

    public void Unpause()
    {
        isPaused = false;
        // the key that played on (P, Start) is still down this frame: it must not pause again
        keysRestAFrame = true;
        World.Time.TimeScale = 1;
        pauseCanvas?.Owner.SetActive(false);
        Owner.SetActive(true);
        eventSystem?.SetSelected(buttonBeforePause);
    }

    // leaving for another scene keeps the board for the next visit
    protected override void OnDestroy()
    {
        SaveResume();
        KeepPlayTime();
    }

    /// <summary>
    /// A missing source, clip or AudioSource simply means no sound, so callers need not check.
    /// </summary>
    private void PlaySound(SoundClip? clip)
    {
        if (soundSource is not null && clip is not null) soundSource.GetComponent<AudioSource>()?.PlayOneShot(clip);
    }
}
