using Tilo.Engine.Diagnostics;
using Tilo.Engine.Storage;

namespace Tilo;

/// <summary>
/// One copy of the game per data folder: an exclusive lock on a file in the folder, held by the open file for as long
/// as the process lives. The operating system lets go of it when the process ends however it ends, so a crash leaves
/// nothing stale behind. A second start finds it taken and can ask the copy that holds it to bring its window forward,
/// by writing a file beside it that the holder watches.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "tilo.lock";

    /// <summary>Written by a second start, watched by the holder: bring your window forward.</summary>
    public const string BringForwardFileName = "tilo.bring-forward";

    private readonly FileStream? _file;
    private readonly FileSystemWatcher? _watch;
    private int _asked;

    private DataFolderLock(FileStream? file, FileSystemWatcher? watch)
    {
        _file = file;
        _watch = watch;
    }

    /// <summary>True when another running copy holds the folder.</summary>
    public bool HeldElsewhere { get; private init; }

    /// <summary>
    /// Takes the folder's lock. A folder that cannot be written may still be locked through a lock file already there;
    /// without one the game runs unlocked (nothing it does there is kept anyway) and says so.
    /// </summary>
    public static DataFolderLock Take(DataFolder folder, Log log)
    {
        var path = folder.File(FileName);
        FileStream? file;
        try
        {
            // FileShare.None is an exclusive advisory lock on the open file (flock on Linux), which the kernel drops with the process
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException)
        {
            file = TakeReadOnly(path);
        }
        catch (IOException e) when (IsReadOnlyFileSystem(e))
        {
            file = TakeReadOnly(path);
        }
        catch (IOException)
        {
            // taken: another copy holds it
            return new DataFolderLock(null, null) { HeldElsewhere = true };
        }
        if (file is null)
        {
            log.Warning($"The data folder {folder.Path} cannot be written, so it cannot be locked either: another copy of the game could use it at the same time.");
            return new DataFolderLock(null, null);
        }
        return new DataFolderLock(file, Watch(folder));
    }

    /// <summary>True once since the last call when a second start asked for the window to come forward.</summary>
    public bool TakeBringForward() => Interlocked.Exchange(ref _asked, 0) == 1;

    /// <summary>Asks the copy that holds the folder to bring its window forward; false when it cannot be asked.</summary>
    public static bool AskToBringForward(DataFolder folder)
    {
        try
        {
            File.WriteAllText(folder.File(BringForwardFileName), Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static FileStream? TakeReadOnly(string path)
    {
        try
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static bool IsReadOnlyFileSystem(IOException e) =>
        e.HResult == 30 || e.Message.Contains("Read-only file system", StringComparison.OrdinalIgnoreCase);

    private static FileSystemWatcher? Watch(DataFolder folder)
    {
        try
        {
            return new FileSystemWatcher(folder.Path, BringForwardFileName) { NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.FileName | NotifyFilters.CreationTime };
        }
        catch (Exception e) when (e is IOException or ArgumentException or PlatformNotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Starts listening for second starts; call once the window is open.</summary>
    public void Listen()
    {
        if (_watch is not { } watch) return;
        FileSystemEventHandler asked = (_, _) => Interlocked.Exchange(ref _asked, 1);
        watch.Created += asked;
        watch.Changed += asked;
        watch.EnableRaisingEvents = true;
    }

    public void Dispose()
    {
        _watch?.Dispose();
        _file?.Dispose();
    }
}
