using Tilo.Engine;
using Tilo.Engine.Audio;
using Tilo.Engine.UI;
using Tilo.Game.Content;
using Tilo.Game.Pictures;
using Tilo.Game.State;

namespace Tilo.Game.Scenes;

/// <summary>
/// The picture chooser: twelve thumbnails a page in four columns and three rows, page buttons under them, and
/// on each card a play button (the thumbnail) and a small view button. Arrows, the pad and the mouse all move
/// among them; the wheel turns the pages.
/// </summary>
public static class GalleryScene
{
    public const string Name = "Gallery";
    private const float CardW = 246, CardH = 164;
    internal const float ThumbW = 228, ThumbH = 152;

    public static void Build(World world)
    {
        StartUp.RequireSavedState(world);
        var T = PlayerTexts.Get();

        world.CreateObject("EventSystem").AddComponent<UiEventSystem>();
        Ui.Image(world, "Background", null, 640, 360, 1280, 720, Color.White, UiArt.Backdrop(1280, 720, Palette.SkyTop, Palette.SkyBottom, 7));
        Ui.Label(world, "Title", null, 640, 676, 700, 64, T(TextId.Gallery), 44, Palette.Ink, bold: true);

        var chooser = world.CreateObject("PictureChooser").AddComponent<PictureChooser>();
        chooser.playScene = FreePlayScene.Name;
        chooser.viewScene = PictureViewerScene.Name;
        for (var slot = 0; slot < PictureChooser.PerPage; slot++)
        {
            var (column, row) = (slot % 4, slot / 4);
            var (card, thumbnail, playButton, view) = Card(world, slot, 205 + column * 290, 548 - row * 174, "View", T(TextId.View),
                chooser, nameof(PictureChooser.Choose), nameof(PictureChooser.View));

            var locked = Ui.Image(world, "Locked", card.Owner, 0, 0, ThumbW, ThumbH, Palette.Shade);
            Ui.Image(world, "Lock", locked.Owner, 0, 0, 64, 64, Palette.Gold, UiArt.Lock(64)).RaycastTarget = false;
            locked.Owner.SetActive(false);

            chooser.thumbnails.Add(thumbnail);
            chooser.slots.Add(card.Owner);
            chooser.locks.Add(locked.Owner);
            chooser.playButtons.Add(playButton);
            chooser.viewButtons.Add(view);
        }

        // the gold frame round the card that holds the selected control, for keys and pad
        var cursor = Ui.Image(world, "Cursor", null, 0, 0, CardW + 10, CardH + 10, Palette.Gold, UiArt.Frame((int)CardW + 10, (int)CardH + 10, 16, 5));
        cursor.RaycastTarget = false;
        cursor.Owner.SetActive(false);
        chooser.cursor = cursor.Owner;

        chooser.pageLabel = PageButtons(world, chooser, nameof(PictureChooser.PreviousPage), nameof(PictureChooser.NextPage));

        BuildGridChooser(world, T);
        var mine = Ui.Button(world, "MyPicturesButton", null, 1130, 676, 240, 52, T(TextId.MyPictures), Palette.Calm, textSize: 24);

        var back = Ui.Button(world, "BackButton", null, 120, 676, 180, 52, T(TextId.Menu), Palette.Calm, textSize: 26);
        var cover = StartMenuScene.Cover(world, T(TextId.Loading));
        PuzzleScene.MenuLink(back, StartMenuScene.Name, cover);
        chooser.backButton = back;
        chooser.leave = world.CreateObject("Leave").AddComponent<SceneFlow.LoadLevel>();
        chooser.leave.BlackScreen = cover;
        PuzzleScene.MenuLink(mine, MyPicturesScene.Name, cover);

        Finish(world, cover);
    }

    /// <summary>
    /// A card of a page of pictures: its thumbnail, which plays the picture by <paramref name="choose"/>, and a small
    /// button named <paramref name="sideName"/> in its corner, which calls <paramref name="side"/>; both with the slot.
    /// </summary>
    internal static (ImageWidget Card, TextureView Thumbnail, Button Play, Button Side) Card(World world, int slot, float x, float y,
        string sideName, string sideCaption, Tilo.Engine.Scenes.Component target, string choose, string side)
    {
        var card = Ui.Panel(world, "Card" + slot, null, x, y, CardW, CardH, Palette.Glass, 14);
        card.RaycastTarget = false;
        var play = Ui.Node(world, "Play", card.Owner, 0, 0, ThumbW, ThumbH);
        var thumbnail = play.AddComponent<TextureView>();
        var playButton = play.AddComponent<Button>();
        playButton.TargetGraphic = thumbnail;
        playButton.Pressed.Bind(target, choose, slot);
        PuzzleScene.ClickSound(playButton);

        var button = Ui.Button(world, sideName, card.Owner, ThumbW / 2 - 64, -ThumbH / 2 + 22, 120, 34, sideCaption, Palette.Calm, textSize: 16);
        button.Pressed.Bind(target, side, slot);
        PuzzleScene.ClickSound(button);
        return (card, thumbnail, playButton, button);
    }

    /// <summary>The page buttons and the page's number between them, at the bottom's middle.</summary>
    internal static TextLabel PageButtons(World world, Tilo.Engine.Scenes.Component target, string previousPage, string nextPage)
    {
        var previous = Ui.Button(world, "PreviousPage", null, 510, 52, 100, 52, "‹", Palette.Calm, textSize: 40);
        previous.Pressed.Bind(target, previousPage);
        PuzzleScene.ClickSound(previous);
        var label = Ui.Label(world, "Page", null, 640, 52, 140, 52, "", 28, Palette.Ink, bold: true);
        var next = Ui.Button(world, "NextPage", null, 770, 52, 100, 52, "›", Palette.Calm, textSize: 40);
        next.Pressed.Bind(target, nextPage);
        PuzzleScene.ClickSound(next);
        return label;
    }

    /// <summary>The music, the sound source and the selection ring of a page, and its cover over everything.</summary>
    internal static void Finish(World world, Tilo.Engine.Scenes.SceneObject cover)
    {
        Music.Add(world);
        var sound = world.CreateObject("Sound");
        sound.Tag = Tags.Sound;
        sound.AddComponent<AudioSource>();
        Ui.SelectionRing(world);
        cover.Transform.SetAsLastSibling();
    }

    // free play's grid at the bottom right: "Grid  − 7 +  ×  − 5 +"
    internal static void BuildGridChooser(World world, Func<TextId, string> T)
    {
        var grid = world.CreateObject("FreeGrid").AddComponent<FreeGridChooser>();
        Ui.Label(world, "FreeGridCaption", null, 886, 52, 140, 52, T(TextId.Grid), 22, Palette.Ink, Tilo.Engine.Rendering.TextAlign.Right, bold: true);
        void Step(string name, float x, string text, string method)
        {
            var button = Ui.Button(world, name, null, x, 52, 48, 44, text, Palette.Calm, textSize: 26);
            button.Pressed.Bind(grid, method);
            PuzzleScene.ClickSound(button);
        }
        Step("FewerColumns", 983, "−", nameof(FreeGridChooser.FewerColumns));
        grid.columnsLabel = Ui.Label(world, "FreeGridColumns", null, 1029, 52, 40, 52, "", 28, Palette.Ink, bold: true);
        Step("MoreColumns", 1075, "+", nameof(FreeGridChooser.MoreColumns));
        Ui.Label(world, "FreeGridTimes", null, 1113, 52, 24, 52, "×", 28, Palette.Ink);
        Step("FewerRows", 1151, "−", nameof(FreeGridChooser.FewerRows));
        grid.rowsLabel = Ui.Label(world, "FreeGridRows", null, 1197, 52, 40, 52, "", 28, Palette.Ink, bold: true);
        Step("MoreRows", 1243, "+", nameof(FreeGridChooser.MoreRows));
    }
}
