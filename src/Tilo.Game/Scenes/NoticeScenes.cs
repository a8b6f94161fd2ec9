using Tilo.Engine;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Content;
using Tilo.Game.SceneFlow;

namespace Tilo.Game.Scenes;

/// <summary>
/// What the program says before any play: that another copy holds the data folder, or that the data folder cannot be
/// written (with the choice to play on without keeping progress); and the banner that says, over any scene, what the
/// saved state could not do.
/// </summary>
public static class NoticeScenes
{
    public const string AlreadyRunningName = "AlreadyRunning";
    public const string CannotSaveName = "CannotSave";
    public const string BannerName = "SavedStateNotice";

    /// <summary>The second start's window: the game is already open with this data folder, in <paramref name="language"/>.</summary>
    public static SceneDefinition AlreadyRunning(int language, bool broughtForward) =>
        new(AlreadyRunningName, world => BuildAlreadyRunning(world, language, broughtForward));

    /// <summary>The question before play when the data folder cannot be written; "Play without saving" goes on to <paramref name="next"/>.</summary>
    public static SceneDefinition CannotSave(string next) => new(CannotSaveName, world => BuildCannotSave(world, next));

    private static void BuildAlreadyRunning(World world, int language, bool broughtForward)
    {
        if (language is < 0 or >= Texts.LanguageCount) language = Texts.English;
        string T(TextId id) => Texts.Get(id, language);
        var events = world.CreateObject("EventSystem").AddComponent<UiEventSystem>();
        Backdrop(world);
        var box = Ui.Panel(world, "Notice", null, 640, 380, 1000, 300, Palette.Shade, 26);
        Ui.Label(world, "Title", box.Owner, 0, 80, 940, 60, T(TextId.AlreadyRunning), 34, Palette.Ink, bold: true);
        Ui.Label(world, "Line0", box.Owner, 0, 10, 940, 48, T(broughtForward ? TextId.BroughtForward : TextId.SwitchToWindow), 28, Palette.SoftInk);
        var ok = Ui.Button(world, "OkButton", box.Owner, 0, -90, 220, 60, T(TextId.Ok), Palette.Calm, textSize: 28);
        var quit = world.CreateObject("Quit").AddComponent<QuitAtOnce>();
        ok.Pressed.Bind(quit, nameof(QuitAtOnce.Quit));
        events.FirstSelected = ok.Owner;
        events.Owner.AddComponent<SelectOnStart>().target = ok.Owner;
        Ui.SelectionRing(world);
    }

    private static void BuildCannotSave(World world, string next)
    {
        StartUp.RequireSavedState(world);
        var T = PlayerTexts.Get();
        var events = world.CreateObject("EventSystem").AddComponent<UiEventSystem>();
        Backdrop(world);
        var box = Ui.Panel(world, "Notice", null, 640, 370, 1080, 420, Palette.Shade, 26);
        Ui.Label(world, "Title", box.Owner, 0, 150, 1020, 60, T(TextId.CannotSaveTitle), 38, Palette.Gold, bold: true);
        var lines = NoticeText.Lines(T(TextId.CannotSaveAtStart), 64);
        for (var i = 0; i < lines.Count; i++)
            Ui.Label(world, "Line" + i, box.Owner, 0, 10 + ((lines.Count - 1) / 2f - i) * 42, 1020, 42, lines[i], 27, Palette.Ink);
        var play = Ui.Button(world, "PlayWithoutSaving", box.Owner, -160, -150, 380, 62, T(TextId.PlayWithoutSaving), Palette.Mint, textSize: 26);
        var go = world.CreateObject("PlayAnyway").AddComponent<GoToScene>();
        go.scene = next;
        play.Pressed.Bind(go, nameof(GoToScene.Load));
        var quitButton = Ui.Button(world, "QuitButton", box.Owner, 200, -150, 220, 62, T(TextId.Quit), Palette.Calm, textSize: 26);
        var quit = world.CreateObject("Quit").AddComponent<QuitAtOnce>();
        quitButton.Pressed.Bind(quit, nameof(QuitAtOnce.Quit));
        events.FirstSelected = play.Owner;
        events.Owner.AddComponent<SelectOnStart>().target = play.Owner;
        Ui.SelectionRing(world);
    }

    /// <summary>The banner of <see cref="SavedStateNotice"/>, kept across scenes; a first scene adds it.</summary>
    public static void AddBanner(World world)
    {
        var root = Ui.Node(world, BannerName, null, 640, 360, 1280, 720);
        var notice = root.AddComponent<SavedStateNotice>();
        // nearly opaque: what is under it must not read through the words
        var panel = Ui.Panel(world, "Panel", root, 0, 262, 1120, 170, new Color(0.07f, 0.07f, 0.16f, 0.95f), 22);
        panel.RaycastTarget = false;
        notice.panel = panel.Owner;
        notice.titleText = Ui.Label(world, "Title", panel.Owner, 0, 56, 1080, 40, "", 28, Palette.Gold, bold: true);
        var lines = new TextLabel?[3];
        for (var i = 0; i < lines.Length; i++) lines[i] = Ui.Label(world, "Line" + i, panel.Owner, 0, 12 - i * 36, 1080, 36, "", 24, Palette.Ink);
        notice.lineTexts = lines;
    }

    private static void Backdrop(World world) =>
        Ui.Image(world, "Background", null, 640, 360, 1280, 720, Color.White, UiArt.Backdrop(1280, 720, Palette.SkyTop, Palette.SkyBottom, 7)).RaycastTarget = false;
}
