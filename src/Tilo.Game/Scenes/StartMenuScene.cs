using Tilo.Engine;
using Tilo.Engine.Audio;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Content;
using Tilo.Game.Progress;
using Tilo.Game.SceneFlow;

namespace Tilo.Game.Scenes;

/// <summary>
/// The first scene: it loads the player's record and holds the whole menu. The start screen shows once a run; then
/// the chapter panel with the coins, a map of six levels for each chapter, the settings, the reward wheel, the way
/// to the dance stage, and quitting. Every way out of the scene goes behind the black cover.
/// </summary>
public static class StartMenuScene
{
    public const string Name = "CS_StartMenu";

    public static void Build(World world)
    {
        var events = world.CreateObject("EventSystem").AddComponent<UiEventSystem>();
        var language = StartUp.Add(world);
        Ui.Image(world, "Background", null, 640, 360, 1280, 720, Color.White, UiArt.Backdrop(1280, 720, Palette.SkyTop, Palette.SkyBottom, 0));

        var soundObject = world.CreateObject("Sound");
        soundObject.Tag = Tags.Sound;
        var sound = soundObject.AddComponent<AudioSource>();
        var music = Music.Add(world);

        var panels = world.CreateObject("MenuPanels").AddComponent<MenuPanels>();
        var cover = Cover(world, language);
        var kit = new MenuKit(world, language, panels, cover, sound);

        var coins = CoinsCounter(world);
        var start = StartScreen(kit);
        var chapters = MenuChapters.Build(kit, coins);
        var settings = MenuSettings.Build(kit, chapters, music);
        kit.Opens(start.Settings, settings);
        kit.Opens(chapters.Settings, settings);
        kit.Opens(chapters.Wheel, MenuWheel.Build(kit, coins));

        var startMenu = start.Screen.AddComponent<StartMenu>();
        (startMenu.chaptersPanel, startMenu.gemsCounter) = (chapters.Panel, coins.Owner);
        (panels.startScreen, panels.chaptersPanel, panels.gemsCounter, panels.cover) = (start.Screen, chapters.Panel, coins.Owner, cover);
        panels.quitDialog = QuitDialog(kit, start.Quit);
        var play = start.Play;
        play.Pressed.Bind(startMenu, nameof(StartMenu.StartGame));
        play.Pressed.Bind(panels, nameof(MenuPanels.Begin));
        events.FirstSelected = play.Owner;

        var hint = Ui.Node(world, "MenuKeys", null, 640, 20, 1200, 30);
        kit.Caption(hint, TextId.MenuKeysHint, 18, 1200, 30, Palette.SoftInk);
        Ui.SelectionRing(world);
        // last, so the cover lies over everything and takes every press while it shows
        cover.Transform.SetAsLastSibling();
    }

    /// <summary>The start screen and its controls, for the menu to wire.</summary>
    private sealed record StartScreenParts(SceneObject Screen, Button Play, Button Settings, Button Quit);

    private static StartScreenParts StartScreen(MenuKit kit)
    {
        var world = kit.World;
        var start = Ui.Node(world, "StartScreen", null, 640, 360, 1280, 720);
        // two pictures of the game, laid on the table at an angle, frame the title
        PictureCard(world, start, "CardLeft", -450, 60, 9, 1);
        PictureCard(world, start, "CardRight", 450, 40, -7, 5);
        Ui.Label(world, "Title", start, 0, 150, 800, 170, "Tilo", 156, Palette.Ink, bold: true);
        Ui.Image(world, "TitleStar", start, 168, 220, 60, 60, Palette.Gold, UiArt.Star(60)).RaycastTarget = false;

        var play = kit.Button(start, "PlayButton", TextId.Play, 0, -60, 400, 110, Palette.Accent, 50);
        var settings = kit.Button(start, "SettingsButton", TextId.Settings, -200, -190, 360, 68, Palette.Calm, 28);
        var quit = kit.Button(start, "QuitButton", TextId.Quit, 200, -190, 360, 68, Palette.Calm, 28);
        start.AddComponent<PanelFocus>().first = play.Owner;
        return new StartScreenParts(start, play, settings, quit);
    }

    private static void PictureCard(World world, SceneObject parent, string name, float x, float y, float angle, int picture)
    {
        var card = Ui.Panel(world, name, parent, x, y, 300, 208, Palette.Card, 10);
        card.RaycastTarget = false;
        card.Transform.LocalRotation = angle;
        var view = Ui.Node(world, "Picture", card.Owner, 0, 0, 282, 188).AddComponent<TextureView>();
        view.Texture = PictureLibrary.Get(picture);
        view.RaycastTarget = false;
    }

    private static Coins CoinsCounter(World world)
    {
        var panel = Ui.Panel(world, "CoinsPanel", null, 1118, 672, 200, 56, Palette.Glass, 22);
        panel.RaycastTarget = false;
        Ui.Image(world, "CoinIcon", panel.Owner, -66, 0, 40, 40, Color.White, UiArt.Coin(40)).RaycastTarget = false;
        var label = Ui.Label(world, "CoinsText", panel.Owner, 16, 0, 130, 50, "0", 32, Palette.Gold, bold: true);
        var coins = panel.Owner.AddComponent<Coins>();
        coins.coinsText = label;
        // shown with the chapter panel, by the start screen
        panel.Owner.SetActive(false);
        return coins;
    }

    private static SceneObject QuitDialog(MenuKit kit, Button startScreenQuit)
    {
        var (dialog, _, yes, _) = kit.Dialog("QuitDialog", TextId.QuitQuestion, 240);
        var quit = yes.Owner.AddComponent<QuitApp>();
        quit.BlackScreen = kit.Cover;
        yes.Pressed.Bind(quit, nameof(QuitApp.QuitApplication));
        // the start screen's own quit asks the same question
        kit.OpensDialog(startScreenQuit, dialog);
        return dialog;
    }

    /// <summary>The black cover, hidden until a control leaves, with the spinner turning on it.</summary>
    internal static SceneObject Cover(World world, Tilo.Game.Language.LanguageManager language) =>
        Cover(world, text => StartUp.AddLanguageTexts(world, language, text, TextId.Loading, 28, Palette.SoftInk, 300, 50));

    /// <summary>The same cover for a scene built in one language: <paramref name="loading"/> is its word.</summary>
    internal static SceneObject Cover(World world, string loading) =>
        Cover(world, text => Ui.Label(world, "Text", text, 0, 0, 300, 50, loading, 28, Palette.SoftInk).RaycastTarget = false);

    private static SceneObject Cover(World world, Action<SceneObject> label)
    {
        var cover = Ui.Image(world, "BlackScreen", null, 640, 360, 1280, 720, Color.Black);
        var spinner = Ui.Image(world, "Spinner", cover.Owner, 540, -280, 80, 80, Palette.Gold, UiArt.Star(80));
        spinner.RaycastTarget = false;
        spinner.Owner.AddComponent<Loading>();
        // the spinner still turns each frame; what is seen of it needs no more than 30 drawings a second
        cover.Owner.AddComponent<DrawPace>();
        label(Ui.Node(world, "LoadingLabel", cover.Owner, 340, -280, 300, 50));
        cover.Owner.SetActive(false);
        return cover.Owner;
    }
}
