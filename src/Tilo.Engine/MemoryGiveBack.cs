using System.Runtime.InteropServices;

namespace Tilo.Engine;

/// <summary>
/// Gives back to the system what the game has let go of: after a scene has settled or a large photo was decoded,
/// the large-object heap and the C heap's freed pages would otherwise stay with the process, which makes few objects
/// afterwards and so would not collect or trim by itself.
/// </summary>
public static class MemoryGiveBack
{
    /// <summary>A full, compacting collection, then the C heaps' free pages given back (on glibc; elsewhere the collection only).</summary>
    public static void Now()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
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
