using System.Numerics;
using Tilo.Engine;
using Tilo.Engine.Animation;
using Tilo.Engine.Audio;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Content;
using Tilo.Game.Content.Dancers;
using Tilo.Game.Pictures;
using Tilo.Game.SceneFlow;
using Tilo.Game.Scenes;

namespace Tilo.Game.Stage;

/// <summary>
/// The dance stage: a lit stage before a night city or a sunset, up to fifteen jointed dancers (three costumes,
/// five dances each) on the beat of the stage's own music, coloured lights, a spotlight, a disco ball, and the
/// menu on the right.
/// </summary>
public static class DanceStageScene
{
    public const string Name = "CS_DanceStage";

    /// <summary>Where the blue, white and red dancers stand.</summary>
    public static readonly float[] Slots = [200, 450, 700];

    /// <summary>Where more dancers stand: the front row between and beside the three, then a row further back.</summary>
    private static readonly float[] FrontExtras = [75, 325, 575, 825];
    private static readonly float[] BackRow = [100, 207, 314, 421, 528, 635, 742, 849];
    private const float BackRowRise = 44;

    public static void Build(World world)
    {
        var events = world.CreateObject("EventSystem").AddComponent<UiEventSystem>();
        var language = StartUp.Add(world);

        var night = Ui.Image(world, "NightBackdrop", null, 640, 360, 1280, 720, Color.White, StageArt.NightSky()).Owner;
        var sunset = Ui.Image(world, "SunsetBackdrop", null, 640, 360, 1280, 720, Color.White, StageArt.SunsetSky()).Owner;
        sunset.SetActive(false);
        Ui.Image(world, "Stage", null, 640, 360, 1280, 720, Color.White, StageArt.Stage());

        var lights = StageLights.AddBeams(world);
        var spotlight = StageLights.AddSpotlight(world);
        var discoBall = StageLights.AddDiscoBall(world);

        var music = world.CreateObject("StageMusic");
        var source = music.AddComponent<AudioSource>();
        source.Clip = Sounds.StageMusic;
        source.Loop = true;
        source.Volume = Scenes.Music.Volume;
        source.PlayOnEnable = true;
        var clock = music.AddComponent<BeatClock>();
        music.AddComponent<StageMusicFocus>().musicTag = Tags.FindMusic;

        var menu = world.CreateObject("MenuController").AddComponent<MenuController>();
        var dancers = world.CreateObject("Dancers");
        // the dancers, beams and ball move all the time: drawn 30 times a second, smooth for their style
        dancers.AddComponent<DrawPace>();
        var made = new List<SceneObject>();
        for (var variant = 0; variant < DancerLook.All.Length; variant++)
            for (var dance = 1; dance <= Dances.Count; dance++)
            {
                var dancer = DancerFigure.Build(world, dancers, DancerLook.All[variant], dance, new Vector2(Slots[variant], StageArt.FloorY),
                    MenuController.ZoomFactors[0], clock);
                dancer.SetActive(variant == 0 && dance == 1);
                made.Add(dancer);
            }
        SetDancers(menu, made);
        var spots = dancers.AddComponent<DancerSpots>();
        spots.spots = [.. Slots.Concat(FrontExtras).Select(x => new Vector2(x, StageArt.FloorY)),
            .. BackRow.Select(x => new Vector2(x, StageArt.FloorY + BackRowRise))];
        spots.backRowFrom = StageArt.FloorY + BackRowRise;
        menu.Music = music;

        var hint = Ui.Node(world, "Hint", null, 450, 26, 700, 30);
        StartUp.AddLanguageTexts(world, language, hint, TextId.DancerHint, 20, Palette.SoftInk, 700, 30);

        DanceStageMenu.Build(world, language, menu, new StageWidgets(events, night, sunset, lights, spotlight, discoBall));

        var sound = world.CreateObject("Sound");
        sound.Tag = "Sound";
        sound.AddComponent<AudioSource>();

        // the way back to the menu, behind the black cover: the stage's own Quit asks, then ends the game
        var cover = StartMenuScene.Cover(world, language);
        var back = Ui.Button(world, "MenuButton", null, 100, 684, 168, 52, null, Palette.Calm);
        StartUp.AddLanguageTexts(world, language, back.Owner, TextId.Menu, 24, Palette.Ink, 150, 52);
        PuzzleScene.ClickSound(back);
        var load = back.Owner.AddComponent<SceneFlow.LoadLevel>();
        (load.LevelName, load.BlackScreen) = (StartMenuScene.Name, cover);
        back.Pressed.Bind(load, nameof(SceneFlow.LoadLevel.PressButton));
        var keys = world.CreateObject("StageKeys").AddComponent<StageKeys>();
        (keys.menu, keys.leave) = (menu, back);
        DanceStageMenu.QuitQuestion(world, language, menu, keys);
        Ui.SelectionRing(world);
        cover.Transform.SetAsLastSibling();
    }

    private static void SetDancers(MenuController m, List<SceneObject> d)
    {
        (m.dance1_blue, m.dance2_blue, m.dance3_blue, m.dance4_blue, m.dance5_blue) = (d[0], d[1], d[2], d[3], d[4]);
        (m.dance1_white, m.dance2_white, m.dance3_white, m.dance4_white, m.dance5_white) = (d[5], d[6], d[7], d[8], d[9]);
        (m.dance1_red, m.dance2_red, m.dance3_red, m.dance4_red, m.dance5_red) = (d[10], d[11], d[12], d[13], d[14]);
    }
}

/// <summary>What the stage's menu drives besides the menu controller.</summary>
internal sealed record StageWidgets(UiEventSystem Events, SceneObject Night, SceneObject Sunset, Animator Lights, Animator Spotlight, SceneObject DiscoBall);
