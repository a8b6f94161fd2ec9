using System.Numerics;
using SkiaSharp;

namespace Tilo.Desktop.Tests;

/// <summary>The game's window on the virtual screen, driven with xdotool.</summary>
internal static class TiloWindow
{
    /// <summary>The id of the window titled "Tilo", waiting for it to appear.</summary>
    public static string Find()
    {
        var (code, output) = Devices.Run("xdotool", "search", "--sync", "--name", "^Tilo$");
        Assert.True(code == 0, $"The Tilo window is not on the screen: {output}");
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
    }

    /// <summary>Presses and lets go at a point of UI space, through the window's letterbox, as long as a finger would.</summary>
    public static void Click(string window, Vector2 ui)
    {
        var (code, geometry) = Devices.Run("xdotool", "getwindowgeometry", window);
        Assert.Equal(0, code);
        var size = geometry.Split('\n').First(l => l.Contains("Geometry:")).Split(':')[1].Trim().Split('x');
        var pixel = Rendering.Letterbox.Fit(int.Parse(size[0]), int.Parse(size[1])).UiToWindow(ui);
        var result = Devices.Run("xdotool", "mousemove", "--window", window, ((int)pixel.X).ToString(), ((int)pixel.Y).ToString(),
            "mousedown", "1", "sleep", "0.12", "mouseup", "1");
        Assert.True(result.Code == 0, result.Output);
    }

    /// <summary>What the game logs when F12 has been handled: a screenshot saved, or none for want of a file.</summary>
    private const string F12Handled = "screenshot";

    /// <summary>
    /// Has the game save a screenshot (F12, sent to the window itself, wherever the keyboard focus is) with the
    /// pointer away from the board, and returns it once its log says it is saved.
    /// </summary>
    public static SKBitmap Screenshot(string window, string png, TiloProcess tilo)
    {
        var count = tilo.LineCount(F12Handled);
        Assert.Equal(0, Devices.Run("xdotool", "mousemove", "--window", window, "1250", "700", "key", "--window", window, "F12").Code);
        Assert.True(tilo.WaitForLine(F12Handled, TimeSpan.FromSeconds(30), count + 1) && File.Exists(png), $"F12 saved no screenshot.\n{tilo.Errors}");
        return SKBitmap.Decode(png) ?? throw new InvalidDataException("The screenshot is not a PNG.");
    }

    /// <summary>
    /// Screenshots (as <see cref="Screenshot(string, string, TiloProcess)"/>) until one shows what
    /// <paramref name="shows"/> looks for, and returns that one; fails with <paramref name="problem"/> when none has
    /// within <paramref name="bound"/> (30 s unless told); with <paramref name="pointer"/>, the pointer is put there
    /// (window pixels) for each. Each screenshot waits on the game's own frame, so the loop needs no pause.
    /// </summary>
    public static SKBitmap ScreenshotWhen(string window, string png, TiloProcess tilo, Func<SKBitmap, bool> shows, string problem, TimeSpan? bound = null,
        (int X, int Y)? pointer = null)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            var shot = pointer is null ? Screenshot(window, png, tilo) : Screenshot(window, png, tilo, pointer);
            if (shows(shot)) return shot;
            shot.Dispose();
            Assert.True(watch.Elapsed < (bound ?? TimeSpan.FromSeconds(30)) && !tilo.HasExited, $"{problem}.\n{tilo.Errors}");
        }
    }

    /// <summary>
    /// Screenshots until two in a row agree inside <paramref name="area"/> (screenshot pixels): what moved there has
    /// come to rest. Returns the second; with <paramref name="changedFrom"/>, only one that differs from it there too.
    /// </summary>
    public static SKBitmap ScreenshotAtRest(string window, string png, TiloProcess tilo, SKRectI area, string problem, SKBitmap? changedFrom = null)
    {
        SKBitmap? last = null;
        try
        {
            return ScreenshotWhen(window, png, tilo, shot =>
            {
                var rest = last is not null && Differing(last, shot, area) == 0 && (changedFrom is null || Differing(changedFrom, shot, area) > 0);
                if (!rest)
                {
                    last?.Dispose();
                    last = shot.Copy();
                }
                return rest;
            }, problem);
        }
        finally
        {
            last?.Dispose();
        }
    }

    /// <summary>How many pixels of the area differ plainly (by more than 48 levels over red, green and blue) between two screenshots.</summary>
    public static int Differing(SKBitmap a, SKBitmap b, SKRectI area)
    {
        Assert.True(a.BytesPerPixel == 4 && a.Info == b.Info, "The screenshots are not of one kind.");
        ReadOnlySpan<byte> p = a.GetPixelSpan(), q = b.GetPixelSpan();
        var count = 0;
        for (var y = area.Top; y < area.Bottom; y++)
            for (var x = area.Left; x < area.Right; x++)
            {
                // red, green and blue in either order, then alpha
                var i = y * a.RowBytes + x * 4;
                if (Math.Abs(p[i] - q[i]) + Math.Abs(p[i + 1] - q[i + 1]) + Math.Abs(p[i + 2] - q[i + 2]) > 48) count++;
            }
        return count;
    }

    /// <summary>
    /// Returns once the game has handled every input sent to it before: F12 comes after them, and the log says when
    /// it has been handled.
    /// </summary>
    public static void Handled(string window, TiloProcess tilo)
    {
        var count = tilo.LineCount(F12Handled);
        Assert.Equal(0, Devices.Run("xdotool", "key", "--window", window, "F12").Code);
        Assert.True(tilo.WaitForLine(F12Handled, TimeSpan.FromSeconds(30), count + 1), $"The game did not handle its input.\n{tilo.Errors}");
    }

    /// <summary>Clicks the middle of a UI rectangle.</summary>
    public static void Click(string window, Engine.Rect ui) => Click(window, new Vector2(ui.X + ui.Width / 2, ui.Y + ui.Height / 2));

    /// <summary>
    /// Presses F12, first moving the pointer to <paramref name="pointer"/> (window pixels) when given, and reads the
    /// screenshot the game saves to <paramref name="png"/> once its log says so.
    /// </summary>
    public static SkiaSharp.SKBitmap Screenshot(string window, string png, TiloProcess tilo, (int X, int Y)? pointer)
    {
        const string saved = "Saved a screenshot to";
        var count = tilo.LineCount(saved);
        var keys = pointer is { } at ? new[] { "mousemove", "--window", window, at.X.ToString(), at.Y.ToString(), "key", "F12" } : ["key", "F12"];
        Assert.Equal(0, Devices.Run("xdotool", keys).Code);
        Assert.True(tilo.WaitForLine(saved, TimeSpan.FromSeconds(30), count + 1), $"F12 saved no screenshot.\n{tilo.Errors}");
        return SkiaSharp.SKBitmap.Decode(png);
    }
}
