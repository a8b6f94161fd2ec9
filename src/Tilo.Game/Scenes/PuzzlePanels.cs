/*
 * Builds the full-screen panels shown over a level: one for a pause, and one layout that serves
 * both defeat and victory. Both public methods get a shade and a card from Overlay, fill them, and
 * return the shade's object, whose transform PuzzleScene.Build hands to the controller. Buttons
 * call a controller method bound by name, leave the scene through a LoadLevel, or do both, so the
 * controller and the black cover must exist first. The class keeps no state of its own: check
 * boxes, line formats and the next-level button go into the controller's fields.
 */
using Tilo.Engine;
using Tilo.Engine.Rendering;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Content;
using Tilo.Game.Puzzle;

namespace Tilo.Game.Scenes;

/// <summary>The level scene's pause, defeat and victory panels.</summary>
internal static class PuzzlePanels
{
    // the victory card stands right of the finished picture, which stays in view beside it
    private const float VictoryCardX = 330;
    /// <summary>
    /// Measured from the panel's middle, in the same 3:2 shape as the board. With its frame, 12
    /// wider on each side, it spans -597 to -3, while the 560-wide victory card at 330 spans 50 to
    /// 610; a change to either must keep them apart and within the screen's 640 on each side.
    /// </summary>
    private static readonly (float X, float Width, float Height) FinishedPicture = (-300, 570, 380);

    public static SceneObject Pause(World world, TiloGameController controller, Func<TextId, string> T, LevelPlan level, SceneObject cover)
    {
        var (panel, card) = Overlay(world, "PausePanel", 0, 520, 560, Palette.Calm);
        Ui.Label(world, "Title", card, 0, 215, 480, 70, T(TextId.Pause), 52, Palette.DarkInk, bold: true);
        var resume = Ui.Button(world, "ResumeButton", card, 0, 125, 360, 76, T(TextId.Resume), Palette.Accent);
        resume.Pressed.Bind(controller, nameof(TiloGameController.Unpause));
        PuzzleScene.ClickSound(resume);
        var restart = Ui.Button(world, "RestartButton", card, 0, 40, 360, 64, T(TextId.Restart), Palette.Calm);
        // MenuLink adds the click sound itself, so ClickSound is not called here. The link loads
        // the scene that is active while the panel is being built, and the same press also runs
        // StartAfresh.
        PuzzleScene.MenuLink(restart, world.Scenes.ActiveName, cover);
        restart.Pressed.Bind(controller, nameof(TiloGameController.StartAfresh));
        controller.relaxedPlayCheck = Setting(world, card, "RelaxedToggle", -40, T(TextId.Relaxed), controller, nameof(TiloGameController.ToggleRelaxedPlay));
        controller.tileNumbersCheck = Setting(world, card, "NumbersToggle", -110, T(TextId.TileNumbers), controller, nameof(TiloGameController.ToggleTileNumbers));
        // Drawn once, at the size Setting gives its boxes, so a tick can change by swapping
        // textures.
        controller.checkOn = UiArt.CheckBox(40, true);
        controller.checkOff = UiArt.CheckBox(40, false);
        PuzzleScene.MenuLink(Ui.Button(world, "MenuButton", card, 0, -210, 360, 64, T(level.WayBackCaption), Palette.Calm), level.WayBack, cover);
        panel.AddComponent<TiloSelectButton>().selectedButton = resume.Owner;
        panel.AddComponent<PauseKeys>().controller = controller;
        return panel;
    }

    /// <summary>A setting's button: its name and a box that the controller ticks.</summary>
    private static ImageWidget Setting(World world, SceneObject card, string name, float y, string caption, TiloGameController controller, string operation)
    {
        var (button, box) = Ui.ButtonWithIcon(world, name, card, 0, y, 360, 60, caption, Palette.Glass with { A = 0.0f }, UiArt.CheckBox(40, false), 24);
        button.Owner.GetComponent<ImageWidget>()!.Color = new Color(0.3f, 0.33f, 0.55f);
        button.Pressed.Bind(controller, operation);
        PuzzleScene.ClickSound(button);
        return box;
    }

    /// <summary>
    /// A null victory builds the defeat card; a controller builds the wider layout with time,
    /// swaps, medals and picture, and receives its formats and buttons. The language is read only
    /// for victory, so defeat can leave it at its default.
    /// </summary>
    public static SceneObject End(World world, string name, string title, Color accent, Func<TextId, string> T, LevelPlan level, TiloGameController? victory, SceneObject cover,
        int language = Texts.English)
    {
        var height = victory is null ? 470 : 600;
        var (panel, card) = Overlay(world, name, victory is null ? 0 : VictoryCardX, 560, height, accent);
        // The card's upper edge from its middle: 235 for defeat, 300 for victory. The title, the
        // score texts and the keys hint are placed from it, so they follow the height.
        var top = height / 2f;
        Ui.Label(world, "Title", card, 0, top - 65, 520, 70, title, 50, Palette.DarkInk, bold: true);
        // the controller looks the labels up right below the panel
        var texts = Ui.Node(world, "ScoreTexts", panel, victory is null ? 0 : VictoryCardX, top - 160, 520, 100);
        Ui.Label(world, "TextScore", texts, 0, 22, 520, 44, "", 34, Palette.DarkInk, bold: true);
        Ui.Label(world, "TextHighScore", texts, 0, -22, 520, 40, "", 26, Palette.SoftDarkInk);
        var newBest = Ui.Label(world, "NewBest", texts, 0, -54, 520, 26, "★ " + T(TextId.NewBest), 20, Palette.AccentDark, bold: true);
        newBest.Owner.SetActive(false);

        // The upper button row. The second row lies 86 lower, at -126 or -206, which leaves the
        // keys hint its place at -205 or -270.
        var buttonsY = victory is null ? -40f : -120f;
        if (victory is not null)
        {
            Ui.Label(world, "TextTime", texts, 0, -94, 470, 34, "", 22, Palette.DarkInk);
            Ui.Label(world, "TextSwaps", texts, 0, -128, 470, 34, "", 22, Palette.DarkInk);
            // The stars use the heights of the time and swaps lines above, so each pair must move
            // together.
            Mark(world, texts, "TimeBest", -94, UiArt.Star(28));
            Mark(world, texts, "SwapsBest", -128, UiArt.Star(28));
            var inPar = Ui.Label(world, "InPar", texts, 0, -160, 470, 30, "◆ " + T(TextId.InPar), 20, Palette.Mint, bold: true);
            inPar.Owner.SetActive(false);
            Progress.MedalRow.Build(world, texts, "Medals", 0, -198, 46);
            var seconds = T(TextId.Seconds);
            // Doubled braces come out of the interpolation as single ones, leaving {0:0.0} and
            // {1:0.0} to be filled later: 12.34 becomes 12.3, with the decimal sign of
            // linesCulture.
            victory.timeLineFormat = $"{T(TextId.TimeLeft)} {{0:0.0}} {seconds} · {T(TextId.Best)} {{1:0.0}} {seconds}";
            victory.swapsLineFormat = T(TextId.Swaps) + " {0} · " + T(TextId.Par) + " {1} · " + T(TextId.Best) + " {2}";
            victory.linesCulture = Texts.Culture(language);

            var picture = PuzzleScene.Picture(world, panel, FinishedPicture.X, 0, FinishedPicture.Width, FinishedPicture.Height);
            var frame = Ui.Image(world, "PictureFrame", panel, FinishedPicture.X, 0, FinishedPicture.Width + 24, FinishedPicture.Height + 24, Palette.Gold,
                UiArt.Frame((int)FinishedPicture.Width + 24, (int)FinishedPicture.Height + 24, 16, 8));
            frame.RaycastTarget = false;
            // The frame is made after the picture and would lie over it; moving the picture last
            // puts it on top, with 12 of the frame showing on each side.
            picture.Owner.Transform.SetAsLastSibling();
        }

        // Alone, the button is 360 wide in the middle. On victory it shares the row: 250 wide at
        // -135 and 135 gives -260 to -10 and 10 to 260, a gap of 20.
        var replay = Ui.Button(world, "ReplayButton", card, victory is null ? 0 : -135, buttonsY, victory is null ? 360 : 250, 70, T(TextId.Restart), Palette.Calm,
            textSize: victory is null ? 28 : 24);
        PuzzleScene.MenuLink(replay, world.Scenes.ActiveName, cover);
        if (victory is not null)
        {
            var next = Ui.Button(world, "NextLevelButton", card, 135, buttonsY, 250, 70, T(TextId.NextLevel), Palette.Accent, textSize: 24);
            // Built closed to presses; the controller gets the button below, through
            // nextLevelButton.
            next.Interactable = false;
            PuzzleScene.MenuLink(next, level.NextScene, cover);
            var glow = Ui.Image(world, "ButtonColor", next.Owner, 108, 26, 38, 38, Palette.Gold, UiArt.Star(38));
            glow.RaycastTarget = false;
            glow.Owner.SetActive(false);
            victory.nextLevelButton = next;
            victory.ButtonColor = glow.Owner;
            panel.AddComponent<TiloSelectButton>().selectedButton = next.Owner;
        }
        else panel.AddComponent<TiloSelectButton>().selectedButton = replay.Owner;
        // a level's victory also offers the solved picture in the viewer, beside the way to the menu
        var offersView = victory is not null && level.Number > 0;
        // the victory card's four buttons share one caption size, the one it leads with among them
        PuzzleScene.MenuLink(Ui.Button(world, "MenuButton", card, offersView ? -135 : 0, buttonsY - 86, offersView ? 250 : 360, 64, T(level.WayBackCaption), Palette.Calm,
            textSize: victory is null ? 28 : 24), level.WayBack, cover);
        // offersView already implies a victory, so the controller cannot be null here.
        if (offersView) ViewButton(world, card, buttonsY - 86, T(TextId.View), victory!, cover);
        Ui.Label(world, "Keys", card, 0, -top + 30, 520, 34, T(level.EndKeysHint), 19, new Color(0.3f, 0.3f, 0.4f));
        return panel;
    }

    /// <summary>
    /// Unlike MenuLink, the press goes to ViewSolvedPicture, which holds the controller and the
    /// LoadLevel for the viewer, and not straight to the scene load.
    /// </summary>
    private static void ViewButton(World world, SceneObject card, float y, string caption, TiloGameController controller, SceneObject cover)
    {
        var view = Ui.Button(world, "ViewButton", card, 135, y, 250, 64, caption, Palette.Calm, textSize: 24);
        PuzzleScene.ClickSound(view);
        var link = view.Owner.AddComponent<ViewSolvedPicture>();
        link.controller = controller;
        link.leave = view.Owner.AddComponent<SceneFlow.LoadLevel>();
        (link.leave.LevelName, link.leave.BlackScreen) = (PictureViewerScene.Name, cover);
        view.Pressed.Bind(link, nameof(ViewSolvedPicture.PressButton));
    }

    /// <summary>A gold star at the left of a victory line, for a best this play has just set.</summary>
    private static void Mark(World world, SceneObject parent, string name, float y, Texture star)
    {
        var mark = Ui.Image(world, name, parent, -245, y, 28, 28, Palette.Gold, star);
        mark.RaycastTarget = false;
        mark.Owner.SetActive(false);
    }

    /// <summary>A dimmed screen that takes every press, with a card <paramref name="x"/> right of the middle.</summary>
    private static (SceneObject Panel, SceneObject Card) Overlay(World world, string name, float x, float width, float height, Color accent)
    {
        var shade = Ui.Image(world, name, null, 640, 360, 1280, 720, Palette.Shade);
        var card = Ui.Panel(world, "Card", shade.Owner, x, 0, width, height, Palette.Card, 28);
        // The band's middle is 6 below the card's top edge and it is 8 high, so it covers 2 to 10
        // below the edge, 30 in from either side.
        Ui.Image(world, "Band", card.Owner, 0, height / 2 - 6, width - 60, 8, accent, UiArt.Panel((int)width - 60, 8, 4)).RaycastTarget = false;
        return (shade.Owner, card.Owner);
    }
}
