using System.Runtime.InteropServices;

namespace Tilo.Desktop;

/// <summary>
/// How the C heap hands out large blocks. The software renderer's textures and buffers are large and come
/// and go with each scene; glibc would otherwise raise its threshold for mapping blocks of their own after
/// the first few are freed, serve the later ones from its heap, and keep that memory when they go, so the
/// game would grow with every scene it visits.
/// </summary>
internal static partial class NativeHeap
{
    private const int MmapThreshold = -3;

    /// <summary>Blocks of this size and more are mapped on their own and given back to the system when freed.</summary>
    public const int LargeBlockBytes = 128 * 1024;

    /// <summary>Fixes the threshold, on glibc; elsewhere nothing happens.</summary>
    public static void ReturnLargeBlocksToSystem()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            mallopt(MmapThreshold, LargeBlockBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // another C library: it keeps its own ways
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);
}
