using Tilo.Engine;
using Tilo.Engine.UI;
using Tilo.Game.Content;
using Tilo.Game.Pictures;
using Tilo.Game.State;

namespace Tilo.Game.Scenes;

/// <summary>
/// The gallery's page of the player's own pictures: eight a page in four columns and two rows, each played by its
/// thumbnail and removed by its button after a question; "Add" says how to bring pictures, a line under the cards
/// says what the last ones dropped came to, and free play's grid can be chosen here as in the gallery.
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
    }
}
