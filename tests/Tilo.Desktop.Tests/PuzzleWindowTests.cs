using System.Numerics;
using SkiaSharp;
using Tilo.Game.Scenes;

namespace Tilo.Desktop.Tests;

/// <summary>A level in the real window: the tiled picture shows, and clicking two tiles swaps them on the screen.</summary>
[Collection(DesktopCollection.Name)]
public sealed class PuzzleWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    // with no game mode stored, a level is 3 x 2; place p of the grid is column p div 2, row p mod 2 from the bottom
    private static readonly Vector2 Cell = new(PuzzleScene.BoardSize.X / 3, PuzzleScene.BoardSize.Y / 2);

    // the time bar in the column beside the board: it shrinks from shot to shot once the level is in play
    private static readonly Vector2 TimeBarCenter = new(1118, 526);
    private static readonly Vector2 TimeBarSize = new(184, 16);

    [WindowFact]
    public void A_level_shows_its_picture_cut_into_tiles()
    {
        using var temp = new TempFolder();
        var png = temp.File("level.png");
        var (code, _, errors) = TiloProcess.Run(["--scene", "Level1", "--frames", "90", "--screenshot", png, "--data-dir", temp.File("data")]);
        Assert.True(code == 0, errors);

        using var shot = SKBitmap.Decode(png);
        // six tiles of one picture: each cell is busy (a picture, not a plain panel), and no two cells look alike
        var cells = Enumerable.Range(0, 6).Select(p => Thumbnail(shot, p)).ToArray();
        Assert.All(cells, c => Assert.True(Spread(c) > 12, "a cell of the board is blank"));
        for (var a = 0; a < cells.Length; a++)
        for (var b = a + 1; b < cells.Length; b++)
            Assert.True(Distance(cells[a], cells[b]) > 8, $"cells {a} and {b} show the same thing");
    }

    [WindowFact]
    public void Clicking_two_tiles_in_the_window_swaps_them()
    {
        using var temp = new TempFolder();
        var png = temp.File("shot.png");
        using var tilo = TiloProcess.Start(["--scene", "Level1", "--frames", "900", "--screenshot", png, "--data-dir", temp.File("data")]);
        Assert.True(tilo.WaitForLine("The first frame is drawn", Patience), $"The level did not start:\n{tilo.Errors}");
        var window = TiloWindow.Find();

        // the tiles grow in and open, the board holds still, and the clock runs: the level takes presses
        using var before = ScreenshotWhen(window, png, tilo, (last, shot) => last is not null && Still(last, shot) &&
            Enumerable.Range(0, 6).All(p => Spread(Thumbnail(shot, p)) > 12) &&
            !Pixels(last, TimeBarCenter, TimeBarSize).SequenceEqual(Pixels(shot, TimeBarCenter, TimeBarSize)),
            "the level never came into play with its tiles open");
        Click(window, CellCenter(0), png, tilo);
        // the chosen tile shows it (the pointer is away, so it is not hovering that shows)
        ScreenshotWhen(window, png, tilo, (_, shot) => Distance(Thumbnail(shot, 0), Thumbnail(before, 0)) > 1,
            "the first tile clicked never showed it was chosen").Dispose();
        Click(window, CellCenter(1), png, tilo);
        // a swap glides for 17 physics steps; it is over when the two cells show each other's picture, still
        using var after = ScreenshotWhen(window, png, tilo, (last, shot) => last is not null && Still(last, shot) &&
            Distance(Thumbnail(shot, 0), Thumbnail(before, 1)) < 8 && Distance(Thumbnail(shot, 1), Thumbnail(before, 0)) < 8,
            "the tiles did not change places");

        var (before0, before1) = (Thumbnail(before, 0), Thumbnail(before, 1));
        var (after0, after1) = (Thumbnail(after, 0), Thumbnail(after, 1));
        Assert.True(Distance(before0, before1) > 8, "the two tiles looked alike before the swap");
        // each cell now shows what the other showed (the tile clicked last stays selected, a shade lighter or darker)
        Assert.True(Distance(after0, before1) < 8 && Distance(after1, before0) < 8,
            $"the tiles did not change places (distances {Distance(after0, before1):0.0} and {Distance(after1, before0):0.0})");
        // the rest of the board stayed
        for (var p = 2; p < 6; p++) Assert.True(Distance(Thumbnail(before, p), Thumbnail(after, p)) < 4, $"cell {p} changed");
    }

    private static Vector2 CellCenter(int place)
    {
        var lowerLeft = PuzzleScene.BoardCenter - PuzzleScene.BoardSize / 2;
        return lowerLeft + new Vector2((place / 2 + 0.5f) * Cell.X, (place % 2 + 0.5f) * Cell.Y);
    }

    /// <summary>The colours of a rectangle of UI space in the screenshot.</summary>
    private static SKColor[] Pixels(SKBitmap shot, Vector2 center, Vector2 size)
    {
        var result = new SKColor[(int)size.X * (int)size.Y];
        for (var y = 0; y < (int)size.Y; y++)
        for (var x = 0; x < (int)size.X; x++)
            result[y * (int)size.X + x] = shot.GetPixel((int)(center.X - size.X / 2 + x), (int)(Rendering.Letterbox.CanvasHeight - (center.Y - size.Y / 2 + y)));
        return result;
    }

    /// <summary>A cell of the board in the screenshot, shrunk to 8 x 8 average colours (inset so the edges don't count).</summary>
    private static float[] Thumbnail(SKBitmap shot, int place)
    {
        var c = CellCenter(place);
        const int n = 8;
        var size = Cell - new Vector2(40, 40);
        var result = new float[n * n * 3];
        for (var y = 0; y < size.Y; y++)
        for (var x = 0; x < size.X; x++)
        {
            var px = (int)(c.X - size.X / 2 + x);
            var py = (int)(Rendering.Letterbox.CanvasHeight - (c.Y - size.Y / 2 + y));
            var color = shot.GetPixel(px, py);
            var i = ((int)(y * n / size.Y) * n + (int)(x * n / size.X)) * 3;
            result[i] += color.Red;
            result[i + 1] += color.Green;
            result[i + 2] += color.Blue;
        }
        var perCell = size.X / n * (size.Y / n);
        for (var i = 0; i < result.Length; i++) result[i] /= perCell;
        return result;
    }

    private static float Distance(float[] a, float[] b) => a.Zip(b, (x, y) => Math.Abs(x - y)).Average();

    private static float Spread(float[] a) => a.Max() - a.Min();

    /// <summary>
    /// Clicks, then has the game draw a frame with the pointer still there (a screenshot), so the release is taken
    /// where it happened before the pointer moves away.
    /// </summary>
    private static void Click(string window, Vector2 ui, string png, TiloProcess tilo)
    {
        TiloWindow.Click(window, ui);
        Screenshot(window, png, tilo, moveAway: false).Dispose();
    }

    /// <summary>Every cell of the board looks as it did in the shot before.</summary>
    private static bool Still(SKBitmap last, SKBitmap shot) =>
        Enumerable.Range(0, 6).All(p => Distance(Thumbnail(last, p), Thumbnail(shot, p)) < 1);

    /// <summary>Takes screenshots until one passes the test (given the shot before it, if any), within the patience.</summary>
    private static SKBitmap ScreenshotWhen(string window, string png, TiloProcess tilo, Func<SKBitmap?, SKBitmap, bool> ready, string failure)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        SKBitmap? last = null;
        while (true)
        {
            var shot = Screenshot(window, png, tilo, moveAway: true);
            var done = ready(last, shot);
            last?.Dispose();
            if (done) return shot;
            last = shot;
            if (watch.Elapsed > Patience || tilo.HasExited)
            {
                last.Dispose();
                Assert.Fail($"{failure}.\n{tilo.Errors}");
            }
        }
    }

    // away from the board, so no tile is hovered; or where the pointer is, right after a click
    private static SKBitmap Screenshot(string window, string png, TiloProcess tilo, bool moveAway) =>
        TiloWindow.Screenshot(window, png, tilo, moveAway ? (1250, 700) : null);
}
