using System.Runtime.InteropServices;

namespace Tilo;

/// <summary>
/// On Windows the game is a window program, which starts with no console: started from a command prompt, it
/// writes its help, its version and its log to that prompt's console, as a console program would. Output sent
/// to a file or a pipe is left where it goes.
/// </summary>
internal static class WindowsConsole
{
    private const int StandardOutput = -11, StandardError = -12, ParentProcess = -1;

    /// <summary>Before anything is written: joins the console of the program that started this one, if it has one.</summary>
    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        if (HasHandle(StandardOutput) || HasHandle(StandardError)) return;
        AttachConsole(ParentProcess);
    }

    private static bool HasHandle(int which)
    {
        var handle = GetStdHandle(which);
        return handle != IntPtr.Zero && handle != new IntPtr(-1);
    }

    [DllImport("kernel32.dll")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool AttachConsole(int processId);

    [DllImport("kernel32.dll")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    private static extern IntPtr GetStdHandle(int which);
}
