using System.Runtime.InteropServices;

namespace Tilo.Game.Pictures;

/// <summary>The C heap that SkiaSharp's decoders take their buffers from: its free pages given back to the system.</summary>
internal static class CHeap
{
    /// <summary>Gives the free pages inside the C heaps back to the system, on glibc; elsewhere nothing happens.</summary>
    public static void GiveBackFreePages()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // another C library keeps its own ways
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int malloc_trim(nuint pad);
}
