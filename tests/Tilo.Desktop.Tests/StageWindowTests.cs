using SkiaSharp;
using Tilo.Engine;
using Tilo.Engine.Hosting;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Content;
using Tilo.Game.Content.Dancers;
using Tilo.Game.Scenes;
using Tilo.Game.Stage;

namespace Tilo.Desktop.Tests;

/// <summary>The dance stage in the real window, driven with the mouse: each costume and two dances on the screen, moving.</summary>
[Collection(DesktopCollection.Name)]
public sealed class StageWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    // (what is shown, the main menu's buttons pressed for it, the places of the dancers then on the stage)
    public static readonly (string Shown, string[] Presses, int[] Places)[] Steps =
    [
        ("blue dance 1", [], [0]),
        ("white dance 1", ["WhiteMorvel", "Remove", "Add"], [1]),
        ("red dance 1", ["RedMorvel", "Remove", "Add"], [2]),
        ("dance 3", ["Dance3"], [0, 1, 2]),
        ("dance 5", ["Dance5"], [0, 1, 2]),
    ];

    [WindowFact]
    public void Each_costume_and_two_dances_show_on_the_stage_and_move_from_one_second_to_the_next()
    {
        using var temp = new TempFolder();
        var png = temp.File("shot.png");
        using var tilo = TiloProcess.Start(["--scene", DanceStageScene.Name, "--frames", "4000", "--screenshot", png, "--data-dir", temp.File("data")]);
        Assert.True(tilo.WaitForLine("The first frame is drawn", Patience), $"The stage did not start:\n{tilo.Errors}");
        var window = TiloWindow.Find();
        // the moving lights off, so only the dancers move
        foreach (var path in new[] { "Menu/MainMenu/Settings", "Menu/SettingsMenu/Animations", "Menu/AnimationsMenu/LightsToggle", "Menu/AnimationsMenu/Back" })
            Press(window, tilo, path);

        foreach (var (shown, presses, places) in Steps)
        {
            foreach (var name in presses) Press(window, tilo, "Menu/MainMenu/" + name);
            using var first = Settled(window, png, tilo, places, shown);
            // the dancers dance on: a later screenshot where each of them has plainly moved
            using var second = TiloWindow.ScreenshotWhen(window, png, tilo,
                shot => places.All(place => TiloWindow.Differing(first, shot, Area(place)) > 300), $"{shown}: not every dancer moved");
            for (var place = 0; place < DanceStageScene.Slots.Length; place++)
            {
                var area = Area(place);
                var moved = TiloWindow.Differing(first, second, area);
                if (places.Contains(place))
                {
                    Assert.True(moved > 300, $"{shown}: the dancer at place {place} did not move ({moved} pixels changed).");
                    var costume = DancerLook.All[place].Main;
                    Assert.True(Near(first, area, costume) > 80, $"{shown}: no {DancerLook.All[place].Name} costume at place {place}.");
                }
                else Assert.True(moved < 40, $"{shown}: place {place} should be empty and still, but {moved} pixels changed.");
            }
        }
    }

    [WindowFact]
    public void Quit_on_the_stage_asks_and_its_yes_ends_the_game_with_the_language_chosen_there_kept()
    {
        using var temp = new TempFolder();
        var png = temp.File("shot.png");
        string[] args = ["--scene", DanceStageScene.Name, "--screenshot", png, "--data-dir", temp.File("data")];
        SKBitmap english;
        using (var tilo = TiloProcess.Start([.. args, "--frames", "4000"]))
        {
            Assert.True(tilo.WaitForLine("The first frame is drawn", Patience), $"The stage did not start:\n{tilo.Errors}");
            var window = TiloWindow.Find();
            english = TiloWindow.ScreenshotAtRest(window, png, tilo, Title, "The stage's title never came to rest");
            foreach (var path in new[] { "Menu/MainMenu/Language", "Menu/LanguageMenu/LanguageDE", "Menu/LanguageMenu/Back", "Menu/MainMenu/Quit" })
                Press(window, tilo, path);
            // Quit asks first; the game is still there until the question's Yes
            Assert.False(tilo.HasExited, "Quit ended the game without asking.");
            TiloWindow.Click(window, Controls.Value["QuitQuestion/Card/Yes"]);
            // long before its last frame: the button ended it
            Assert.Equal(0, tilo.WaitForExit(TimeSpan.FromSeconds(10)));
        }

        var (code, _, errors) = TiloProcess.Run([.. args, "--frames", "30"]);
        Assert.True(code == 0, $"Tilo ended with {code}:\n{errors}");
        using var german = SKBitmap.Decode(png);
        using (english)
        {
            Assert.True(TiloWindow.Differing(english, german, Title) > 200, "The second run's title is not in the language chosen before quitting.");
        }
    }

    // the stage's title, in screenshot pixels
    private static readonly SKRectI Title = new(960, 30, 1210, 76);

    /// <summary>Presses the control and returns once the game has handled the press.</summary>
    private static void Press(string window, TiloProcess tilo, string path)
    {
        TiloWindow.Click(window, Controls.Value[path]);
        TiloWindow.Handled(window, tilo);
    }

    /// <summary>
    /// A screenshot where every dancer of <paramref name="places"/> is on in her costume and every other place is
    /// still from one screenshot to the next (a dancer sent off has gone).
    /// </summary>
    private static SKBitmap Settled(string window, string png, TiloProcess tilo, int[] places, string shown)
    {
        SKBitmap? last = null;
        try
        {
            return TiloWindow.ScreenshotWhen(window, png, tilo, shot =>
            {
                var settled = last is not null
                    && places.All(place => Near(shot, Area(place), DancerLook.All[place].Main) > 80)
                    && Enumerable.Range(0, DanceStageScene.Slots.Length).Except(places).All(place => TiloWindow.Differing(last, shot, Area(place)) < 40);
                last?.Dispose();
                last = shot.Copy();
                return settled;
            }, $"{shown}: the dancers did not come on, or the others did not leave");
        }
        finally
        {
            last?.Dispose();
        }
    }

    /// <summary>Where a dancer at a place stands, in screenshot pixels (y down).</summary>
    private static SKRectI Area(int place)
    {
        var x = (int)DanceStageScene.Slots[place];
        // The floor's height is measured up from the bottom, screenshot rows down from the top. A
        // floor at 100 would put the feet at row 620 and the area at rows 370 to 627.
        var feet = 720 - (int)StageArt.FloorY;
        return new SKRectI(x - 100, feet - 250, x + 100, feet + 8);
    }

    /// <summary>
    /// Counts the pixels close to a colour packed as 0xRRGGBB, so 0xFF8000 is compared as 255, 128,
    /// 0. The three differences together must stay under 60, which allows for some shading.
    /// </summary>
    private static int Near(SKBitmap shot, SKRectI area, uint rgb)
    {
        var count = 0;
        for (var y = area.Top; y < area.Bottom; y++)
            for (var x = area.Left; x < area.Right; x++)
            {
                var p = shot.GetPixel(x, y);
                if (Math.Abs(p.Red - (int)(rgb >> 16 & 0xFF)) + Math.Abs(p.Green - (int)(rgb >> 8 & 0xFF)) + Math.Abs(p.Blue - (int)(rgb & 0xFF)) < 60) count++;
            }
        return count;
    }

    /// <summary>Every control of the stage, shown or not, by its path: read from the scene built headless.</summary>
    private static readonly Lazy<Dictionary<string, Rect>> Controls = new(() =>
    {
        using var host = new HeadlessHost(GameScenes.Create());
        host.Load(DanceStageScene.Name);
        var controls = new Dictionary<string, Rect>();
        foreach (var root in host.World.RootObjects) Collect(root, controls);
        return controls;
    });

    /// <summary>
    /// Walks the tree depth first without asking whether an object is shown, so buttons in closed
    /// menus get their rectangles too. If two controls had the same path, the later one would win.
    /// </summary>
    private static void Collect(SceneObject obj, Dictionary<string, Rect> into)
    {
        if (obj.GetComponent<Selectable>() is not null && obj.Transform is LayoutRect rect) into[obj.Path] = rect.WorldRect;
        foreach (var child in obj.Children) Collect(child, into);
    }
}
