using Tilo.Engine;
using Tilo.Engine.Scenes;
using Tilo.Game.Pictures;
using Tilo.Game.Stage;

namespace Tilo.Game.Tests.Pictures;

/// <summary>
/// A headless stage with only what the menu needs: six panels (the main menu shown), three variant marks (the
/// blue one shown), fifteen hidden dancers and a music object, all plain objects, and the menu controller.
/// </summary>
public sealed class StageRig : WorldRig
{
    public static readonly string[] Panels = ["MainMenu", "LanguageMenu", "SettingsMenu", "MusicMenu", "ColorMenu", "AnimationsMenu"];
    public static readonly string[] Variants = ["blue", "white", "red"];

    /// <summary>The dancers' names in the menu's order: blue 1 to 5, white 1 to 5, red 1 to 5.</summary>
    public static readonly string[] DancerNames = Variants.SelectMany(v => Enumerable.Range(1, 5).Select(n => $"dance{n}_{v}")).ToArray();

    public StageRig(Action<World>? more = null, int scaleCount = 0) : base(new SceneCatalogue().Add("Stage", world =>
        {
            var menu = world.CreateObject("Menu").AddComponent<MenuController>();
            menu.scaleCount = scaleCount;
            var panels = Panels.Select(name => Hidden(world, name, name != "MainMenu")).ToArray();
            (menu.MainMenu, menu.LanguageMenu, menu.SettingsMenu) = (panels[0], panels[1], panels[2]);
            (menu.MusicMenu, menu.ColorMenu, menu.AnimationsMenu) = (panels[3], panels[4], panels[5]);
            (menu.blueMorvel, menu.whiteMorvel, menu.redMorvel) =
                (Hidden(world, "blueMorvel", false), Hidden(world, "whiteMorvel", true), Hidden(world, "redMorvel", true));
            var d = DancerNames.Select(name => Hidden(world, name, true)).ToArray();
            (menu.dance1_blue, menu.dance2_blue, menu.dance3_blue, menu.dance4_blue, menu.dance5_blue) = (d[0], d[1], d[2], d[3], d[4]);
            (menu.dance1_white, menu.dance2_white, menu.dance3_white, menu.dance4_white, menu.dance5_white) = (d[5], d[6], d[7], d[8], d[9]);
            (menu.dance1_red, menu.dance2_red, menu.dance3_red, menu.dance4_red, menu.dance5_red) = (d[10], d[11], d[12], d[13], d[14]);
            menu.Music = world.CreateObject("Music");
            more?.Invoke(world);
        }))
    {
        Host.Load("Stage");
    }

    public MenuController Menu => World.FindComponent<MenuController>()!;

    /// <summary>Runs the menu operation of that name, as its button would.</summary>
    public void Press(string operation) => World.Find("Menu")!.SendMessage(operation);

    public SceneObject Object(string name) => World.RootObjects.Single(o => o.Name == name);

    /// <summary>The names among <paramref name="names"/> whose objects are shown.</summary>
    public string[] Shown(IEnumerable<string> names) => names.Where(n => Object(n).ActiveSelf).ToArray();

    /// <summary>The scale every dancer has; fails if they differ.</summary>
    public float DancerScale() => DancerNames.Select(n => Object(n).Transform.LocalScale).Distinct().Single().X;

    private static SceneObject Hidden(World world, string name, bool hidden)
    {
        var obj = world.CreateObject(name);
        if (hidden) obj.SetActive(false);
        return obj;
    }
}
