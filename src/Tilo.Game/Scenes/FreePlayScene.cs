using Tilo.Engine;
using Tilo.Engine.UI;
using Tilo.Game.Content;
using Tilo.Game.Pictures;
using Tilo.Game.Puzzle;
using Tilo.Game.State;

namespace Tilo.Game.Scenes;

/// <summary>
/// A puzzle of the picture chosen in the gallery, at the grid chosen there. It is a level scene with the
/// catalogue on it: the catalogue puts the chosen picture into the picture list before the puzzle takes it.
/// Free play keeps no level flag and pays no coins, so a favourite picture cannot be played for money; its
/// next button shows the solved picture in the viewer.
/// </summary>
public static class FreePlayScene
{
    public const string Name = "FreePlay";
    private const float PreviewW = 132, PreviewH = 88;

    public static void Build(World world)
    {
        // the grid chosen in the gallery, any size free play offers; the game mode is only its default
        var grid = FreeGridChooser.Stored(world);
        var (controller, cover, template, background) = PuzzleScene.Build(world, new LevelPlan(0, "", [0], PictureViewerScene.Name, GalleryScene.Name), grid);
        var T = PlayerTexts.Get();

        controller.levelNamePrefix = $"{T(TextId.FreePlay)} ·";
        controller.levelTitle = T(TextId.FreePlay);
        controller.coinsRef?.Owner.SetActive(false);
        controller.coinsRef = null;
        // bests are kept on this device for the picture played, the one the catalogue below puts in
        var chosen = world.LocalPrefs.GetInt(PrefKeys.ChosenImage);
        controller.bestsPicture = (chosen is >= 1 and <= ImageSwitch.PictureCount ? chosen : 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var ownPictures = OwnPictures.Of(world);
        var own = ownPictures?.Chosen;
        // played once, its cut stays where it is: the bests kept under its hash are of this cut
        if (own is not null) ownPictures!.FixCrop(own);
        // with no level to open, the victory panel's next button leads to the solved picture in the viewer
        if (controller.nextLevelButton is { } next)
        {
            next.Interactable = true;
            var caption = next.Owner.Children.FirstOrDefault(c => c.Name == "Label")?.GetComponent<TextLabel>();
            if (caption is not null) caption.Text = T(own is null ? TextId.View : TextId.MyPictures);
        }

        // free play's own help: the picture dealt again, and the game's own solve played out
        PuzzleScene.HelpButton(world, "ShuffleButton", 2, HelpArt.Shuffle(64), controller, nameof(TiloGameController.NewShuffle));
        PuzzleScene.HelpButton(world, "SolveButton", 3, UiArt.PlaySign(64), controller, nameof(TiloGameController.Solve));
        // under the panels, which were built before them
        foreach (var panel in new[] { controller.pauseCanvas, controller.gameOverCanvas, controller.victoryCanvas }) panel?.SetAsLastSibling();

        // the chosen picture small in the top corner, over a soft shadow of itself, to look back at while playing
        var shadow = Ui.Image(world, "PreviewShadow", null, 1122, 666, PreviewW, PreviewH, new Color(0, 0, 0, 0.45f));
        shadow.RaycastTarget = false;
        var preview = Ui.Image(world, "Preview", null, 1118, 670, PreviewW, PreviewH, Color.White);
        preview.RaycastTarget = false;
        // part of the board's top bar: under the pause, defeat and victory panels
        var panels = controller.pauseCanvas!.SiblingIndex;
        shadow.Owner.Transform.SiblingIndex = panels;
        preview.Owner.Transform.SiblingIndex = panels + 1;

        if (own is not null)
        {
            PlayOwn(controller, own, template, preview, shadow);
            cover.Transform.SetAsLastSibling();
            return;
        }

        var catalogue = world.CreateObject("ImageSwitch").AddComponent<ImageSwitch>();
        catalogue.wholePicture = preview;
        catalogue.shadow = shadow;
        catalogue.pictureInGame = controller.GetComponent<TiloImages>();
        (catalogue.imageObj, catalogue.bgCurrent) = (template, background);
        for (var n = 1; n <= ImageSwitch.PictureCount; n++)
            catalogue.Sprite(n) = catalogue.TextureOf(n) = PictureLibrary.Get(n - 1);
        for (var n = 1; n <= PictureLibrary.BackgroundCount; n++)
            catalogue.Background(n) = PictureLibrary.Background(n - 1);
        // picture 1 until the player chooses one
        preview.Sprite = shadow.Sprite = PictureLibrary.Get(0);
        // the cover stays over the corner preview added here
        cover.Transform.SetAsLastSibling();
    }

    // one of the player's own pictures, in place of the catalogue's: its bests go under its hash, and the next button
    // leads back to the own pictures instead of the viewer, which shows the catalogue's
    private static void PlayOwn(TiloGameController controller, OwnPicture own, TextureView template, ImageWidget preview, ImageWidget shadow)
    {
        var picture = own.Texture();
        controller.GetComponent<TiloImages>()!.images[0] = picture;
        template.Texture = picture;
        preview.Sprite = shadow.Sprite = own.Thumbnail();
        controller.bestsPicture = own.Hash;
        if (controller.nextLevelButton?.Owner.GetComponent<SceneFlow.LoadLevel>() is { } next) next.LevelName = MyPicturesScene.Name;
    }
}
