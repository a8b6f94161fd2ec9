/*
 * Builds the whole viewer once from stored preferences, then leaves the running to components
 * wired here. The picture index and the scene to return to are read from LocalPrefs during Build,
 * so both must be stored before this scene loads. PictureController holds the zoom and on-top
 * actions, BackgroundCycle steps through the images held by RandomBackground, and OnDesktop
 * handles leaving. Buttons reach them through method names bound to Pressed, while ViewerKeys is
 * handed the same controller and leaver.
 */
using Tilo.Engine;
using Tilo.Engine.Audio;
using Tilo.Engine.Rendering;
using Tilo.Engine.UI;
using Tilo.Game.Content;
using Tilo.Game.Pictures;
using Tilo.Game.State;

namespace Tilo.Game.Scenes;

/// <summary>
/// The picture viewer: the chosen (or just solved) picture in a frame over one of the twelve backgrounds, with
/// zoom buttons, the wheel and the + and − keys, a next-background button, the keep-on-top switch, and the way
/// back to the gallery behind a black cover.
/// </summary>
public static class PictureViewerScene
{
    public const string Name = "PictureViewer";
    /// <summary>
    /// ToolbarY is the bar's centre, so the bar spans 8 to 80 and the picture's view area starts at
    /// 80 and is 640 high.
    /// </summary>
    private const float ToolbarY = 44, ToolbarHeight = 72;

    public static void Build(World world)
    {
        StartUp.RequireSavedState(world);
        // The language is looked up once here, so the labels keep it until the scene is built
        // again.
        var T = PlayerTexts.Get();

        world.CreateObject("EventSystem").AddComponent<UiEventSystem>();
        var backgrounds = world.CreateObject("Backgrounds").AddComponent<RandomBackground>();
        // Object names and Background slots count from 1 but library images from 0, hence n - 1
        // below; only bg1 starts active.
        for (var n = 1; n <= PictureLibrary.BackgroundCount; n++)
        {
            var bg = Ui.Image(world, "bg" + n, null, 640, 360, 1280, 720, Color.White, PictureLibrary.Background(n - 1));
            bg.RaycastTarget = false;
            bg.Owner.SetActive(n == 1);
            backgrounds.Background(n) = bg.Owner;
        }

        var chosen = world.LocalPrefs.GetInt(PrefKeys.ChosenImage);
        // Parent of both frame and image, so moving or scaling this node carries the two together.
        var picture = Ui.Node(world, "Picture", null, 640, 392, PictureLibrary.Width, PictureLibrary.Height);
        var frame = Ui.Panel(world, "Frame", picture, 0, 0, PictureLibrary.Width + 28, PictureLibrary.Height + 28, Palette.Card, 12);
        frame.RaycastTarget = false;
        var view = Ui.Node(world, "Image", picture, 0, 0, PictureLibrary.Width, PictureLibrary.Height).AddComponent<TextureView>();
        // The stored choice counts from 1: 5 shows index 4, while 0 or anything above PictureCount
        // falls back to index 0.
        view.Texture = PictureLibrary.Get(chosen is >= 1 and <= ImageSwitch.PictureCount ? chosen - 1 : 0);
        view.RaycastTarget = false;

        var zoom = world.CreateObject("PictureController").AddComponent<PictureController>();
        zoom.picture = picture;
        // Includes the frame, which adds 14 on each side, so limits worked out from this size
        // cover the border too.
        zoom.pictureSize = new System.Numerics.Vector2(PictureLibrary.Width + 28, PictureLibrary.Height + 28);
        // the picture is seen above the toolbar, never under it
        zoom.viewArea = new Rect(0, ToolbarY + ToolbarHeight / 2, 1280, 720 - ToolbarY - ToolbarHeight / 2);

        // dark enough that its words read over a zoomed-in picture
        var panel = Ui.Panel(world, "ControlPanel", null, 640, ToolbarY, 1000, ToolbarHeight, Palette.Shade, 22);
        panel.RaycastTarget = false;
        var back = Ui.Button(world, "BackButton", panel.Owner, -400, 0, 170, 56, T(TextId.Back), Palette.Calm, textSize: 24);
        var zoomOut = Ui.Button(world, "ZoomOut", panel.Owner, -240, 0, 70, 56, "−", Palette.Accent, textSize: 40);
        zoomOut.Pressed.Bind(zoom, nameof(PictureController.UnScale));
        var zoomIn = Ui.Button(world, "ZoomIn", panel.Owner, -160, 0, 70, 56, "+", Palette.Accent, textSize: 40);
        zoomIn.Pressed.Bind(zoom, nameof(PictureController.UpScale));
        var cycle = world.CreateObject("BackgroundCycle").AddComponent<BackgroundCycle>();
        cycle.backgrounds = backgrounds;
        var nextBackground = Ui.Button(world, "NextBackground", panel.Owner, 40, 0, 230, 56, T(TextId.Background), Palette.Calm, textSize: 24);
        nextBackground.Pressed.Bind(cycle, nameof(BackgroundCycle.Next));
        foreach (var button in new[] { back, zoomOut, zoomIn, nextBackground })
            PuzzleScene.ClickSound(button);

        var box = Ui.Panel(world, "KeepOnTop", panel.Owner, 210, 0, 44, 44, Palette.Card, 10);
        var toggle = box.Owner.AddComponent<ToggleWidget>();
        var check = Ui.Image(world, "Check", box.Owner, 0, 0, 26, 26, Palette.Mint, UiArt.Disc(26));
        check.RaycastTarget = false;
        toggle.Checkmark = check.Owner;
        // Set silently and before TopWindow is bound, so building the scene does not trigger the
        // on-top switch.
        toggle.SetIsOnWithoutNotify(false);
        toggle.ValueChanged.Bind(zoom, nameof(PictureController.TopWindow));
        box.Owner.AddComponent<PictureTopToggle>();
        zoom.pictureTop = toggle;
        Ui.Label(world, "KeepOnTopLabel", panel.Owner, 345, 0, 220, 56, T(TextId.KeepOnTop), 22, Palette.Ink, TextAlign.Left);

        Ui.SelectionRing(world);
        var cover = StartMenuScene.Cover(world, T(TextId.Loading));
        var leave = world.CreateObject("OnDesktop").AddComponent<OnDesktop>();
        leave.picture = picture;
        leave.controlPanel = panel.Owner;
        leave.blackScreen = cover;
        // A stored 1 sends Back to the start menu; any other value leads to the gallery.
        leave.levelName = world.LocalPrefs.GetInt(PrefKeys.ViewerFromLevel) == 1 ? StartMenuScene.Name : GalleryScene.Name;
        back.Pressed.Bind(leave, nameof(OnDesktop.Output));

        var keys = world.CreateObject("ViewerKeys").AddComponent<ViewerKeys>();
        keys.zoom = zoom;
        keys.leave = leave;

        Music.Add(world);
        var sound = world.CreateObject("Sound");
        sound.Tag = Tags.Sound;
        // No clip is assigned here, unlike the music source, which Music.Add gives a looping one.
        sound.AddComponent<AudioSource>();
    }
}
