using System.Runtime.InteropServices;

namespace Tilo.Desktop.Rendering;

/// <summary>
/// How many threads Mesa's software OpenGL (llvmpipe, where there is no graphics driver) draws on. Left to
/// itself it starts one per core and splits every draw between them; the game's draws are small (a spinning
/// wheel's disc, a dancer, a tile), and handing each to fifteen threads and waiting for them all cost more than
/// the drawing: the wheel spun at 20 % of a core on fifteen threads and at 7 % on two. A few threads keep a whole
/// window's draw quick: about one for every million pixels of the screen, two at the least, so a draw of the
/// canvas at the screen's size takes each thread about as long on any screen. A graphics driver does not read the
/// setting, and a player's own LP_NUM_THREADS is left as it is.
/// </summary>
internal static partial class SoftwareRasteriser
{
    public const string ThreadsVariable = "LP_NUM_THREADS";

    private const int GlRenderer = 0x1F01;

    // what Choose set, so the player's own setting can be told from it
    private static int? _chosen;

    /// <summary>The threads for a screen of that many pixels on a machine with that many cores.</summary>
    public static int ThreadsFor(long screenPixels, int cores) =>
        Math.Max(1, Math.Min(cores, Math.Max(2, (int)Math.Round(screenPixels / 1_000_000.0))));

    /// <summary>
    /// Sets the threads for the screen in the process's environment before the window opens (Mesa reads it as
    /// the window's GL starts), unless it is set already; returns what it set, or null.
    /// </summary>
    public static int? Choose(long screenPixels)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ThreadsVariable))) return null;
        var threads = ThreadsFor(screenPixels, Environment.ProcessorCount);
        try
        {
            // .NET keeps its own copy of the environment: the C library's is the one Mesa reads
            if (setenv(ThreadsVariable, threads.ToString(System.Globalization.CultureInfo.InvariantCulture), 0) != 0) return null;
            _chosen = threads;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        return threads;
    }

    /// <summary>The window's renderer as the GL names it, and for Mesa's software one the threads it draws on; asked once the window's GL is current.</summary>
    public static string Describe()
    {
        var renderer = Marshal.PtrToStringUTF8(glGetString(GlRenderer)) ?? "an unnamed renderer";
        if (!renderer.StartsWith("llvmpipe", StringComparison.Ordinal)) return $"The window draws with {renderer}.";
        var threads = RasteriserThreads();
        var set = _chosen is null && Environment.GetEnvironmentVariable(ThreadsVariable) is { Length: > 0 } own ? $" ({ThreadsVariable}={own})" : "";
        return $"The window draws with Mesa's software OpenGL, {renderer}, on {threads} {(threads == 1 ? "thread" : "threads")}{set}.";
    }

    // Mesa names its drawing threads "llvmpipe-0", "llvmpipe-1"…; with none it draws on the game's own thread
    private static int RasteriserThreads()
    {
        try
        {
            var count = Directory.EnumerateDirectories("/proc/self/task")
                .Count(task => File.ReadAllText(Path.Combine(task, "comm")).StartsWith("llvmpipe-", StringComparison.Ordinal));
            return Math.Max(1, count);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 1;
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libGL.so.1")]
    private static partial nint glGetString(int name);
}
