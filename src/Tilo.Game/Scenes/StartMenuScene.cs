using Tilo.Engine;
using Tilo.Engine.Audio;
using Tilo.Engine.UI;
using Tilo.Game.Content;
using Tilo.Game.Progress;

namespace Tilo.Game.Scenes;

/// <summary>The first scene: it loads the player's record, shows the coins, the play button and the languages.</summary>
public static class StartMenuScene
{
    public const string Name = "CS_StartMenu";

    public static void Build(World world)
    {
        world.CreateObject("EventSystem").AddComponent<UiEventSystem>();
        var language = StartUp.Add(world);
        Ui.Image(world, "Background", null, 640, 360, 1280, 720, Color.White, UiArt.Backdrop(1280, 720, Palette.SkyTop, Palette.SkyBottom, 0));

        // two pictures of the game, laid on the table at an angle, frame the title
        PictureCard(world, "CardLeft", 190, 420, 9, 1);
        PictureCard(world, "CardRight", 1090, 400, -7, 5);

        Ui.Label(world, "Title", null, 640, 500, 800, 170, "Tilo", 156, Palette.Ink, bold: true);
        Ui.Image(world, "TitleStar", null, 808, 580, 60, 60, Palette.Gold, UiArt.Star(60)).RaycastTarget = false;

        var coinsPanel = Ui.Panel(world, "CoinsPanel", null, 1118, 672, 200, 56, Palette.Glass, 22);
        coinsPanel.RaycastTarget = false;
        Ui.Image(world, "CoinIcon", coinsPanel.Owner, -66, 0, 40, 40, Color.White, UiArt.Coin(40)).RaycastTarget = false;
        var coinsLabel = Ui.Label(world, "CoinsText", coinsPanel.Owner, 16, 0, 130, 50, "0", 32, Palette.Gold, bold: true);
        coinsPanel.Owner.AddComponent<Coins>().coinsText = coinsLabel;

        var play = Ui.Button(world, "PlayButton", null, 640, 310, 380, 104, null, Palette.Accent);
        StartUp.AddLanguageTexts(world, language, play.Owner, TextId.Play, 50, Palette.Ink, 360, 96);
        PuzzleScene.MenuLink(play, LevelTable.Levels[0].SceneName);
        // Enter starts the game straight away
        play.Owner.AddComponent<Tilo.Game.Puzzle.TiloSelectButton>().selectedButton = play.Owner;

        StartUp.AddLanguagePicker(world, language, 640, 110);

        Music.Add(world);
        var sound = world.CreateObject("Sound");
        sound.Tag = Tags.Sound;
        sound.AddComponent<AudioSource>();
    }

    private static void PictureCard(World world, string name, float x, float y, float angle, int picture)
    {
        var card = Ui.Panel(world, name, null, x, y, 300, 208, Palette.Card, 10);
        card.RaycastTarget = false;
        card.Transform.LocalRotation = angle;
        var view = Ui.Node(world, "Picture", card.Owner, 0, 0, 282, 188).AddComponent<TextureView>();
        view.Texture = PictureLibrary.Get(picture);
        view.RaycastTarget = false;
    }
}
