using Tilo.Engine;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Content;
using Tilo.Game.Progress;
using Tilo.Game.State;

namespace Tilo.Game.Scenes;

/// <summary>The first scene: the title, the coins, the play button and the levels.</summary>
public static class StartMenuScene
{
    public const string Name = "CS_StartMenu";

    public static void Build(World world)
    {
        world.CreateObject("EventSystem").AddComponent<UiEventSystem>();
        Ui.Image(world, "Background", null, 640, 360, 1280, 720, Color.White, UiArt.Backdrop(1280, 720, Palette.SkyTop, Palette.SkyBottom, 0));
        StartUp.Add(world);

        Ui.Label(world, "Title", null, 640, 520, 800, 160, "Tilo", 150, Palette.Ink, bold: true);
        Ui.Image(world, "TitleStar", null, 800, 590, 56, 56, Palette.Gold, UiArt.Star(56)).RaycastTarget = false;

        var coinsPanel = Ui.Panel(world, "CoinsPanel", null, 1118, 672, 200, 56, Palette.Glass, 22);
        coinsPanel.RaycastTarget = false;
        Ui.Image(world, "CoinIcon", coinsPanel.Owner, -66, 0, 40, 40, Color.White, UiArt.Coin(40)).RaycastTarget = false;
        var coinsLabel = Ui.Label(world, "CoinsText", coinsPanel.Owner, 16, 0, 130, 50, "0", 32, Palette.Gold, bold: true);
        coinsPanel.Owner.AddComponent<Coins>().coinsText = coinsLabel;

        var play = Ui.Button(world, "PlayButton", null, 640, 330, 360, 96, null, Palette.Accent);
        StartUp.AddLanguageTexts(world, play.Owner, TextId.Play, 46);
        PuzzleScene.MenuLink(play, LevelTable.Levels[0].SceneName);

        var x = 640 - (LevelTable.Levels.Count - 1) * 60f;
        foreach (var level in LevelTable.Levels)
        {
            var chip = Ui.Button(world, "Level" + level.Number + "Button", null, x, 200, 100, 84, level.Number.ToString(System.Globalization.CultureInfo.InvariantCulture), Palette.Calm, textSize: 40);
            chip.Interactable = level.Number == 1 || RemotePlayerPrefs.GetInt("UnlockLevel" + level.Number) == 1;
            PuzzleScene.MenuLink(chip, level.SceneName);
            x += 120;
        }

        Music.Add(world);
        var sound = world.CreateObject("Sound");
        sound.Tag = "Sound";
        sound.AddComponent<Tilo.Engine.Audio.AudioSource>();
    }
}
