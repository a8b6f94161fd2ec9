using System.Runtime.InteropServices;
using Tilo.Engine.Diagnostics;

namespace Tilo.Desktop;

/// <summary>
/// Lets the host sleep until something happens to the window instead of looking 60 times a second: it waits on
/// the window's own X connection (raylib's, found as the socket the window opened) for input, on a connection
/// of its own for the window being uncovered (an expose), and on a pipe that <see cref="Wake"/> writes to (a
/// stop signal). Raylib reads the events itself, in its next poll; this only waits for them.
/// </summary>
internal sealed unsafe partial class WindowEvents : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const short PollIn = 1;
    private const long ExposureMask = 1L << 15;
    private const int Expose = 12;

    private readonly int _input;
    private readonly nint _watch;
    private readonly int _watchFd = -1;
    private readonly int _wakeRead = -1, _wakeWrite = -1;

    private WindowEvents(int input, nint watch, int wakeRead, int wakeWrite)
    {
        _input = input;
        _watch = watch;
        if (watch != 0) _watchFd = XConnectionNumber(watch);
        (_wakeRead, _wakeWrite) = (wakeRead, wakeWrite);
    }

    /// <summary>Whether the host can wait for the window's events: its X connection was found.</summary>
    public bool CanWait => _input >= 0;

    /// <summary>Whether it hears of the window being uncovered, so a still picture need not be put in the window again by the clock.</summary>
    public bool HearsExposes => _watchFd >= 0;

    /// <summary>The process's open sockets, by descriptor; taken before the window opens, to find the window's connection after.</summary>
    public static HashSet<int> Sockets()
    {
        var sockets = new HashSet<int>();
        if (!OperatingSystem.IsLinux()) return sockets;
        try
        {
            foreach (var entry in Directory.EnumerateFileSystemEntries("/proc/self/fd"))
                if (int.TryParse(Path.GetFileName(entry), out var fd) && File.ResolveLinkTarget(entry, false)?.FullName is { } target && target.Contains("socket:[", StringComparison.Ordinal))
                    sockets.Add(fd);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return sockets;
    }

    /// <summary>
    /// The waiting for this process's window, whose connection is the one socket to the X server opened since
    /// <paramref name="before"/> (others may open meanwhile: the embedded service's); without one to be sure
    /// of, <see cref="CanWait"/> is false.
    /// </summary>
    public static WindowEvents Open(HashSet<int> before, Log log)
    {
        var opened = Sockets();
        opened.ExceptWith(before);
        opened.RemoveWhere(fd => !ToXServer(fd));
        var input = opened.Count == 1 ? opened.First() : -1;
        if (input < 0)
        {
            log.Info($"The window's connection is not known ({opened.Count} sockets to the X server opened with it): frames are run 60 times a second even at rest.");
            return new WindowEvents(-1, 0, -1, -1);
        }
        nint watch = 0;
        try
        {
            watch = XOpenDisplay(null);
            var window = watch == 0 ? 0 : FindOwnWindow(watch);
            if (window != 0)
            {
                _ = XSelectInput(watch, window, ExposureMask);
                _ = XFlush(watch);
            }
            else if (watch != 0)
            {
                _ = XCloseDisplay(watch);
                watch = 0;
            }
        }
        catch (DllNotFoundException)
        {
            watch = 0;
        }
        var pipe = stackalloc int[2];
        var piped = Pipe(pipe) == 0;
        return new WindowEvents(input, watch, piped ? pipe[0] : -1, piped ? pipe[1] : -1);
    }

    /// <summary>Whether the socket is connected to a local X server (its peer is an X11-unix socket).</summary>
    private static bool ToXServer(int fd)
    {
        // sockaddr_un: the family, then the path (an abstract one starts with a 0)
        var address = stackalloc byte[112];
        var length = 112u;
        if (GetPeerName(fd, address, &length) != 0 || length <= 2 || *(ushort*)address != 1) return false;
        var path = new ReadOnlySpan<byte>(address + 2, (int)Math.Min(length - 2, 110u));
        return path.IndexOf("X11-unix"u8) >= 0;
    }

    /// <summary>This process's window on the display, or 0.</summary>
    private static nuint FindOwnWindow(nint display)
    {
        // another program's window may go while the search reads it: its error is no reason to end this one
        var previous = XSetErrorHandler(&IgnoreError);
        try
        {
            var found = FindOwnWindow(display, XDefaultRootWindow(display), Environment.ProcessId, 0);
            _ = XSync(display, 0);
            return found;
        }
        finally
        {
            _ = XSetErrorHandler((delegate* unmanaged<nint, nint, int>)previous);
        }
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(nint display, nint error) => 0;

    /// <summary>The window below <paramref name="parent"/> (the window manager's frame may hold it) that says it is this process's.</summary>
    private static nuint FindOwnWindow(nint display, nuint parent, int pid, int depth)
    {
        if (XQueryTree(display, parent, out _, out _, out var children, out var count) == 0 || children == 0) return 0;
        try
        {
            var list = (nuint*)children;
            var pidAtom = XInternAtom(display, "_NET_WM_PID", 1);
            for (var i = 0; i < count; i++)
                if (pidAtom != 0 && PidOf(display, list[i], pidAtom) == pid) return list[i];
            if (depth >= 2) return 0;
            for (var i = 0; i < count; i++)
                if (FindOwnWindow(display, list[i], pid, depth + 1) is var found and not 0) return found;
            return 0;
        }
        finally
        {
            _ = XFree(children);
        }
    }

    private static long PidOf(nint display, nuint window, nuint atom)
    {
        // a CARDINAL of 32 bits, which Xlib hands back in a long
        if (XGetWindowProperty(display, window, atom, 0, 1, 0, 6, out _, out var format, out var items, out _, out var data) != 0 || data == 0) return -1;
        try
        {
            return format == 32 && items == 1 ? *(long*)data : -1;
        }
        finally
        {
            _ = XFree(data);
        }
    }

    /// <summary>Whether input has come for the window since raylib last read its events (so the next frame must not wait).</summary>
    public bool InputPending()
    {
        if (_input < 0) return true;
        var fd = new PollFd { Fd = _input, Events = PollIn };
        return Poll(&fd, 1, 0) > 0;
    }

    /// <summary>
    /// Sleeps until input comes for the window, the window is uncovered, <see cref="Wake"/> is called or
    /// <paramref name="seconds"/> have passed; true when the window was uncovered (its picture must be shown again).
    /// </summary>
    public bool Wait(double seconds)
    {
        var fds = stackalloc PollFd[3];
        var n = 0;
        fds[n++] = new PollFd { Fd = _input, Events = PollIn };
        if (_watchFd >= 0) fds[n++] = new PollFd { Fd = _watchFd, Events = PollIn };
        if (_wakeRead >= 0) fds[n++] = new PollFd { Fd = _wakeRead, Events = PollIn };
        // an expose already read from the connection waits in its queue, not on the socket
        if (_watch != 0 && XPending(_watch) > 0) return TakeExposes();
        var milliseconds = (int)Math.Clamp(Math.Ceiling(seconds * 1000), 0, int.MaxValue);
        if (Poll(fds, (nuint)n, milliseconds) <= 0) return false;
        if (_wakeRead >= 0 && (fds[n - 1].Revents & PollIn) != 0)
        {
            var buffer = stackalloc byte[64];
            _ = Read(_wakeRead, buffer, 64);
        }
        return _watch != 0 && TakeExposes();
    }

    /// <summary>Ends a <see cref="Wait"/> now; from any thread.</summary>
    public void Wake()
    {
        if (_wakeWrite < 0) return;
        byte one = 1;
        _ = Write(_wakeWrite, &one, 1);
    }

    /// <summary>Reads the own connection's events; true if one was an expose.</summary>
    private bool TakeExposes()
    {
        var exposed = false;
        // an XEvent is a union of 24 longs
        var ev = stackalloc long[24];
        while (XPending(_watch) > 0)
        {
            _ = XNextEvent(_watch, ev);
            if ((int)ev[0] == Expose) exposed = true;
        }
        return exposed;
    }

    public void Dispose()
    {
        if (_watch != 0) _ = XCloseDisplay(_watch);
        if (_wakeRead >= 0) _ = Close(_wakeRead);
        if (_wakeWrite >= 0) _ = Close(_wakeWrite);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

    [LibraryImport("libc", EntryPoint = "poll")]
    private static partial int Poll(PollFd* fds, nuint count, int timeout);

    [LibraryImport("libc", EntryPoint = "pipe")]
    private static partial int Pipe(int* fds);

    [LibraryImport("libc", EntryPoint = "read")]
    private static partial nint Read(int fd, byte* buffer, nuint count);

    [LibraryImport("libc", EntryPoint = "write")]
    private static partial nint Write(int fd, byte* buffer, nuint count);

    [LibraryImport("libc", EntryPoint = "getpeername")]
    private static partial int GetPeerName(int fd, byte* address, uint* length);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XSelectInput(nint display, nuint window, long mask);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(X11)]
    private static partial int XPending(nint display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(nint display, long* ev);

    [LibraryImport(X11)]
    private static partial int XConnectionNumber(nint display);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nint children, out uint count);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, int delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [LibraryImport(X11)]
    private static partial int XFree(nint data);

    [LibraryImport(X11)]
    private static partial int XSync(nint display, int discard);

    [LibraryImport(X11)]
    private static partial nint XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);
}
