using System.Numerics;
using System.Text.Json.Nodes;
using SkiaSharp;
using Tilo.Desktop.Input;
using Tilo.Game.Scenes;
using Tilo.Game.State;

namespace Tilo.Desktop.Tests;

/// <summary>Own pictures in the real window: dropped on it, shown on their page, played in free play at two grids.</summary>
[Collection(DesktopCollection.Name)]
public sealed class OwnPicturesWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private static readonly SKColor Red = new(220, 30, 30), Blue = new(30, 40, 220);
    // the board's middle row, in the screenshot's rows from the top
    private const int BoardRow = 720 - 336;

    [WindowFact]
    public void A_PNG_and_a_JPEG_dropped_on_the_window_show_on_My_pictures_and_play_at_3_x_2_and_7_x_5()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        var red = Picture(temp, "red.png", SKEncodedImageFormat.Png, Red);
        var blue = Picture(temp, "blue.jpg", SKEncodedImageFormat.Jpeg, Blue);
        WriteGrid(data, 3, 2);
        var drop = temp.File("drop.txt");
        var png = temp.File("shot.png");

        using (var tilo = TiloProcess.Start(["--scene", GalleryScene.Name, "--frames", "100000", "--screenshot", png, "--data-dir", data],
                   new Dictionary<string, string> { [DropFile.Variable] = drop }))
        {
            Assert.True(tilo.WaitForLine("The first frame is drawn", Patience), $"The gallery did not start:\n{tilo.Errors}");
            var window = TiloWindow.Find();
            // dropped as raylib's drop hands them over, both at once
            File.WriteAllLines(drop + ".part", [red, blue]);
            File.Move(drop + ".part", drop);
            Assert.True(tilo.WaitForLine("Own picture added from", Patience, 2), $"The dropped pictures were not added:\n{tilo.Errors}");

            // the page opens on its own, the red picture on the first card and the blue on the second
            TiloWindow.ScreenshotWhen(window, png, tilo, shot => Near(shot, 205, 720 - 530, Red) && Near(shot, 495, 720 - 530, Blue),
                "My pictures does not show the two dropped pictures", pointer: (1250, 10)).Dispose();
            // the page fades in under its cover, which takes the clicks until it is gone, and a loaded machine may see a
            // short click in one frame: the card is clicked again for as long as the page shows
            TiloWindow.ScreenshotWhen(window, png, tilo, shot =>
            {
                if (Columns(shot, Blue) == 3) return true;
                if (Near(shot, 205, 720 - 530, Red)) TiloWindow.Click(window, new Vector2(495, 530));
                return false;
            }, "the blue picture is not played at 3 x 2", pointer: (1250, 10)).Dispose();
        }

        WriteGrid(data, 7, 5);
        var (code, _, errors) = TiloProcess.Run(["--scene", FreePlayScene.Name, "--frames", "240", "--screenshot", png, "--data-dir", data]);
        Assert.True(code == 0, $"Tilo ended with {code}:\n{errors}");
        using var last = SKBitmap.Decode(png);
        Assert.Equal(7, Columns(last, Blue));
    }

    [WindowFact]
    public void Add_opens_the_desktop_s_file_chooser_the_game_draws_on_meanwhile_and_the_picture_chosen_opens_in_the_cropper()
    {
        Assert.True(Devices.OnPath("zenity"), "zenity is not installed (./test.sh installs it)");
        using var temp = new TempFolder();
        var data = temp.File("data");
        // 4:3, so it has a cut to choose
        var red = Picture(temp, "red photo.png", SKEncodedImageFormat.Png, Red, 800, 600);
        var png = temp.File("shot.png");

        using var tilo = TiloProcess.Start(["--scene", MyPicturesScene.Name, "--frames", "100000", "--screenshot", png, "--data-dir", data]);
        Assert.True(tilo.WaitForLine("The first frame is drawn", Patience), $"My pictures did not start:\n{tilo.Errors}");
        var window = TiloWindow.Find();
        // the page fades in under its cover, which takes the clicks until it is gone
        var opened = System.Diagnostics.Stopwatch.StartNew();
        do TiloWindow.Click(window, new Vector2(1160, 676));
        while (!tilo.WaitForLine("The desktop's file chooser is open: zenity", TimeSpan.FromSeconds(2)) && opened.Elapsed < Patience);
        var chooser = ChooserWindow();

        // the game's own loop goes on while the chooser is up: it draws, and says what to do
        TiloWindow.Screenshot(window, png, tilo).Dispose();
        Assert.Contains(tilo.Errors.Split('\n'), l => l.Contains("Saved a screenshot", StringComparison.Ordinal));

        // typed as a player would: the location bar, the path, Enter
        Assert.Equal(0, Devices.Run("xdotool", "windowfocus", "--sync", chooser).Code);
        Assert.Equal(0, Devices.Run("xdotool", "key", "--clearmodifiers", "ctrl+l", "sleep", "0.3", "type", "--delay", "15", red).Code);
        Assert.Equal(0, Devices.Run("xdotool", "sleep", "0.3", "key", "Return").Code);
        Assert.True(tilo.WaitForLine("Own picture added from " + red, Patience), $"The chosen picture was not added:\n{tilo.Errors}");
        // the focus back on the game, as a desktop's window manager gives it when a dialog closes (the virtual screen has none)
        Assert.Equal(0, Devices.Run("xdotool", "windowfocus", "--sync", window).Code);

        // the one picture added opens in the cropper, bright in the middle of the dimmed page
        TiloWindow.ScreenshotWhen(window, png, tilo, shot => Near(shot, 640, 720 - 395, Red) && !Near(shot, 640, 720 - 676, Red),
            "the cropper does not show the chosen picture").Dispose();
        var pictures = Directory.GetFiles(Path.Combine(data, "pictures")).Select(Path.GetFileName).ToList();
        Assert.Contains(pictures, f => f!.EndsWith(".whole.jpg", StringComparison.Ordinal));
        Assert.DoesNotContain(pictures, f => f!.EndsWith(".part", StringComparison.Ordinal));
    }

    [WindowFact]
    public void The_cut_of_a_picture_named_by_picture_is_shown_on_the_whole_photo_and_moved_and_kept_with_the_keys_alone()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        // a tall photo, red in its top third and blue below: its centred cut is blue, its top one mostly red
        var tall = temp.File("tall.png");
        using (var bitmap = new SKBitmap(600, 900))
        {
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(Blue);
                using var paint = new SKPaint { Color = Red };
                canvas.DrawRect(0, 0, 600, 300, paint);
            }
            using var encoded = bitmap.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(tall, encoded.ToArray());
        }
        var png = temp.File("shot.png");

        using var tilo = TiloProcess.Start(["--picture", tall, "--frames", "100000", "--screenshot", png, "--data-dir", data]);
        Assert.True(tilo.WaitForLine("The first frame is drawn", Patience), $"The game did not start:\n{tilo.Errors}");
        var window = TiloWindow.Find();
        Assert.Equal(0, Devices.Run("xdotool", "windowfocus", "--sync", window).Code);

        // the photo 450 high round y 405: the cut bright in its middle, the photo's top dimmed above it
        TiloWindow.ScreenshotWhen(window, png, tilo, shot => Near(shot, 640, 720 - 405, Blue) && IsDimmed(shot.GetPixel(640, 720 - 600), Red),
            "the cropper does not show the centred cut bright on the dimmed photo").Dispose();

        for (var press = 0; press < 8; press++) Press("Up");
        Press("Return");
        Assert.True(tilo.WaitForLine("cut at 0 0 of 960 × 1440", Patience), $"The cut moved with the keys was not kept:\n{tilo.Errors}");
        // the page again, the card's thumbnail now cut at the photo's top
        TiloWindow.ScreenshotWhen(window, png, tilo, shot => Near(shot, 260, 720 - 545, Red), "the card does not show the cut kept").Dispose();

        // and with the mouse: the card's Crop button, the cut (now at the top, round y 530) dragged far down, Keep
        // a loaded machine may see a short click in one frame: clicked again until the cropper shows (where the button
        // was, the cropper has nothing to press)
        TiloWindow.ScreenshotWhen(window, png, tilo, shot =>
        {
            if (Near(shot, 640, 720 - 530, Red) && !Near(shot, 260, 720 - 545, Red)) return true;
            TiloWindow.Click(window, new Vector2(155, 584));
            return false;
        }, "the cropper does not open on the cut kept", pointer: (1250, 10)).Dispose();
        // dragged again while the cut is not at the photo's bottom yet (bright there, the red top dimmed), as a missed
        // press would leave it; then Keep, pressed again while the cropper still shows
        TiloWindow.ScreenshotWhen(window, png, tilo, shot =>
        {
            if (Near(shot, 640, 720 - 280, Blue) && IsDimmed(shot.GetPixel(640, 720 - 600), Red)) return true;
            Drag(window, new Vector2(640, 530), new Vector2(640, -400));
            return false;
        }, "the cut was not dragged to the photo's bottom", pointer: (1250, 10)).Dispose();
        var kept = System.Diagnostics.Stopwatch.StartNew();
        do TiloWindow.Click(window, new Vector2(1060, 52));
        while (!tilo.WaitForLine("cut at 0 800 of 960 × 1440", TimeSpan.FromSeconds(2)) && kept.Elapsed < Patience);
        Assert.True(tilo.WaitForLine("cut at 0 800 of 960 × 1440", TimeSpan.Zero), $"The cut dragged with the mouse was not kept:\n{tilo.Errors}");
    }

    // the pointer held down at one point of the UI and moved in steps to another, as a hand drags
    private static void Drag(string window, Vector2 from, Vector2 to)
    {
        var (code, geometry) = Devices.Run("xdotool", "getwindowgeometry", window);
        Assert.Equal(0, code);
        var size = geometry.Split('\n').First(l => l.Contains("Geometry:")).Split(':')[1].Trim().Split('x');
        var box = Rendering.Letterbox.Fit(int.Parse(size[0]), int.Parse(size[1]));
        string[] At(Vector2 ui) => box.UiToWindow(ui) is var p ? ["mousemove", "--window", window, ((int)p.X).ToString(), ((int)p.Y).ToString()] : [];
        var steps = new List<string>(At(from)) { "mousedown", "1", "sleep", "0.1" };
        for (var i = 1; i <= 10; i++) steps.AddRange([.. At(Vector2.Lerp(from, to, i / 10f)), "sleep", "0.05"]);
        steps.AddRange(["sleep", "0.1", "mouseup", "1"]);
        var result = Devices.Run("xdotool", [.. steps]);
        Assert.True(result.Code == 0, result.Output);
    }

    private static void Press(string key)
    {
        var (code, said) = Devices.Run("xdotool", "keydown", key, "sleep", "0.1", "keyup", key);
        Assert.True(code == 0, said);
        Thread.Sleep(60);
    }

    // the colour darkened as the cropper dims the photo round the cut: about a third of it
    private static bool IsDimmed(SKColor found, SKColor colour) =>
        Math.Abs(found.Red - colour.Red / 3) < 30 && Math.Abs(found.Green - colour.Green / 3) < 30 && Math.Abs(found.Blue - colour.Blue / 3) < 30;

    // the chooser's window, titled as the Add button is
    private static string ChooserWindow()
    {
        string? window = null;
        var shown = Poll.Until(() =>
        {
            var (code, found) = Devices.Run("xdotool", "search", "--onlyvisible", "--name", "^Add$");
            if (code == 0 && found.Split('\n', StringSplitOptions.RemoveEmptyEntries) is [var id, ..]) window = id.Trim();
            return window is not null;
        }, Patience, every: TimeSpan.FromMilliseconds(200));
        Assert.True(shown, "zenity's window did not show.");
        return window!;
    }

    [WindowFact]
    public void A_file_named_by_picture_that_is_no_picture_is_refused_in_the_log_and_the_game_plays_on()
    {
        using var temp = new TempFolder();
        var notes = temp.File("notes.png");
        File.WriteAllText(notes, "shopping list");
        var png = temp.File("shot.png");
        var (code, _, errors) = TiloProcess.Run(["--picture", notes, "--frames", "60", "--screenshot", png, "--data-dir", temp.File("data")]);

        Assert.True(code == 0, $"Tilo ended with {code}:\n{errors}");
        Assert.Contains("notes.png is not a picture", errors);
        Assert.Contains("scene 'MyPictures'", errors);
        var pictures = Path.Combine(temp.File("data"), "pictures");
        Assert.True(!Directory.Exists(pictures) || Directory.GetFileSystemEntries(pictures).Length == 0);
    }

    private static string Picture(TempFolder temp, string name, SKEncodedImageFormat format, SKColor colour, int width = 600, int height = 400)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(colour);
        using var encoded = bitmap.Encode(format, 95);
        var path = temp.File(name);
        File.WriteAllBytes(path, encoded.ToArray());
        return path;
    }

    // free play's grid in the device's store, the rest of the store as the game left it
    private static void WriteGrid(string data, int columns, int rows)
    {
        Directory.CreateDirectory(data);
        var file = Path.Combine(data, "prefs.json");
        var prefs = File.Exists(file) ? JsonNode.Parse(File.ReadAllText(file))!.AsObject() : new JsonObject { ["version"] = 1, ["ints"] = new JsonObject(), ["floats"] = new JsonObject() };
        prefs["ints"]![PrefKeys.FreePlayColumns] = columns;
        prefs["ints"]![PrefKeys.FreePlayRows] = rows;
        File.WriteAllText(file, prefs.ToJsonString());
    }

    private static bool Near(SKBitmap shot, int x, int y, SKColor colour)
    {
        var p = shot.GetPixel(x, y);
        return Math.Abs(p.Red - colour.Red) < 45 && Math.Abs(p.Green - colour.Green) < 45 && Math.Abs(p.Blue - colour.Blue) < 45;
    }

    /// <summary>The runs of <paramref name="colour"/> across the board's middle row: one a tile once the tiles stand apart.</summary>
    private static int Columns(SKBitmap shot, SKColor colour)
    {
        var runs = 0;
        var inside = false;
        for (var x = 104; x <= 936; x++)
        {
            var near = Near(shot, x, BoardRow, colour);
            if (near && !inside) runs++;
            inside = near;
        }
        return runs;
    }
}
