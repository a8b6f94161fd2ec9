using System.Numerics;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using SkiaSharp;
using Tilo.Game.Scenes;
using Xunit.Abstractions;

namespace Tilo.Desktop.Tests;

/// <summary>
/// A 6 x 4 level in the real window, played by a player who looks at the screen: the tiles' edges and numbers,
/// a waiting tile's outline, the picture held up, a solve by eye to the victory panel; and the pause that
/// follows the window losing the focus. Each screenshot is kept under window-shots/ beside the tests.
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class PuzzlePlayWindowTests(ITestOutputHelper output)
{
    private const int Columns = 6, Rows = 4;
    private const string User = "window-player";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private static readonly Vector2 Cell = new(PuzzleScene.BoardSize.X / Columns, PuzzleScene.BoardSize.Y / Rows);
    // clear spots of the cards, away from their buttons and labels
    private static readonly Vector2 VictoryCardSpot = new(1235, 330), PauseCardSpot = new(400, 360);
    private static readonly string Shots = Path.Combine(AppContext.BaseDirectory, "window-shots");
    // the board, in screenshot pixels (y down)
    private static readonly SKRectI BoardArea = SKRectI.Create(
        (int)(PuzzleScene.BoardCenter.X - PuzzleScene.BoardSize.X / 2), (int)(Rendering.Letterbox.CanvasHeight - PuzzleScene.BoardCenter.Y - PuzzleScene.BoardSize.Y / 2),
        (int)PuzzleScene.BoardSize.X, (int)PuzzleScene.BoardSize.Y);
    // where the victory panel shows the finished picture, in UI space
    private static readonly Vector2 FinishedCenter = new(340, 360), FinishedSize = new Vector2(570, 380) * 0.9f;

    [WindowFact]
    public void A_player_reads_the_board_peeks_at_the_picture_and_solves_it_by_eye()
    {
        using var temp = new TempFolder();
        var data = SixByFourWithNumbers(temp);
        var png = temp.File("shot.png");
        using var tilo = TiloProcess.Start(["--scene", "Level1", "--frames", "20000", "--screenshot", png, "--data-dir", data, "--user", User]);
        Assert.True(tilo.WaitForLine("The first frame is drawn", Patience), $"The level did not start:\n{tilo.Errors}");
        var window = TiloWindow.Find();
        // the tiles come in, then stand still and take presses
        using var board = AtRest(window, png, tilo, "level-6x4-numbers", BoardArea, "the board never came to rest");
        // every tile shows its dark edge: the seam between two cells is darker than the cells beside it
        for (var place = 0; place < Columns * Rows - Rows; place++)
        {
            var seam = CellCenter(place) + new Vector2(Cell.X / 2, 0);
            var line = Enumerable.Range(-2, 4).Min(dx => Brightness(board, seam + new Vector2(dx, 0)));
            // darker than the tiles beside it (than the lighter one: a dark tile's own border pixels may catch its neighbour's light)
            var beside = Math.Max(Brightness(board, seam - new Vector2(10, 0)), Brightness(board, seam + new Vector2(10, 0)));
            Assert.True(line + 10 < beside, $"no edge between place {place} and the next column ({line:0} against {beside:0})\n{File.ReadAllText(Path.Combine(data, "tilo.log"))}");
        }
        // and its number badge: a dark disc in its top-left corner with light digits inside
        for (var place = 0; place < Columns * Rows; place++)
            Assert.True(LightOnDark(board, CellCenter(place) + new Vector2(-Cell.X / 2 + 24, Cell.Y / 2 - 24)), $"no number on place {place}");

        Press(window, tilo, 0);
        using (var selected = When(window, png, tilo, "tile-selected", shot => PinkPixels(shot, 0) > 150, "the waiting tile has no outline"))
        {
            // pressed again, it waits no more: the board comes to rest without the outline
            Press(window, tilo, 0);
            TiloWindow.ScreenshotAtRest(window, png, tilo, BoardArea, "the board did not settle after the second press", changedFrom: selected).Dispose();
        }

        using var still = Screenshot(window, png, tilo, "before-peek");
        // the right button held down, away from the board: the picture comes up over it and stays while held
        Assert.Equal(0, Devices.Run("xdotool", "mousemove", "--window", window, "1250", "700", "mousedown", "3").Code);
        using var peek = AtRest(window, png, tilo, "preview-held", BoardArea, "the picture did not come up over the board", changedFrom: still);
        Assert.Equal(0, Devices.Run("xdotool", "mouseup", "3").Code);
        // held up over the board, faded: the board changes, and the picture it shows is whole
        var picture = Unblend(peek, still, 0.72f);
        var homes = Enumerable.Range(0, Columns * Rows).Select(h => Thumbnail(picture, h)).ToArray();
        var order = Match(still, homes);
        Assert.True(order.Distinct().Count() == order.Length, "the board does not match the picture held up over it");

        SolveByEye(window, png, tilo, order, still);
        When(window, png, tilo, "victory-card", shot => IsCard(shot, VictoryCardSpot), "the picture was put together but no victory panel showed").Dispose();
        var finished = SKRectI.Create((int)(FinishedCenter.X - FinishedSize.X / 2), (int)(Rendering.Letterbox.CanvasHeight - FinishedCenter.Y - FinishedSize.Y / 2),
            (int)FinishedSize.X, (int)FinishedSize.Y);
        using (var victory = AtRest(window, png, tilo, "victory", finished, "the victory panel's picture never came to rest"))
        {
            // the finished picture stays in view beside the card, and the best score is marked as new
            var shown = Thumbnail(victory, FinishedCenter, FinishedSize);
            var whole = Thumbnail(picture, PuzzleScene.BoardCenter, PuzzleScene.BoardSize * 0.9f);
            Assert.True(Distance(shown, whole) < 14, $"the victory panel does not show the finished picture ({Distance(shown, whole):0.0})");
            Assert.True(AccentPixels(victory) > 60, "the new best is not highlighted");
        }
    }

    [WindowFact]
    public void Focusing_another_window_pauses_the_level_and_it_stays_paused_on_return()
    {
        using var temp = new TempFolder();
        var png = temp.File("shot.png");
        using var tilo = TiloProcess.Start(["--scene", "Level1", "--frames", "20000", "--screenshot", png, "--data-dir", temp.File("data")]);
        Assert.True(tilo.WaitForLine("The first frame is drawn", Patience), $"The level did not start:\n{tilo.Errors}");
        var window = TiloWindow.Find();
        Assert.Equal(0, Devices.Run("xdotool", "windowfocus", "--sync", window).Code);
        // the tiles in and at rest: the level is in play, and has seen the focus
        using (var playing = AtRest(window, png, tilo, "focus-before", BoardArea, "the board never came to rest"))
            Assert.False(IsCard(playing, PauseCardSpot), "the level is not in play");

        using var other = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("xmessage", "-name tilo-other -geometry 200x80+0+0 another window")
            { UseShellExecute = false, RedirectStandardError = true });
        try
        {
            // xmessage names no process on its window; its instance name finds it
            var (found, ids) = Devices.Run("xdotool", "search", "--sync", "--classname", "tilo-other");
            Assert.True(found == 0, ids);
            var otherWindow = ids.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
            Assert.Equal(0, Devices.Run("xdotool", "windowfocus", "--sync", otherWindow).Code);
            Assert.True(tilo.WaitForLine("The window lost the focus: play is paused.", Patience), $"the level did not hear that the focus went:\n{tilo.Errors}");
            Assert.Equal(0, Devices.Run("xdotool", "windowfocus", "--sync", window).Code);

            using (When(window, png, tilo, "focus-lost-paused", shot => IsCard(shot, PauseCardSpot), "the pause panel did not show when the window lost the focus")) { }
            // and frame after frame with the focus back, it stays
            for (var shot = 0; shot < 10; shot++)
            {
                using var later = Screenshot(window, png, tilo, "focus-back-still-paused");
                Assert.True(IsCard(later, PauseCardSpot), "the level resumed by itself");
            }
        }
        finally
        {
            other!.Kill();
        }
    }

    /// <summary>A data folder whose player plays 6 x 4 with the numbers on, as if chosen in the menus.</summary>
    private static string SixByFourWithNumbers(TempFolder temp)
    {
        var data = temp.File("data");
        // one short run signs the player up with the embedded service and makes its files
        var (code, _, errors) = TiloProcess.Run(["--scene", "Level1", "--frames", "3", "--data-dir", data, "--user", User]);
        Assert.True(code == 0, errors);
        using (var db = new SqliteConnection($"Data Source={Path.Combine(data, "prefs.db")};Pooling=false"))
        {
            db.Open();
            using var insert = db.CreateCommand();
            insert.CommandText = "INSERT INTO prefs (user_id, key, value, seq) VALUES ($user, $key, '64', 1)";
            insert.Parameters.AddWithValue("$user", User);
            insert.Parameters.AddWithValue("$key", Tilo.Game.State.PrefKeys.GameMode);
            insert.ExecuteNonQuery();
        }
        var prefsFile = Path.Combine(data, Tilo.Engine.Storage.LocalPrefs.FileName);
        var prefs = JsonNode.Parse(File.ReadAllText(prefsFile))!.AsObject();
        prefs["ints"]![Tilo.Game.State.PrefKeys.TileNumbers] = 1;
        File.WriteAllText(prefsFile, prefs.ToJsonString());
        return data;
    }

    /// <summary>
    /// Place by place, the tile standing there and the one whose home it is, clicked one after the other; each swap
    /// is seen to its end (the board changed from <paramref name="board"/>, as it stood, and at rest) before the next.
    /// </summary>
    private static void SolveByEye(string window, string png, TiloProcess tilo, int[] order, SKBitmap board)
    {
        var before = board.Copy();
        for (var place = 0; place < order.Length; place++)
        {
            if (order[place] == place) continue;
            var from = Array.IndexOf(order, place);
            Press(window, tilo, place);
            Press(window, tilo, from);
            var after = TiloWindow.ScreenshotAtRest(window, png, tilo, BoardArea, $"the swap of places {place} and {from} did not end", changedFrom: before);
            before.Dispose();
            before = after;
            (order[place], order[from]) = (order[from], order[place]);
        }
        before.Dispose();
    }

    /// <summary>For each place of the board, the home whose cell of the picture it looks most like, closest pairs first.</summary>
    private static int[] Match(SKBitmap board, float[][] homes)
    {
        var n = homes.Length;
        var cells = Enumerable.Range(0, n).Select(p => Thumbnail(board, p)).ToArray();
        var pairs = from p in Enumerable.Range(0, n) from h in Enumerable.Range(0, n) orderby Distance(cells[p], homes[h]) select (p, h);
        var order = Enumerable.Repeat(-1, n).ToArray();
        var taken = new bool[n];
        foreach (var (p, h) in pairs)
        {
            if (order[p] >= 0 || taken[h]) continue;
            order[p] = h;
            taken[h] = true;
        }
        return order;
    }

    /// <summary>What was held up over the board: (shot − (1 − alpha) × board) / alpha, pixel by pixel.</summary>
    private static SKBitmap Unblend(SKBitmap shot, SKBitmap under, float alpha)
    {
        var result = new SKBitmap(shot.Width, shot.Height);
        for (var y = 0; y < shot.Height; y++)
        for (var x = 0; x < shot.Width; x++)
        {
            var s = shot.GetPixel(x, y);
            var u = under.GetPixel(x, y);
            byte Channel(byte a, byte b) => (byte)Math.Clamp((a - (1 - alpha) * b) / alpha, 0, 255);
            result.SetPixel(x, y, new SKColor(Channel(s.Red, u.Red), Channel(s.Green, u.Green), Channel(s.Blue, u.Blue)));
        }
        return result;
    }

    private static Vector2 CellCenter(int place)
    {
        var lowerLeft = PuzzleScene.BoardCenter - PuzzleScene.BoardSize / 2;
        return lowerLeft + new Vector2((place / Rows + 0.5f) * Cell.X, (place % Rows + 0.5f) * Cell.Y);
    }

    // the middle of a cell, clear of its edge and its number
    private static float[] Thumbnail(SKBitmap shot, int place) => Thumbnail(shot, CellCenter(place), Cell - new Vector2(70, 70));

    /// <summary>A rectangle of the screenshot (UI space) shrunk to 6 x 6 average colours.</summary>
    private static float[] Thumbnail(SKBitmap shot, Vector2 center, Vector2 size)
    {
        const int n = 6;
        var result = new float[n * n * 3];
        var counts = new int[n * n];
        for (var y = 0; y < (int)size.Y; y++)
        for (var x = 0; x < (int)size.X; x++)
        {
            var color = Pixel(shot, center - size / 2 + new Vector2(x, y));
            var i = (int)(y * n / size.Y) * n + (int)(x * n / size.X);
            result[i * 3] += color.Red;
            result[i * 3 + 1] += color.Green;
            result[i * 3 + 2] += color.Blue;
            counts[i]++;
        }
        for (var i = 0; i < result.Length; i++) result[i] /= Math.Max(1, counts[i / 3]);
        return result;
    }

    private static SKColor Pixel(SKBitmap shot, Vector2 ui) =>
        shot.GetPixel((int)ui.X, (int)(Rendering.Letterbox.CanvasHeight - ui.Y));

    private static float Brightness(SKBitmap shot, Vector2 ui)
    {
        var c = Pixel(shot, ui);
        return (c.Red + c.Green + c.Blue) / 3f;
    }

    private static bool LightOnDark(SKBitmap shot, Vector2 ui)
    {
        int light = 0, dark = 0;
        for (var dy = -14; dy <= 14; dy++)
        for (var dx = -14; dx <= 14; dx++)
        {
            var b = Brightness(shot, ui + new Vector2(dx, dy));
            if (b > 200) light++;
            else if (b < 100) dark++;
        }
        // the disc lets a fifth of the picture through: dark on any picture, with the digits bright on it
        return light > 15 && dark > 300;
    }

    private static int PinkPixels(SKBitmap shot, int place) => Count(shot, CellCenter(place), Cell, c => c.Red > 200 && c.Green < 140 && c.Blue > 130);

    // the highlight of a best just set, on the victory card
    private static int AccentPixels(SKBitmap shot) => Count(shot, new Vector2(970, 460), new Vector2(520, 80), c => c.Red > 180 && c.Green is > 70 and < 130 && c.Blue < 80);

    private static int Count(SKBitmap shot, Vector2 center, Vector2 size, Func<SKColor, bool> test)
    {
        var count = 0;
        for (var y = 0; y < (int)size.Y; y++)
        for (var x = 0; x < (int)size.X; x++)
            if (test(Pixel(shot, center - size / 2 + new Vector2(x, y)))) count++;
        return count;
    }

    private static bool IsCard(SKBitmap shot, Vector2 ui)
    {
        var c = Pixel(shot, ui);
        return c.Red > 235 && c.Green > 230 && c.Blue > 220;
    }

    private static float Distance(float[] a, float[] b) => a.Zip(b, (x, y) => Math.Abs(x - y)).Average();

    /// <summary>A screenshot, kept under window-shots/ as <paramref name="name"/>.png for a person to look at.</summary>
    /// <summary>
    /// Clicks the tile at a place and returns once the game has handled the click, before the pointer moves on (a
    /// release and a move away in one frame would be no click on the tile).
    /// </summary>
    private static void Press(string window, TiloProcess tilo, int place)
    {
        TiloWindow.Click(window, CellCenter(place));
        TiloWindow.Handled(window, tilo);
    }

    private SKBitmap Screenshot(string window, string png, TiloProcess tilo, string name) =>
        Kept(TiloWindow.Screenshot(window, png, tilo), png, name);

    /// <summary>The first screenshot that shows what <paramref name="shows"/> looks for, kept as <paramref name="name"/>.</summary>
    private SKBitmap When(string window, string png, TiloProcess tilo, string name, Func<SKBitmap, bool> shows, string problem) =>
        Kept(TiloWindow.ScreenshotWhen(window, png, tilo, shows, problem), png, name);

    /// <summary>The first screenshot at rest inside <paramref name="area"/> (and changed there from <paramref name="changedFrom"/>), kept as <paramref name="name"/>.</summary>
    private SKBitmap AtRest(string window, string png, TiloProcess tilo, string name, SKRectI area, string problem, SKBitmap? changedFrom = null) =>
        Kept(TiloWindow.ScreenshotAtRest(window, png, tilo, area, problem, changedFrom), png, name);

    private SKBitmap Kept(SKBitmap shot, string png, string name)
    {
        Directory.CreateDirectory(Shots);
        File.Copy(png, Path.Combine(Shots, name + ".png"), overwrite: true);
        output.WriteLine($"{name}: {Path.Combine(Shots, name + ".png")}");
        return shot;
    }
}
