/*
 * Carries out the game's requests to its window and desktop through raylib and the system's URL
 * opener. Quitting only raises a flag for the run loop to read, while full screen and keep-on-top
 * act at once and read their state back from raylib. The windowed size is remembered across full
 * screen so that leaving it can restore the window.
 */
using System.ComponentModel;
using System.Diagnostics;
using Raylib_cs;
using Tilo.Engine.Diagnostics;
using Tilo.Engine.Hosting;

namespace Tilo.Desktop;

/// <summary>The window as the game sees it: quit, full screen, and the browser for web addresses.</summary>
internal sealed class RaylibApplicationHost(Log log) : IApplicationHost
{
    /// <summary>
    /// Overwritten on each entry to full screen and read on leaving it.
    /// </summary>
    private int _windowedWidth = 1280, _windowedHeight = 720;

    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    public void OpenUrl(string url)
    {
        if (!WebAddress.TryParse(url, out var uri))
        {
            log.Warning($"Not opening '{url}': only http and https addresses go to the browser.");
            return;
        }
        try
        {
            // the address is one argument of the opener, never a shell command line
            var start = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false, ArgumentList = { uri.AbsoluteUri } };
            // Disposing releases only the process handle; the opener keeps running. Start may
            // return null when the shell reuses a running process, which using accepts.
            using var process = Process.Start(start);
            log.Info($"Opened {uri.AbsoluteUri} in the browser.");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            // A missing opener, such as no xdg-open, ends as a warning and the game goes on.
            log.Warning($"Could not open {uri.AbsoluteUri} in the browser: {e.Message}");
        }
    }

    public bool FullScreen
    {
        get => Raylib.IsWindowFullscreen();
        set
        {
            // ToggleFullscreen flips whatever the state is, so setting the current value again
            // would switch the wrong way.
            if (value == Raylib.IsWindowFullscreen()) return;
            if (value)
            {
                // full screen takes the monitor's own size, not the window's
                _windowedWidth = Raylib.GetScreenWidth();
                _windowedHeight = Raylib.GetScreenHeight();
                var monitor = Raylib.GetCurrentMonitor();
                Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
                Raylib.ToggleFullscreen();
            }
            else
            {
                // Full screen is left first, so the saved size applies to the window: one of 1600
                // x 900 that filled a 1920 x 1080 monitor returns to 1600 x 900.
                Raylib.ToggleFullscreen();
                Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
            }
        }
    }

    public bool KeepOnTop
    {
        get => Raylib.IsWindowState(ConfigFlags.TopmostWindow);
        set
        {
            if (value) Raylib.SetWindowState(ConfigFlags.TopmostWindow);
            else Raylib.ClearWindowState(ConfigFlags.TopmostWindow);
        }
    }
}
