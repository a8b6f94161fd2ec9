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

    /// <summary>
    /// Has the game save a screenshot (F12, sent to the window itself, wherever the keyboard focus is) with the
    /// pointer away from the board, and returns it; with <paramref name="holdRightButton"/> the right button is
    /// held down meanwhile.
    /// </summary>
    public static SKBitmap Screenshot(string window, string png, TiloProcess tilo, bool holdRightButton = false)
    {
        var old = File.Exists(png) ? File.GetLastWriteTimeUtc(png) : DateTime.MinValue;
        File.Delete(png);
        string[] hold = holdRightButton ? ["mousedown", "3", "sleep", "0.3"] : [];
        string[] release = holdRightButton ? ["sleep", "0.3", "mouseup", "3"] : [];
        Assert.Equal(0, Devices.Run("xdotool", ["mousemove", "--window", window, "1250", "700", .. hold, "key", "--window", window, "F12", .. release]).Code);
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(5);
        while ((!File.Exists(png) || File.GetLastWriteTimeUtc(png) <= old) && !tilo.HasExited && DateTime.UtcNow < deadline) Thread.Sleep(20);
        Thread.Sleep(100);
        Assert.True(File.Exists(png), $"F12 saved no screenshot.\n{tilo.Errors}");
        return SKBitmap.Decode(png);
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
