using System.Numerics;
using Tilo.Engine;
using Tilo.Engine.Animation;
using Tilo.Engine.Audio;
using Tilo.Engine.Rendering;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Content;
using Tilo.Game.Progress;
using Tilo.Game.Puzzle;
using Tilo.Game.SceneFlow;
using Tilo.Game.State;
using Tilo.Game.Catalogues;

namespace Tilo.Game.Scenes;

/// <summary>
/// Builds a level scene: the board with its tile template, the top bar, the clock and controls on the
/// right, and the pause, defeat and victory panels.
/// </summary>
public static class PuzzleScene
{
    /// <summary>The picture's rectangle on screen: 3:2, like every picture.</summary>
    public static readonly Vector2 BoardCenter = new(520, 336);
    public static readonly Vector2 BoardSize = new(840, 560);
    private const float ColumnX = 1118;

    /// <summary>What a level scene is made of, for a scene that builds on one: it must keep the cover on top.</summary>
    public sealed record Parts(TiloGameController Controller, SceneObject Cover, TextureView Template, ImageWidget Background);

    /// <summary>
    /// Builds the level; returns its controller, its black cover, the tile template and the background. With
    /// <paramref name="ownGrid"/> the puzzle plays that grid instead of the game mode's.
    /// </summary>
    public static Parts Build(World world, LevelPlan level, (int Columns, int Rows)? ownGrid = null)
    {
        // built over the player's record: the language, the grid; and a solved level writes to it
        StartUp.RequireSavedState(world);
        // a level of the game (free play has no number): the menu comes back on its map
        if (level.Number > 0) GameServices.Of(world).StartMenu.FromLevel = true;
        var language = PlayerTexts.Language();
        string T(TextId id) => Texts.Get(id, language);
        var (columns, rows) = ownGrid ?? GridFor(RemotePlayerPrefs.HasKey(PrefKeys.GameMode) ? RemotePlayerPrefs.GetInt(PrefKeys.GameMode) : GridModes.First.Code);

        // Space is held to peek at the picture here, so it does not press the focused tile
        world.CreateObject("EventSystem").AddComponent<UiEventSystem>().SubmitButton = "Select";
        var background = Ui.Image(world, "Background", null, 640, 360, 1280, 720, Color.White, UiArt.Backdrop(1280, 720, Palette.SkyTop, Palette.SkyBottom, level.Number));

        // the board: a soft card behind the picture, which the tiles also take their scale from
        var boardBack = Ui.Node(world, "Board", null, BoardCenter.X, BoardCenter.Y, BoardSize.X + 24, BoardSize.Y + 24).AddComponent<TextureView>();
        boardBack.Texture = UiArt.Panel((int)BoardSize.X + 24, (int)BoardSize.Y + 24, 16);
        boardBack.Color = new Color(0.1f, 0.1f, 0.2f, 0.55f);
        boardBack.RaycastTarget = false;

        // the finished picture sits behind the tiles, so it shows as they flash and go
        var frame = Ui.Image(world, "WholePicture", null, BoardCenter.X, BoardCenter.Y, BoardSize.X + 28, BoardSize.Y + 28, Palette.Gold,
            UiArt.Frame((int)BoardSize.X + 28, (int)BoardSize.Y + 28, 18, 8));
        frame.RaycastTarget = false;
        Picture(world, frame.Owner, 0, 0, BoardSize.X, BoardSize.Y);
        frame.Owner.AddComponent<AnimationPlayer>().AddClip(PuzzleClips.FrameGlow);
        frame.Owner.SetActive(false);

        var controllerObject = world.CreateUiObject("GameController");
        controllerObject.Tag = Tags.GameController;
        var controller = controllerObject.AddComponent<TiloGameController>();
        controllerObject.AddComponent<TiloImages>().images.AddRange(level.Pictures.Select(PictureLibrary.Get));
        controller.wholePicture = frame.Owner;
        // the tiles growing in move for the look of it: 30 drawings a second read as smooth
        controller.spawnPace = world.CreateObject("SpawnPace");
        controller.spawnPace.AddComponent<DrawPace>();
        controller.spawnPace.SetActive(false);
        var cellW = BoardSize.X / columns;
        var cellH = BoardSize.Y / rows;
        var template = BuildTileTemplate(world, controllerObject, controller, new Vector2(cellW, cellH));
        var grid = Ui.Node(world, "GridObject", controllerObject, BoardCenter.X, BoardCenter.Y, BoardSize.X, BoardSize.Y);
        grid.AddComponent<GridLayout>();

        controller.time = level.StartingTime(columns, rows);
        controller.timeBonusPerLevel = level.TimeBonus(columns, rows);
        controller.resetTimerAfterLevel = true;
        // Enter presses the focused panel button (next level, retry); R replays and Esc leaves, as the panels say
        controller.confirmButton = "Restart";
        controller.LevelID = level.LevelId;
        // the label counts the pictures of this level: "Level 2 · 1", then "Level 2 · 2"; a level of one picture is just "Level 2"
        controller.levelNamePrefix = $"{T(TextId.Level)} {level.Number} ·";
        controller.levelTitle = $"{T(TextId.Level)} {level.Number}";
        controller.scorePrefix = T(TextId.ScorePrefix) + " ";
        controller.highScorePrefix = T(TextId.HighScorePrefix) + " ";
        controller.soundSelect = Sounds.Select;
        controller.soundSwap = Sounds.Swap;
        controller.soundCorrect = Sounds.Correct;
        controller.soundTimeUp = Sounds.TimeUp;
        controller.soundLevelUp = Sounds.LevelUp;
        controller.soundGameOver = Sounds.GameOver;
        controller.soundVictory = Sounds.Victory;
        controller.winSound = Sounds.Win;

        // the smallest grid's badge shows at load: the controller swaps in a bigger one
        var badges = GridModes.All.Select(m => GridBadge(world, "Grid" + m.Code, m.Text, m.Columns, m.Rows, active: m == GridModes.First)).ToArray();
        (controller.grid32, controller.grid43, controller.grid64) = (badges[0], badges[1], badges[2]);
        if (ownGrid is not null)
        {
            foreach (var badge in badges) badge.SetActive(false);
            controller.sceneGrid = (columns, rows);
            controller.sceneGridShape = GridBadge(world, "GridOwn", FreeGrids.Text(columns, rows), columns, rows, active: true);
        }

        var preview = Ui.Node(world, "Preview", null, BoardCenter.X, BoardCenter.Y, BoardSize.X, BoardSize.Y).AddComponent<TextureView>();
        // faded enough to see both the picture and the board under it
        preview.Color = new Color(1, 1, 1, 0.72f);
        preview.RaycastTarget = false;
        Ui.Label(world, "PlayKeys", null, BoardCenter.X, 22, BoardSize.X, 30, T(TextId.PlayKeysHint) + " · " + T(TextId.HelpKeysHint), 18, Palette.SoftInk);

        var cursor = Ui.Image(world, "Cursor", null, BoardCenter.X, BoardCenter.Y, cellW + 12, cellH + 12, Palette.Gold,
            UiArt.Frame((int)cellW + 12, (int)cellH + 12, 10, 6));
        cursor.RaycastTarget = false;
        var cursorLook = cursor.Owner.AddComponent<BoardCursorLook>();
        (cursorLook.board, cursorLook.controller) = (grid, controller);
        var hintMark = Ui.Image(world, "HintMark", null, BoardCenter.X, BoardCenter.Y, cellW + 12, cellH + 12, Palette.Mint, UiArt.Frame((int)cellW + 12, (int)cellH + 12, 10, 8));
        hintMark.RaycastTarget = false;
        hintMark.Owner.SetActive(false);
        controller.hintMark = hintMark.Owner.Transform as LayoutRect;
        controller.solvedByGameLine = T(TextId.SolvedForYou);

        BuildTopBar(world, controller, T);
        // built now for the links below, raised over everything once the scene stands
        var cover = StartMenuScene.Cover(world, T(TextId.Loading));
        BuildColumn(world, controller, T, level, cover);

        var sound = world.CreateObject("Sound");
        sound.Tag = Tags.Sound;
        controller.SoundSource = sound.AddComponent<AudioSource>();
        Music.Add(world);

        var stable = world.CreateObject("StableSize").AddComponent<StablePuzzleSize>();
        stable.transformRef = boardBack;

        controller.highScoreColor = Palette.SoftDarkInk;
        controller.newHighScoreColor = Palette.AccentDark;
        controller.pauseCanvas = PuzzlePanels.Pause(world, controller, T, level, cover).Transform;
        controller.gameOverCanvas = PuzzlePanels.End(world, "GameOverPanel", T(TextId.GameOver), Palette.Calm, T, level, null, cover).Transform;
        controller.victoryCanvas = PuzzlePanels.End(world, "VictoryPanel", T(TextId.Victory), Palette.Accent, T, level, controller, cover, language).Transform;
        // R and Esc at the end of play leave behind the cover too, from objects of their own that no panel hides
        controller.restartLink = WayOut(world, "RestartKey", world.Scenes.ActiveName, cover);
        controller.mainMenuLevelName = level.WayBack;
        controller.menuLink = WayOut(world, "MenuKey", controller.mainMenuLevelName, cover);
        // the tiles have the cursor; the ring is for the buttons and the panels
        Ui.SelectionRing(world).except = grid;
        cover.Transform.SetAsLastSibling();
        return new Parts(controller, cover, template, background);
    }

    /// <summary>The grid a stored game mode asks for; 3 x 2 when there is none or it is unknown.</summary>
    public static (int Columns, int Rows) GridFor(int mode) => GridModes.Find(mode) is { } m ? (m.Columns, m.Rows) : (GridModes.First.Columns, GridModes.First.Rows);

    private static TextureView BuildTileTemplate(World world, SceneObject controllerObject, TiloGameController controller, Vector2 cell)
    {
        var tile = Ui.Node(world, "ImageObject", controllerObject, BoardCenter.X, BoardCenter.Y, BoardSize.X, BoardSize.Y);
        var view = tile.AddComponent<TextureView>();
        var button = tile.AddComponent<Button>();
        // a tile opens for presses once its spawn has played
        button.Enabled = false;
        button.Pressed.Bind(controller, nameof(TiloGameController.SelectImage), tile.Transform);
        var animation = tile.AddComponent<AnimationPlayer>();
        animation.AddClip(PuzzleClips.TileSpawn).AddClip(PuzzleClips.TileSelect).AddClip(PuzzleClips.TileIdle).AddClip(PuzzleClips.ImageCorrect);
        DressTile(world, tile, cell);
        return view;
    }

    /// <summary>
    /// A tile's own parts, sized to its cell: a thin dark edge, so a sky of one colour still shows its cut;
    /// the outline it wears while it waits for a partner; its home number in the top-left corner.
    /// </summary>
    public static void DressTile(World world, SceneObject tile, Vector2 cell)
    {
        var (w, h) = ((int)cell.X, (int)cell.Y);
        Ui.Image(world, "Edge", tile, 0, 0, w, h, Color.White, UiArt.TileEdge(w, h)).RaycastTarget = false;
        var outline = Ui.Image(world, TiloGameController.OutlineName, tile, 0, 0, w, h, Palette.Selection, UiArt.Frame(w, h, 6, 6));
        outline.RaycastTarget = false;
        outline.Owner.SetActive(false);
        var size = Math.Clamp(MathF.Min(cell.X, cell.Y) * 0.26f, 26, 40);
        var badge = Ui.Image(world, TiloGameController.NumberName, tile, -cell.X / 2 + size / 2 + 6, cell.Y / 2 - size / 2 - 6, size, size,
            Palette.NumberBack, UiArt.Disc((int)size));
        badge.RaycastTarget = false;
        Ui.Label(world, "Text", badge.Owner, 0, 0, size, size, "", size * 0.55f, Palette.Ink, bold: true).RaycastTarget = false;
        badge.Owner.SetActive(false);
    }

    /// <summary>A texture view for a whole picture, named as the controller looks for it.</summary>
    public static TextureView Picture(World world, SceneObject parent, float x, float y, float width, float height)
    {
        var view = Ui.Node(world, TiloGameController.FinishedPictureName, parent, x, y, width, height).AddComponent<TextureView>();
        view.RaycastTarget = false;
        return view;
    }

    private static SceneObject GridBadge(World world, string name, string text, int columns, int rows, bool active)
    {
        var badge = Ui.Panel(world, name, null, ColumnX, 440, 200, 70, Palette.Glass, 16);
        badge.RaycastTarget = false;
        const float iconW = 54, iconH = 36;
        for (var c = 0; c < columns; c++)
        for (var r = 0; r < rows; r++)
        {
            Ui.Image(world, "Cell", badge.Owner, -52 - iconW / 2 + iconW / columns * (c + 0.5f), -iconH / 2 + iconH / rows * (r + 0.5f),
                iconW / columns - 2, iconH / rows - 2, Palette.SoftInk).RaycastTarget = false;
        }
        Ui.Label(world, "Text", badge.Owner, 30, 0, 120, 60, text, 30, Palette.Ink, bold: true);
        badge.Owner.SetActive(active);
        return badge.Owner;
    }

    private static void BuildTopBar(World world, TiloGameController controller, Func<TextId, string> T)
    {
        var level = Ui.Label(world, "LevelText", null, 280, 672, 400, 56, "", 40, Palette.Ink, TextAlign.Left, bold: true);
        level.Owner.AddComponent<AnimationPlayer>().With(p => p.PlayOnEnable = false).AddClip(PuzzleClips.LabelPop);

        var scorePanel = Ui.Panel(world, "ScorePanel", null, 620, 672, 240, 56, Palette.Glass, 22);
        scorePanel.RaycastTarget = false;
        Ui.Label(world, "Caption", scorePanel.Owner, -58, 0, 120, 50, T(TextId.Score), 22, Palette.SoftInk);
        Ui.Label(world, "ScoreText", null, 680, 672, 120, 56, "0", 36, Palette.Ink, TextAlign.Center, bold: true);

        var swapsPanel = Ui.Panel(world, "SwapsPanel", null, 877, 672, 250, 56, Palette.Glass, 22);
        swapsPanel.RaycastTarget = false;
        Ui.Label(world, "SwapText", null, 877, 672, 240, 56, "", 22, Palette.Ink, bold: true);
        controller.swapCounterFormat = T(TextId.Swaps) + " {0} · " + T(TextId.Par) + " {1}";

        var coinsPanel = Ui.Panel(world, "CoinsPanel", null, ColumnX, 672, 200, 56, Palette.Glass, 22);
        coinsPanel.RaycastTarget = false;
        Ui.Image(world, "CoinIcon", coinsPanel.Owner, -66, 0, 40, 40, Color.White, UiArt.Coin(40)).RaycastTarget = false;
        var coinsLabel = Ui.Label(world, "CoinsText", coinsPanel.Owner, 16, 0, 130, 50, "0", 32, Palette.Gold, bold: true);
        var coins = coinsPanel.Owner.AddComponent<Coins>();
        coins.coinsText = coinsLabel;
        controller.coinsRef = coins;
    }

    private static void BuildColumn(World world, TiloGameController controller, Func<TextId, string> T, LevelPlan level, SceneObject cover)
    {
        var timer = Ui.Node(world, "TimerIcon", null, ColumnX, 560, 220, 120);
        Ui.Panel(world, "Back", timer, 0, 0, 220, 120, Palette.Glass, 20).RaycastTarget = false;
        Ui.Image(world, "Clock", timer, -62, 18, 56, 56, Palette.Ink, UiArt.Clock(56)).RaycastTarget = false;
        Ui.Label(world, "Text", timer, 30, 18, 110, 60, "", 44, Palette.Ink, bold: true);
        Ui.Image(world, "Track", timer, 0, -34, 184, 16, new Color(0, 0, 0, 0.35f), UiArt.Panel(184, 16, 8)).RaycastTarget = false;
        var bar = Ui.Image(world, "Bar", timer, 0, -34, 184, 16, Palette.Mint, UiArt.Panel(184, 16, 8));
        bar.Filled = true;
        bar.RaycastTarget = false;
        timer.AddComponent<AnimationPlayer>().With(p => p.PlayOnEnable = false).AddClip(PuzzleClips.TimerShake);
        // relaxed play puts its own name where the clock stood
        var relaxed = Ui.Panel(world, "RelaxedBadge", null, ColumnX, 560, 220, 120, Palette.Glass, 20);
        relaxed.RaycastTarget = false;
        Ui.Image(world, "Clock", relaxed.Owner, 0, 22, 48, 48, Palette.SoftInk, UiArt.Clock(48)).RaycastTarget = false;
        Ui.Label(world, "Text", relaxed.Owner, 0, -30, 200, 40, T(TextId.Relaxed), 24, Palette.Ink, bold: true);
        relaxed.Owner.SetActive(false);
        controller.relaxedBadge = relaxed.Owner;

        var bonus = Ui.Label(world, "TimeBonusText", null, ColumnX + 70, 640, 120, 50, "", 40, Palette.Mint, bold: true);
        bonus.Owner.AddComponent<AnimationPlayer>().AddClip(PuzzleClips.BonusFloat(640));

        var undo = Ui.Button(world, "UndoButton", null, ColumnX, ColumnButtonY(0), 200, ColumnButtonHeight, T(TextId.Undo), Palette.Calm, UiArt.UndoArrow(64), ColumnTextSize);
        undo.Pressed.Bind(controller, nameof(TiloGameController.Undo));
        undo.Interactable = false;
        controller.undoButton = undo;
        ClickSound(undo);
        var redo = HelpButton(world, "RedoButton", 0, UiArt.RedoArrow(64), controller, nameof(TiloGameController.Redo));
        redo.Interactable = false;
        controller.redoButton = redo;
        HelpButton(world, "HintButton", 1, HelpArt.Bulb(64), controller, nameof(TiloGameController.Hint));
        // held, not pressed: the controller watches the pointer on it
        Ui.Button(world, "PreviewButton", null, ColumnX, ColumnButtonY(1), 200, ColumnButtonHeight, T(TextId.Preview), Palette.Calm, UiArt.Eye(64), ColumnTextSize);

        var pause = Ui.Button(world, "PauseButton", null, ColumnX, ColumnButtonY(2), 200, ColumnButtonHeight, T(TextId.PauseAction), Palette.Calm, UiArt.PauseSign(64), ColumnTextSize);
        pause.Pressed.Bind(controller, nameof(TiloGameController.Pause), true);
        ClickSound(pause);

        var (toggle, speaker) = Ui.ButtonWithIcon(world, "SoundToggle", null, ColumnX, ColumnButtonY(3), 200, ColumnButtonHeight, T(TextId.Sound), Palette.Calm, UiArt.Speaker(64, true), ColumnTextSize);
        // the toggle dims its own image: on is the button's colour at full strength, off at half; the icon says it too
        toggle.Owner.GetComponent<ImageWidget>()!.MaterialColor = Palette.Calm;
        var switcher = toggle.Owner.AddComponent<TiloToggleSound>();
        switcher.stateIcon = speaker;
        switcher.iconOn = UiArt.Speaker(64, true);
        switcher.iconOff = UiArt.Speaker(64, false);
        toggle.Pressed.Bind(switcher, nameof(TiloToggleSound.ToggleSound));
        ClickSound(toggle);

        var menu = Ui.Button(world, "MenuButton", null, ColumnX, ColumnButtonY(4), 200, ColumnButtonHeight, T(level.WayBackCaption), Palette.Calm, textSize: ColumnTextSize);
        MenuLink(menu, level.WayBack, cover);
    }

    private const float ColumnButtonHeight = 58;
    // the column's captions share one size, small enough for the longest of them beside its icon
    private const float ColumnTextSize = 22;

    /// <summary>A round icon button between the board and the column, beside the column's button of row <paramref name="row"/>.</summary>
    internal static Button HelpButton(World world, string name, int row, Texture icon, TiloGameController controller, string operation)
    {
        var button = Ui.Button(world, name, null, 985, ColumnButtonY(row), 56, 56, null, Palette.Calm, icon);
        button.Pressed.Bind(controller, operation);
        ClickSound(button);
        controller.helpButtons.Add(button);
        return button;
    }

    /// <summary>The column's buttons from the top, under the clock and the grid badge.</summary>
    private static float ColumnButtonY(int row) => 344 - row * 70;

    /// <summary>A tick when the button is pressed.</summary>
    public static void ClickSound(Button button) => button.Owner.AddComponent<TiloPlaySound>().sound = Sounds.Click;

    /// <summary>Makes the button leave for <paramref name="scene"/> with a click, behind <paramref name="cover"/>.</summary>
    public static LoadLevel MenuLink(Button button, string scene, SceneObject cover)
    {
        ClickSound(button);
        var link = Link(button.Owner, scene, cover);
        button.Pressed.Bind(link, nameof(LoadLevel.PressButton));
        return link;
    }

    private static LoadLevel WayOut(World world, string name, string scene, SceneObject cover) => Link(world.CreateObject(name), scene, cover);

    private static LoadLevel Link(SceneObject holder, string scene, SceneObject cover)
    {
        var link = holder.AddComponent<LoadLevel>();
        (link.LevelName, link.BlackScreen) = (scene, cover);
        return link;
    }
}
