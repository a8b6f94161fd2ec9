using Tilo.Engine;
using Tilo.Engine.Audio;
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
    private const float CardW = 246, CardH = 164, ThumbW = 228, ThumbH = 152;

    public static void Build(World world)
    {
        StartUp.RequireSavedState(world);
        var language = RemotePlayerPrefs.GetInt(PrefKeys.Language);
        if (language is < 0 or >= Texts.LanguageCount) language = Texts.English;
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
            var card = Ui.Panel(world, "Card" + slot, null, 205 + column * 290, 530 - row * 190, CardW, CardH, Palette.Glass, 14);
            card.RaycastTarget = false;
            var play = Ui.Node(world, "Play", card.Owner, 0, 0, ThumbW, ThumbH);
            var thumbnail = play.AddComponent<TextureView>();
            var playButton = play.AddComponent<Button>();
            playButton.TargetGraphic = thumbnail;
            playButton.Pressed.Bind(chooser, nameof(OwnPictureChooser.Choose), slot);
            PuzzleScene.ClickSound(playButton);

            var remove = Ui.Button(world, "Remove", card.Owner, ThumbW / 2 - 64, -ThumbH / 2 + 22, 120, 34, T(TextId.RemovePicture), Palette.Calm, textSize: 16);
            remove.Pressed.Bind(chooser, nameof(OwnPictureChooser.Remove), slot);
            PuzzleScene.ClickSound(remove);

            chooser.thumbnails.Add(thumbnail);
            chooser.slots.Add(card.Owner);
            chooser.playButtons.Add(playButton);
        }

        chooser.empty = Ui.Label(world, "Empty", null, 640, 440, 1000, 60, T(TextId.NoOwnPictures), 28, Palette.Ink).Owner;
        chooser.notice = Ui.Label(world, "Notice", null, 640, 150, 1180, 90, "", 22, Palette.Ink);

        var add = Ui.Button(world, "AddButton", null, 1160, 676, 180, 52, T(TextId.AddPictures), Palette.Calm, textSize: 26);
        add.Pressed.Bind(chooser, nameof(OwnPictureChooser.Add));
        PuzzleScene.ClickSound(add);

        var previous = Ui.Button(world, "PreviousPage", null, 510, 52, 100, 52, "‹", Palette.Calm, textSize: 40);
        previous.Pressed.Bind(chooser, nameof(OwnPictureChooser.PreviousPage));
        PuzzleScene.ClickSound(previous);
        chooser.pageLabel = Ui.Label(world, "Page", null, 640, 52, 140, 52, "", 28, Palette.Ink, bold: true);
        var next = Ui.Button(world, "NextPage", null, 770, 52, 100, 52, "›", Palette.Calm, textSize: 40);
        next.Pressed.Bind(chooser, nameof(OwnPictureChooser.NextPage));
        PuzzleScene.ClickSound(next);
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

        Music.Add(world);
        var sound = world.CreateObject("Sound");
        sound.Tag = Tags.Sound;
        sound.AddComponent<AudioSource>();
        Ui.SelectionRing(world);
        cover.Transform.SetAsLastSibling();
    }
}
