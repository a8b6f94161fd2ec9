/*
 * Starts the real game with a temporary data folder and judges its pictures by the pixels of its
 * screenshots. The gallery and free play checks run the game to its end, decode the screenshot it
 * leaves, shrink areas to 6 x 4 average colours and compare these by mean difference. The zoom
 * check keeps the game running, sends it key presses and polls screenshots until the picture's
 * frame reaches the expected column. A chosen picture has to be in the preferences file before the
 * game is launched.
 */
using System.Numerics;
using SkiaSharp;
using Tilo.Game.Content;
using Tilo.Game.Scenes;
using Tilo.Game.State;

namespace Tilo.Desktop.Tests;

/// <summary>The gallery, free play and the viewer in the real window.</summary>
[Collection(DesktopCollection.Name)]
public sealed class PictureWindowTests
{
    /// <summary>
    /// Each wait gets this limit for itself: the first frame, then every screenshot condition.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [WindowFact]
    public void The_gallery_shows_twelve_different_pictures()
    {
        using var temp = new TempFolder();
        using var shot = Run(temp, GalleryScene.Name, chosen: null);
        // the cards stand in four columns and three rows; the thumbnail fills most of each
        var cards = Enumerable.Range(0, 12).Select(s => Blocks(shot, new Vector2(205 + s % 4 * 290, 548 - s / 4 * 174), new Vector2(200, 110))).ToArray();
        // The spread is taken over all 72 averages of a card, so an evenly grey one gives about 0
        // and fails.
        Assert.All(cards, c => Assert.True(c.Max() - c.Min() > 40, "a card of the gallery is blank"));
        // Starting b after a compares each pair once, 66 pairs for twelve cards.
        for (var a = 0; a < cards.Length; a++)
        for (var b = a + 1; b < cards.Length; b++)
            Assert.True(Distance(cards[a], cards[b]) > 10, $"cards {a} and {b} show the same picture");
    }

    [WindowFact]
    public void Free_play_shows_the_chosen_picture()
    {
        using var temp = new TempFolder();
        using var shot = Run(temp, FreePlayScene.Name, chosen: 14);
        // the corner preview is the chosen picture, not the scene's own first one
        var preview = Blocks(shot, new Vector2(1118, 670), new Vector2(120, 80));
        // The stored choice counts from 1 and the library from 0, so choice 14 is index 13.
        var chosen = Blocks(PictureLibrary.Get(13));
        var first = Blocks(PictureLibrary.Get(0));
        // A relative limit leaves room for scaling differences: at 40 from the first picture, the
        // preview must be under 20 from the chosen one.
        Assert.True(Distance(preview, chosen) < Distance(preview, first) / 2,
            $"the preview is not picture 14 (distance {Distance(preview, chosen):0.0} to it, {Distance(preview, first):0.0} to picture 1)");
    }

    [WindowFact]
    public void The_plus_key_zooms_the_viewer_in()
    {
        using var temp = new TempFolder();
        WriteChoice(temp, 20);
        var png = temp.File("shot.png");
        using var tilo = TiloProcess.Start(["--scene", PictureViewerScene.Name, "--frames", "900", "--screenshot", png, "--data-dir", temp.File("data")]);
        // Waiting for the first frame comes before looking for the window and pressing keys.
        Assert.True(tilo.WaitForLine("The first frame is drawn", Patience), $"The viewer did not start:\n{tilo.Errors}");
        var window = TiloWindow.Find();
        // at the starting step the frame's left edge stands near x = 250; two steps in, near x = 104
        using (var before = ScreenshotWhen(window, png, tilo, shot => IsFrame(shot, 250), "the picture's frame is not where the starting zoom puts it"))
            Assert.False(IsFrame(before, 104), "the picture starts zoomed in");
        foreach (var _ in new[] { 1, 2 })
        {
            // held for a few frames, as a finger would, through the focused window like a real keyboard
            Assert.Equal(0, Devices.Run("xdotool", "mousemove", "--window", window, "640", "10", "keydown", "equal", "sleep", "0.1", "keyup", "equal").Code);
            // the zoom takes one press in each 0.05 s of game time
            Thread.Sleep(100);
        }
        // Only the condition matters here, so the returned bitmap is disposed at once.
        ScreenshotWhen(window, png, tilo, shot => IsFrame(shot, 104), "two presses of + did not zoom the picture to its largest step").Dispose();
    }

    /// <summary>Takes screenshots until one passes the test, within the patience.</summary>
    internal static SKBitmap ScreenshotWhen(string window, string png, TiloProcess tilo, Func<SKBitmap, bool> ready, string failure)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            var shot = TiloWindow.Screenshot(window, png, tilo, (1250, 10));
            // The caller owns the bitmap returned; those that fail the test are disposed here.
            if (ready(shot)) return shot;
            shot.Dispose();
            // Checked after each failed shot, so at least one is taken, and a game that has ended
            // fails at once instead of using up the patience.
            Assert.True(watch.Elapsed < Patience && !tilo.HasExited, $"{failure}.\n{tilo.Errors}");
        }
    }

    private static bool IsFrame(SKBitmap shot, float uiX)
    {
        // UI heights count from the bottom and bitmap rows from the top, hence the subtraction.
        var pixel = shot.GetPixel((int)uiX, (int)(Rendering.Letterbox.CanvasHeight - 392));
        return pixel.Red > 200 && pixel.Green > 200 && pixel.Blue > 190;
    }

    private static void WriteChoice(TempFolder temp, int picture)
    {
        // The game has not run yet, so the folder may not exist.
        Directory.CreateDirectory(temp.File("data"));
        var prefs = new System.Text.Json.Nodes.JsonObject
        {
            ["version"] = 1,
            ["ints"] = new System.Text.Json.Nodes.JsonObject { [PrefKeys.ChosenImage] = picture },
            ["floats"] = new System.Text.Json.Nodes.JsonObject(),
        };
        File.WriteAllText(Path.Combine(temp.File("data"), "prefs.json"), prefs.ToJsonString());
    }

    private static SKBitmap Run(TempFolder temp, string scene, int? chosen)
    {
        // With null no preferences are written, and the game starts on its own defaults.
        if (chosen is { } n) WriteChoice(temp, n);
        var png = temp.File("shot.png");
        var (code, _, errors) = TiloProcess.Run(["--scene", scene, "--frames", "90", "--screenshot", png, "--data-dir", temp.File("data")]);
        Assert.True(code == 0, $"Tilo ended with {code}:\n{errors}");
        // Decode gives null for an unreadable file; otherwise the caller disposes the bitmap.
        return SKBitmap.Decode(png) ?? throw new InvalidDataException("The screenshot is not a PNG.");
    }

    /// <summary>A UI rectangle of the screenshot as 6 x 4 average colours.</summary>
    private static float[] Blocks(SKBitmap shot, Vector2 centre, Vector2 size)
    {
        var result = new float[6 * 4 * 3];
        var counts = new int[6 * 4];
        for (var y = 0; y < (int)size.Y; y++)
        for (var x = 0; x < (int)size.X; x++)
        {
            var colour = shot.GetPixel((int)(centre.X - size.X / 2 + x), (int)(Rendering.Letterbox.CanvasHeight - (centre.Y + size.Y / 2) + y));
            // Integer division from left to right gives the row, then the column: in a 200 x 110
            // area, x 150 and y 60 give row 2, column 4, block 16.
            var block = y * 4 / (int)size.Y * 6 + x * 6 / (int)size.X;
            result[block * 3] += colour.Red;
            result[block * 3 + 1] += colour.Green;
            result[block * 3 + 2] += colour.Blue;
            counts[block]++;
        }
        // Three channels share one count, so i / 3 finds the block; the area must be at least 6 x
        // 4 pixels for no count to be zero.
        for (var i = 0; i < result.Length; i++) result[i] /= counts[i / 3];
        return result;
    }

    /// <summary>A whole picture as 6 x 4 average colours, rows from the top like a screenshot's.</summary>
    private static float[] Blocks(Engine.Rendering.Texture picture)
    {
        var pixels = picture.GetPixels();
        var result = new float[6 * 4 * 3];
        for (var y = 0; y < picture.Height; y++)
        for (var x = 0; x < picture.Width; x++)
        {
            var block = y * 4 / picture.Height * 6 + x * 6 / picture.Width;
            // Pixels take four bytes each, of which the first three are summed.
            for (var c = 0; c < 3; c++) result[block * 3 + c] += pixels[(y * picture.Width + x) * 4 + c];
        }
        // An equal share per block, exact when the width divides by 6 and the height by 4.
        var perBlock = picture.Width * picture.Height / 24f;
        for (var i = 0; i < result.Length; i++) result[i] /= perBlock;
        return result;
    }

    /// <summary>
    /// Mean difference per channel, from 0 to 255: one block of 24 differing by 240 in all three
    /// channels gives 720 / 72 = 10.
    /// </summary>
    private static float Distance(float[] a, float[] b) => a.Zip(b, (x, y) => Math.Abs(x - y)).Average();
}
