using Tilo.Engine;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Content;
using Tilo.Game.Pictures;
using Tilo.Game.State;

namespace Tilo.Game.Scenes;

/// <summary>
/// The gallery's page of the player's own pictures: eight a page in four columns and two rows, each played by its
/// thumbnail and removed by its button after a question, its cut moved in the cropper by its other button until it
/// is first played; "Add" says how to bring pictures, a line under the cards says what the last ones dropped came
/// to, and free play's grid can be chosen here as in the gallery.
/// </summary>
public static class MyPicturesScene
{
    public const string Name = "MyPictures";

    public static void Build(World world)
    {
        StartUp.RequireSavedState(world);
        var language = PlayerTexts.Language();
        string T(TextId id) => Texts.Get(id, language);

        world.CreateObject("EventSystem").AddComponent<UiEventSystem>();
        Ui.Image(world, "Background", null, 640, 360, 1280, 720, Color.White, UiArt.Backdrop(1280, 720, Palette.SkyTop, Palette.SkyBottom, 9));
        Ui.Label(world, "Title", null, 640, 676, 700, 64, T(TextId.MyPictures), 44, Palette.Ink, bold: true);

        var chooser = world.CreateObject("OwnPictureChooser").AddComponent<OwnPictureChooser>();
        chooser.language = language;
        chooser.playScene = FreePlayScene.Name;
        for (var slot = 0; slot < OwnPictureChooser.PerPage; slot++)
        {
            var (column, row) = (slot % 4, slot / 4);
            var (card, thumbnail, playButton, _) = GalleryScene.Card(world, slot, 205 + column * 290, 530 - row * 190, "Remove", T(TextId.RemovePicture),
                chooser, nameof(OwnPictureChooser.Choose), nameof(OwnPictureChooser.Remove));

            chooser.thumbnails.Add(thumbnail);
            chooser.slots.Add(card.Owner);
            chooser.playButtons.Add(playButton);

            // top left of the thumbnail: the cut's button until the first play, then a note that it is fixed
            var crop = Ui.Button(world, "Crop", card.Owner, -GalleryScene.ThumbW / 2 + 64, GalleryScene.ThumbH / 2 - 22, 120, 34, T(TextId.MoveCrop), Palette.Calm, textSize: 16);
            crop.Pressed.Bind(chooser, nameof(OwnPictureChooser.MoveCrop), slot);
            PuzzleScene.ClickSound(crop);
            chooser.cropButtons.Add(crop.Owner);
            var fixedNote = Ui.Panel(world, "CropFixed", card.Owner, 0, GalleryScene.ThumbH / 2 - 16, GalleryScene.ThumbW - 8, 28, Palette.NumberBack, 10);
            fixedNote.RaycastTarget = false;
            Ui.Label(world, "Label", fixedNote.Owner, 0, 0, GalleryScene.ThumbW - 20, 28, T(TextId.CropFixed), 15, Palette.Ink);
            fixedNote.Owner.SetActive(false);
            chooser.cropFixed.Add(fixedNote.Owner);
        }

        chooser.empty = Ui.Label(world, "Empty", null, 640, 440, 1000, 60, T(TextId.NoOwnPictures), 28, Palette.Ink).Owner;
        chooser.notice = Ui.Label(world, "Notice", null, 640, 150, 1180, 90, T(TextId.AddPicturesHow), 22, Palette.Ink);

        var add = Ui.Button(world, "AddButton", null, 1160, 676, 180, 52, T(TextId.AddPictures), Palette.Calm, textSize: 26);
        add.Pressed.Bind(chooser, nameof(OwnPictureChooser.Add));
        PuzzleScene.ClickSound(add);

        chooser.pageLabel = GalleryScene.PageButtons(world, chooser, nameof(OwnPictureChooser.PreviousPage), nameof(OwnPictureChooser.NextPage));
        GalleryScene.BuildGridChooser(world, T);

        var back = Ui.Button(world, "BackButton", null, 120, 676, 180, 52, T(TextId.Gallery), Palette.Calm, textSize: 26);
        var cover = StartMenuScene.Cover(world, T(TextId.Loading));
        PuzzleScene.MenuLink(back, GalleryScene.Name, cover);
        chooser.backButton = back;
        chooser.leave = world.CreateObject("Leave").AddComponent<SceneFlow.LoadLevel>();
        chooser.leave.BlackScreen = cover;

        chooser.cropper = BuildCropper(world, T);

        // the question before a picture goes, over everything but the cover
        var confirm = Ui.Image(world, "Confirm", null, 640, 360, 1280, 720, Palette.Shade);
        var dialog = Ui.Panel(world, "Dialog", confirm.Owner, 0, 0, 560, 220, Palette.Glass, 18);
        Ui.Label(world, "Question", dialog.Owner, 0, 40, 520, 60, T(TextId.RemovePictureQuestion), 30, Palette.Ink, bold: true);
        var yes = Ui.Button(world, "Yes", dialog.Owner, -110, -50, 180, 56, T(TextId.Yes), Palette.Calm, textSize: 26);
        yes.Pressed.Bind(chooser, nameof(OwnPictureChooser.ConfirmRemove));
        var no = Ui.Button(world, "No", dialog.Owner, 110, -50, 180, 56, T(TextId.No), Palette.Calm, textSize: 26);
        no.Pressed.Bind(chooser, nameof(OwnPictureChooser.CancelRemove));
        chooser.confirm = confirm.Owner;

        GalleryScene.Finish(world, cover);
        // the cropper's own frame shows where the keys act
        if (world.FindComponent<SceneFlow.SelectionRing>() is { } ring) ring.except = chooser.cropper.frame!.Owner;
    }

    // over the page, until a picture's cut is kept or left: the whole photo dimmed, the part played bright and framed
    private static OwnPictureCropper BuildCropper(World world, Func<TextId, string> T)
    {
        var cropper = world.CreateObject("OwnPictureCropper").AddComponent<OwnPictureCropper>();
        var view = Ui.Image(world, "Cropper", null, 640, 360, 1280, 720, new Color(0.05f, 0.06f, 0.13f));
        Ui.Label(world, "Title", view.Owner, 0, 316, 1100, 60, T(TextId.CropTitle), 40, Palette.Ink, bold: true);

        var photo = Ui.Node(world, "Photo", view.Owner, 0, 45, OwnPictureCropper.ShownWidth, OwnPictureCropper.ShownHeight);
        var whole = photo.AddComponent<TextureView>();
        whole.Color = new Color(0.32f, 0.32f, 0.34f);
        var frame = photo.AddComponent<CropFrame>();
        frame.TargetGraphic = whole;
        frame.cropper = cropper;
        var window = Ui.Node(world, "Window", photo, 0, 0, 10, 10).AddComponent<TextureView>();
        window.RaycastTarget = false;
        LayoutRect Bar(string name)
        {
            var bar = Ui.Image(world, name, window.Owner, 0, 0, 4, 4, Palette.Gold);
            bar.RaycastTarget = false;
            return (LayoutRect)bar.Owner.Transform;
        }
        (cropper.frameTop, cropper.frameBottom, cropper.frameLeft, cropper.frameRight) = (Bar("Top"), Bar("Bottom"), Bar("Left"), Bar("Right"));

        Ui.Label(world, "How", view.Owner, 0, -236, 1180, 60, T(TextId.CropHow), 20, Palette.Ink);
        Button Action(string name, float x, TextId caption, Color colour, string method)
        {
            var button = Ui.Button(world, name, view.Owner, x, -308, 220, 52, T(caption), colour, textSize: 26);
            button.Pressed.Bind(cropper, method);
            PuzzleScene.ClickSound(button);
            return button;
        }
        Action("Back", -420, TextId.Back, Palette.Calm, nameof(OwnPictureCropper.Cancel));
        Action("Centre", 0, TextId.CropCentre, Palette.Calm, nameof(OwnPictureCropper.Centre));
        Action("Keep", 420, TextId.CropKeep, Palette.Mint, nameof(OwnPictureCropper.Keep));

        (cropper.view, cropper.whole, cropper.window, cropper.frame) = (view.Owner, whole, window, frame);
        view.Owner.SetActive(false);
        return cropper;
    }
}
