using System.Buffers;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tilo.Engine.Diagnostics;

namespace Tilo.Engine.Storage;

/// <summary>
/// The game's small JSON files, written and read whole. A write never leaves a file half written: the new
/// contents go to a temporary file beside it, flushed to disk, then renamed over it. A read that finds a
/// damaged file moves it aside under a name of its own, says so once in the log, and answers as if there
/// were no file, so the game goes on and nothing the player had is destroyed.
/// </summary>
public static class JsonFile
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private static readonly ConcurrentDictionary<string, object> Gates = new(StringComparer.Ordinal);

    /// <summary>
    /// Writes <paramref name="root"/> to <paramref name="path"/> atomically; with <paramref name="ownerOnly"/> the
    /// file is readable and writable by its owner only (on systems with Unix file modes), for secrets.
    /// </summary>
    public static void Write(string path, JsonNode root, bool ownerOnly = false)
    {
        ArgumentNullException.ThrowIfNull(root);
        // serialised before the file is touched, so a value that cannot be written leaves the old file as it was
        var text = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(text)) root.WriteTo(writer);
        WriteAtomically(path, text.WrittenSpan, ownerOnly);
    }

    /// <summary>
    /// Writes <paramref name="contents"/> whole to <paramref name="path"/>: a temporary file beside it, flushed to
    /// disk, then renamed over it. Until the rename the old file stays as it was; after it, the new one is complete.
    /// With <paramref name="ownerOnly"/> the file is readable and writable by its owner only.
    /// </summary>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> contents, bool ownerOnly = false)
    {
        var full = Path.GetFullPath(path);
        var temp = full + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (ownerOnly && !OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        // two threads writing one file would share its temporary file
        lock (Gates.GetOrAdd(full, _ => new object()))
        {
            // left by a run that stopped mid-write; and a creation mode applies only to a file the call creates
            File.Delete(temp);
            try
            {
                using (var stream = new FileStream(temp, options))
                {
                    stream.Write(contents);
                    stream.Flush(flushToDisk: true);
                }
                File.Move(temp, full, overwrite: true);
            }
            catch
            {
                TryDelete(temp);
                throw;
            }
        }
    }

    /// <summary>
    /// Reads the object at <paramref name="path"/> and hands it to <paramref name="read"/>. False when there is no
    /// file, or when it is damaged: it does not parse, does not hold an object, or <paramref name="read"/> refuses
    /// it (a <see cref="JsonException"/>, or the <see cref="InvalidOperationException"/> or
    /// <see cref="FormatException"/> that reading a value of the wrong kind raises). A damaged file is moved aside
    /// as "name.damaged-N", never over one kept earlier, with one warning to <paramref name="log"/> that begins with
    /// <paramref name="what"/>, the file as a player would call it ("The local preferences file").
    /// </summary>
    public static bool TryRead<T>(string path, string what, Log log, Func<JsonObject, T> read, [MaybeNullWhen(false)] out T value)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(read);
        value = default;
        if (!File.Exists(path)) return false;
        try
        {
            var root = JsonNode.Parse(File.ReadAllBytes(path)) as JsonObject ?? throw new JsonException("it does not hold an object");
            value = read(root);
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            value = default;
            var aside = KeepAside(path);
            log.Warning($"{what} was damaged ({e.Message}); it was kept as {Path.GetFileName(aside)}.");
            return false;
        }
    }

    /// <summary>
    /// Moves a file that cannot be used to the first free "name.damaged-N" beside it, so that nothing is lost, and
    /// returns that path.
    /// </summary>
    public static string KeepAside(string path)
    {
        for (var n = 1; ; n++)
        {
            var aside = $"{path}.damaged-{n}";
            if (File.Exists(aside)) continue;
            try
            {
                File.Move(path, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (File.Exists(aside))
            {
                // taken in the meantime: try the next number
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the write's own failure is the one worth reporting
        }
    }
}
