using System.Runtime.InteropServices;

namespace Tilo.Desktop;

/// <summary>
/// Checks the X display before raylib opens its window: raylib crashes the process, rather than failing,
/// when the display cannot be opened or has no OpenGL.
/// </summary>
internal static partial class X11Display
{
    private const string Library = "libX11.so.6";

    /// <summary>Why no window can open on the display named by DISPLAY, or none when one can; and the pixels of its screen (0 when not known).</summary>
    public static string? Problem(out long screenPixels)
    {
        screenPixels = 0;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "There is no display to open the window on: DISPLAY is not set.";
        try
        {
            var display = XOpenDisplay(name);
            if (display == 0) return $"The display '{name}' cannot be opened: no X server answers there.";
            try
            {
                var screen = XDefaultScreen(display);
                screenPixels = (long)XDisplayWidth(display, screen) * XDisplayHeight(display, screen);
                return XQueryExtension(display, "GLX", out _, out _, out _) == 0
                    ? $"The display '{name}' has no OpenGL (its X server lacks the GLX extension)."
                    : null;
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
        catch (DllNotFoundException)
        {
            return "The X11 library (libX11.so.6) is not installed, so no window can open.";
        }
    }

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(Library)]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport(Library)]
    private static partial int XDisplayWidth(nint display, int screen);

    [LibraryImport(Library)]
    private static partial int XDisplayHeight(nint display, int screen);
}
