using System.Numerics;
using System.Text.Json.Nodes;
using SkiaSharp;
using Tilo.Engine;
using Tilo.Engine.Hosting;
using Tilo.Engine.Scenes;
using Tilo.Game.Puzzle;
using Tilo.Game.Scenes;
using Tilo.Game.State;
using Xunit.Abstractions;

namespace Tilo.Desktop.Tests;

/// <summary>
/// A new player's way from the start screen to a solved level and back to the map in the real window, on the keys
/// alone: the arrows and Enter through the menu, over the tiles and on the victory panel.
/// The order the tiles were dealt in is read from the level's resume file, as the game keeps it after every swap;
/// each step's screenshot shows where the selection stands, and is kept under window-shots/ beside the tests.
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class KeyboardPathWindowTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30), Step = TimeSpan.FromSeconds(10);
    private static readonly string Shots = Path.Combine(AppContext.BaseDirectory, "window-shots");
    private static readonly Vector2 BoardLowerLeft = PuzzleScene.BoardCenter - PuzzleScene.BoardSize / 2;

    [WindowFact]
    public void A_new_player_goes_from_the_start_screen_through_level_1_and_back_to_the_map_with_the_keys_alone()
    {
        var menu = Layout(StartMenuScene.Name, "StartScreen/PlayButton", "ChaptersPanel/Chapter1", "Chapter1Map/Level1", "Chapter1Map/Level2",
            "Chapter1Map/Level2/Star");
        var victory = Layout("Level1", "VictoryPanel/Card", "VictoryPanel/Card/NextLevelButton", "VictoryPanel/Card/MenuButton");
        var card = victory["VictoryPanel/Card"];
        using var temp = new TempFolder();
        var data = temp.File("data");
        var run = new Run(output, temp.File("shot.png"));
        // the pointer off the window and still: nothing but the keys reaches the game
        Assert.Equal(0, Devices.Run("xdotool", "mousemove", "0", "0").Code);
        using var tilo = TiloProcess.Start(["--frames", "6000", "--screenshot", run.Png, "--data-dir", data]);
        run.Tilo = tilo;
        Assert.True(tilo.WaitForLine($"The first frame is drawn: scene '{StartMenuScene.Name}'", Patience), $"The menu did not start:\n{tilo.Errors}");
        run.Window = TiloWindow.Find();
        Assert.Equal(0, Devices.Run("xdotool", "windowfocus", "--sync", run.Window).Code);

        run.ShotUntil("keys-start-screen", s => Ringed(s, menu["StartScreen/PlayButton"]), "Play is not selected on the start screen").Dispose();
        run.Press("Return");
        run.ShotUntil("keys-chapters", s => Ringed(s, menu["ChaptersPanel/Chapter1"]), "chapter 1 is not selected on the chapter panel").Dispose();
        run.Press("Return");
        using var before = run.ShotUntil("keys-map", s => Ringed(s, menu["Chapter1Map/Level1"]), "level 1 is not selected on the map");
        run.Press("Return");

        var resume = Path.Combine(data, TiloGameController.ResumeFileName("Level1"));
        for (var picture = 0; ; picture++)
        {
            Assert.True(Wait(() => ReadBoard(resume) is { } b && b.Level == picture), $"Picture {picture + 1} of level 1 never came into play.\n{tilo.Errors}");
            var board = ReadBoard(resume)!;
            SolveWithTheKeys(run, resume, board);
            if (board.Level == board.Pictures.Length - 1) break;
        }
        var cardSpot = new Vector2(card.XMax - 24, card.Y + card.Height / 2);
        run.ShotUntil("keys-victory", s => IsCard(s, cardSpot) && Ringed(s, victory["VictoryPanel/Card/NextLevelButton"]),
            "the picture was put together but no victory panel showed with the next level selected").Dispose();

        // the victory panel's menu leads back to the chapter's map, where level 2 now waits
        run.Press("Left");
        run.Press("Down");
        run.ShotUntil("keys-victory-menu", s => Ringed(s, victory["VictoryPanel/Card/MenuButton"]), "the arrows do not reach the victory panel's menu button")
            .Dispose();
        run.Press("Return");
        var picture2 = menu["Chapter1Map/Level2"];
        // the lock's shade has gone from level 2's picture: its lower part, clear of the padlock, is far brighter than before
        var lower = new Rect(picture2.X + 30, picture2.Y + 20, picture2.Width - 60, 50);
        using var after = run.ShotUntil("keys-map-again", s => Ringed(s, picture2) && Brightness(s, lower) > 1.6f * Brightness(before, lower),
            "the menu did not come back on the map with level 2, where play goes on, selected and open");
        Assert.True(Brightness(after, lower) > 1.6f * Brightness(before, lower),
            $"level 2 still looks locked ({Brightness(after, lower):0} against {Brightness(before, lower):0} before)\n{tilo.Output}\n{tilo.Errors}");
        // and its star is lit: gold to its middle, where before it was an outline under the shade
        var star = menu["Chapter1Map/Level2/Star"];
        var middle = new Rect(star.X + star.Width / 2 - 6, star.Y + star.Height / 2 - 6, 12, 12);
        Assert.True(GoldPixels(after, middle) > 110 && GoldPixels(before, middle) < 30,
            $"level 2's star is not lit ({GoldPixels(after, middle)} gold pixels in its middle, {GoldPixels(before, middle)} before)");

        // the record the menu read back from the service on its return, as this device keeps it
        var mirror = Path.Combine(data, "record-mirror.json");
        Assert.True(Wait(() => Record(mirror) is { } r && r.GetValueOrDefault(PrefKeys.UnlockLevel(2)) == "1"),
            $"The saved record does not have level 2 open: {(File.Exists(mirror) ? File.ReadAllText(mirror) : "no record")}");
        Assert.Equal("10", Record(mirror)![PrefKeys.Coins]);
    }

    /// <summary>
    /// Puts the picture together place by place: the cursor to the place, Enter, the cursor to the tile whose home
    /// it is, Enter; then waits for the game to keep the new order (or, on the last swap, to drop the file).
    /// </summary>
    private static void SolveWithTheKeys(Run run, string resume, Board board)
    {
        var at = Home(run, board);
        var tiles = board.Tiles;
        var first = true;
        for (var place = 0; place < tiles.Length; place++)
        {
            if (tiles[place] == place) continue;
            var from = Array.IndexOf(tiles, place);
            at = Move(run, board, at, place);
            run.Press("Return");
            if (first)
            {
                using var waiting = run.Shot("keys-tile-waiting");
                Assert.True(SelectionPinkPixels(waiting, Cell(board, place)) > 150, "the tile pressed with Enter shows no outline while it waits");
                first = false;
            }
            at = Move(run, board, at, from);
            run.Press("Return");
            (tiles[place], tiles[from]) = (tiles[from], tiles[place]);
            var swapped = tiles.ToArray();
            var solved = swapped.Select((t, i) => t == i).All(home => home);
            Assert.True(Wait(() => ReadBoard(resume) is { } b ? b.Level == board.Level && b.Tiles.SequenceEqual(swapped) : solved),
                $"The swap of places {place} and {from} did not happen: {(File.Exists(resume) ? File.ReadAllText(resume) : "no resume file")}\n{run.Tilo!.Errors}");
            // the cursor stays in the cell it was moved to, where the tile pressed first now stands
            at = from;
        }
    }

    /// <summary>
    /// Brings the cursor to the top-left tile: the first arrow selects a control, left and up go as far as they
    /// can. The tiles take presses only once they have grown in, so it tries again until the screenshot shows the
    /// cursor there.
    /// </summary>
    private static int Home(Run run, Board board)
    {
        var topLeft = board.Rows - 1;
        run.ShotUntil("keys-level-cursor", shot =>
        {
            if (CursorAround(shot, Cell(board, topLeft))) return true;
            run.Press("Up");
            for (var i = 0; i < board.Columns; i++) run.Press("Left");
            for (var i = 0; i < board.Rows; i++) run.Press("Up");
            return false;
        }, "the arrows do not bring the cursor to the top-left tile").Dispose();
        return topLeft;
    }

    /// <summary>The arrows from one place to another: places go up each column from the bottom, then on to the right.</summary>
    private static int Move(Run run, Board board, int from, int to)
    {
        var (dx, dy) = (to / board.Rows - from / board.Rows, to % board.Rows - from % board.Rows);
        for (var i = 0; i < Math.Abs(dx); i++) run.Press(dx > 0 ? "Right" : "Left");
        for (var i = 0; i < Math.Abs(dy); i++) run.Press(dy > 0 ? "Up" : "Down");
        return to;
    }

    private sealed record Board(int Columns, int Rows, string[] Pictures, int Level, int[] Tiles);

    private static Board? ReadBoard(string file)
    {
        try
        {
            var state = ResumeState.FromJson(JsonNode.Parse(File.ReadAllText(file))!.AsObject());
            return new Board(state.Columns, state.Rows, state.Pictures, state.Level, state.Tiles);
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    private static Dictionary<string, string?>? Record(string mirror)
    {
        try
        {
            return JsonNode.Parse(File.ReadAllText(mirror))!["record"]!.AsObject().ToDictionary(p => p.Key, p => (string?)p.Value);
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException or InvalidOperationException or NullReferenceException)
        {
            return null;
        }
    }

    /// <summary>Waits for a condition for at most <see cref="Step"/>.</summary>
    private static bool Wait(Func<bool> condition) => Poll.Until(condition, Step);

    /// <summary>The rectangles (UI space) of objects of a scene, by path from a root object, as a headless build lays them out.</summary>
    private static Dictionary<string, Rect> Layout(string scene, params string[] paths)
    {
        using var host = new HeadlessHost(GameScenes.Create());
        host.Load(scene);
        host.Step(2);
        return paths.ToDictionary(path => path, path =>
        {
            var parts = path.Split('/', 2);
            var root = host.World.RootObjects.First(r => r.Name == parts[0]);
            var obj = parts.Length == 1 ? root : root.FindChild(parts[1]) ?? throw new InvalidOperationException($"{scene} has no {path}");
            return ((LayoutRect)obj.Transform).WorldRect;
        });
    }

    private static Rect Cell(Board board, int place)
    {
        var size = new Vector2(PuzzleScene.BoardSize.X / board.Columns, PuzzleScene.BoardSize.Y / board.Rows);
        return new Rect(BoardLowerLeft.X + place / board.Rows * size.X, BoardLowerLeft.Y + place % board.Rows * size.Y, size.X, size.Y);
    }

    // the menu's selection ring: square bars just outside the control, so its corners are gold where a rounded mark's are not
    private static bool Ringed(SKBitmap shot, Rect r) =>
        new[] { (r.X, r.Y, -1, -1), (r.XMax, r.Y, 1, -1), (r.X, r.YMax, -1, 1), (r.XMax, r.YMax, 1, 1) }
            .All(c => Enumerable.Range(2, 3).Count(d => IsGold(Pixel(shot, new Vector2(c.Item1 + c.Item3 * d, c.Item2 + c.Item4 * d)))) >= 2);

    // the level's cursor: a gold frame laid over the edges of the selected tile's cell, on all four sides
    private static bool CursorAround(SKBitmap shot, Rect r)
    {
        var (cx, cy) = (r.X + r.Width / 2, r.Y + r.Height / 2);
        return new[] { (cx, r.Y, 0, -1), (cx, r.YMax, 0, 1), (r.X, cy, -1, 0), (r.XMax, cy, 1, 0) }
            .All(s => Enumerable.Range(0, 6).Count(d => IsGold(Pixel(shot, new Vector2(s.Item1 + s.Item3 * d, s.Item2 + s.Item4 * d)))) >= 3);
    }

    private static bool IsGold(SKColor c) => c.Red > 220 && c.Green is > 160 and < 230 && c.Blue < 130;

    private static int GoldPixels(SKBitmap shot, Rect r) => Count(shot, r, IsGold);

    private static int SelectionPinkPixels(SKBitmap shot, Rect r) => Count(shot, r, c => c.Red > 200 && c.Green < 140 && c.Blue > 130);

    private static bool IsCard(SKBitmap shot, Vector2 ui)
    {
        var c = Pixel(shot, ui);
        return c.Red > 235 && c.Green > 230 && c.Blue > 220;
    }

    private static int Count(SKBitmap shot, Rect r, Func<SKColor, bool> test)
    {
        var count = 0;
        for (var y = (int)r.Y; y < (int)r.YMax; y++)
        for (var x = (int)r.X; x < (int)r.XMax; x++)
            if (test(Pixel(shot, new Vector2(x, y)))) count++;
        return count;
    }

    private static float Brightness(SKBitmap shot, Rect r)
    {
        var (sum, n) = (0f, 0);
        for (var y = (int)r.Y; y < (int)r.YMax; y++)
        for (var x = (int)r.X; x < (int)r.XMax; x++)
        {
            var c = Pixel(shot, new Vector2(x, y));
            sum += (c.Red + c.Green + c.Blue) / 3f;
            n++;
        }
        return sum / Math.Max(1, n);
    }

    private static SKColor Pixel(SKBitmap shot, Vector2 ui) =>
        shot.GetPixel(Math.Clamp((int)ui.X, 0, shot.Width - 1), Math.Clamp((int)(Rendering.Letterbox.CanvasHeight - ui.Y), 0, shot.Height - 1));

    /// <summary>The running game, its window and its screenshot file; the keys go where the keyboard focus is, as a player's do.</summary>
    private sealed class Run(ITestOutputHelper output, string png)
    {
        private readonly HashSet<string> _told = [];

        public string Png => png;
        public TiloProcess? Tilo { get; set; }
        public string Window { get; set; } = "";

        /// <summary>
        /// Holds the key down for longer than a frame and lets go: a tap shorter than one input poll can be missed.
        /// </summary>
        public void Press(string key)
        {
            var (code, said) = Devices.Run("xdotool", "keydown", key, "sleep", "0.1", "keyup", key);
            Assert.True(code == 0, said);
            Thread.Sleep(60);
        }

        /// <summary>F12's screenshot of this frame, kept under window-shots/ as <paramref name="name"/>.png.</summary>
        public SKBitmap Shot(string name)
        {
            const string saved = "Saved a screenshot to";
            var count = Tilo!.LineCount(saved);
            Press("F12");
            Assert.True(Tilo.WaitForLine(saved, Step, count + 1), $"F12 saved no screenshot.\n{Tilo.Errors}");
            Directory.CreateDirectory(Shots);
            File.Copy(png, Path.Combine(Shots, name + ".png"), overwrite: true);
            if (_told.Add(name)) output.WriteLine($"{name}: {Path.Combine(Shots, name + ".png")}");
            return SKBitmap.Decode(png);
        }

        /// <summary>Screenshots until one shows what <paramref name="shows"/> looks for, for at most <see cref="Step"/>; fails with <paramref name="problem"/>.</summary>
        public SKBitmap ShotUntil(string name, Func<SKBitmap, bool> shows, string problem)
        {
            var deadline = DateTime.UtcNow + Step;
            while (true)
            {
                var shot = Shot(name);
                if (shows(shot)) return shot;
                shot.Dispose();
                Assert.True(DateTime.UtcNow < deadline, $"{problem} (see {Path.Combine(Shots, name + ".png")}).\n{Tilo!.Errors}");
                Thread.Sleep(100);
            }
        }
    }
}
