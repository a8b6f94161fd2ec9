using SkiaSharp;
using Tilo.Engine;
using Tilo.Engine.Hosting;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Content;
using Tilo.Game.Content.Dancers;
using Tilo.Game.Scenes;
using Tilo.Game.State;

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
            Press(window, path);

        foreach (var (shown, presses, places) in Steps)
        {
            foreach (var name in presses) Press(window, "Menu/MainMenu/" + name);
            Thread.Sleep(300);
            using var first = Screenshot(window, png, tilo);
            Thread.Sleep(1000);
            using var second = Screenshot(window, png, tilo);
            for (var place = 0; place < DanceStageScene.Slots.Length; place++)
            {
                var area = Area(place);
                var moved = Differing(first, second, area);
                if (places.Contains(place))
                {
                    Assert.True(moved > 300, $"{shown}: the dancer at place {place} did not move in a second ({moved} pixels changed).");
                    var costume = DancerLook.All[place].Main;
                    Assert.True(Near(first, area, costume) > 80, $"{shown}: no {DancerLook.All[place].Name} costume at place {place}.");
                }
                else Assert.True(moved < 40, $"{shown}: place {place} should be empty and still, but {moved} pixels changed.");
            }
        }
    }

    [WindowFact]
    public void Quit_on_the_stage_ends_the_game_at_once_and_the_language_chosen_there_is_kept()
    {
        using var temp = new TempFolder();
        var png = temp.File("shot.png");
        string[] args = ["--scene", DanceStageScene.Name, "--screenshot", png, "--data-dir", temp.File("data")];
        SKBitmap english;
        using (var tilo = TiloProcess.Start([.. args, "--frames", "4000"]))
        {
            Assert.True(tilo.WaitForLine("The first frame is drawn", Patience), $"The stage did not start:\n{tilo.Errors}");
            var window = TiloWindow.Find();
            Thread.Sleep(500);
            english = Screenshot(window, png, tilo);
            foreach (var path in new[] { "Menu/MainMenu/Language", "Menu/LanguageMenu/LanguageDE", "Menu/LanguageMenu/Back", "Menu/MainMenu/Quit" })
                Press(window, path);
            // long before its last frame: the button ended it
            Assert.Equal(0, tilo.WaitForExit(TimeSpan.FromSeconds(10)));
        }

        var (code, _, errors) = TiloProcess.Run([.. args, "--frames", "30"]);
        Assert.True(code == 0, $"Tilo ended with {code}:\n{errors}");
        using var german = SKBitmap.Decode(png);
        using (english)
        {
            var title = new SKRectI(960, 30, 1210, 76);
            Assert.True(Differing(english, german, title) > 200, "The second run's title is not in the language chosen before quitting.");
        }
    }

    private static void Press(string window, string path)
    {
        TiloWindow.Click(window, Controls.Value[path]);
        Thread.Sleep(250);
    }

    private static SKBitmap Screenshot(string window, string png, TiloProcess tilo)
    {
        File.Delete(png);
        Assert.Equal(0, Devices.Run("xdotool", "key", "--window", window, "F12").Code);
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(5);
        while (!File.Exists(png) && DateTime.UtcNow < deadline) Thread.Sleep(20);
        Thread.Sleep(100);
        Assert.True(File.Exists(png), $"F12 saved no screenshot.\n{tilo.Errors}");
        return SKBitmap.Decode(png) ?? throw new InvalidDataException("The screenshot is not a PNG.");
    }

    /// <summary>Where a dancer at a place stands, in screenshot pixels (y down).</summary>
    private static SKRectI Area(int place)
    {
        var x = (int)DanceStageScene.Slots[place];
        var feet = 720 - (int)StageArt.FloorY;
        return new SKRectI(x - 100, feet - 250, x + 100, feet + 8);
    }

    private static int Differing(SKBitmap a, SKBitmap b, SKRectI area)
    {
        var count = 0;
        for (var y = area.Top; y < area.Bottom; y++)
            for (var x = area.Left; x < area.Right; x++)
            {
                SKColor p = a.GetPixel(x, y), q = b.GetPixel(x, y);
                if (Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue) > 48) count++;
            }
        return count;
    }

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

    private static void Collect(SceneObject obj, Dictionary<string, Rect> into)
    {
        if (obj.GetComponent<Selectable>() is not null && obj.Transform is LayoutRect rect) into[obj.Path] = rect.WorldRect;
        foreach (var child in obj.Children) Collect(child, into);
    }
}
