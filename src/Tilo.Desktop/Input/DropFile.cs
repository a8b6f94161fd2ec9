namespace Tilo.Desktop.Input;

/// <summary>
/// A stand-in for a drop on the window, for window tests, which cannot drag from a file manager: when the variable
/// TILO_TEST_DROP_FILE names a file, each path it lists (one a line) is dropped on the window once the file appears,
/// and the file is deleted. The paths go where raylib's own drop puts them.
/// </summary>
internal sealed class DropFile(string path)
{
    public const string Variable = "TILO_TEST_DROP_FILE";
    // looked for a few times a second, not in every frame
    private const int FramesBetweenLooks = 10;
    private int _frames;

    public static DropFile? FromEnvironment() => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } file ? new DropFile(file) : null;

    public void Read(List<string> dropped)
    {
        if (++_frames < FramesBetweenLooks) return;
        _frames = 0;
        if (!File.Exists(path)) return;
        try
        {
            dropped.AddRange(File.ReadAllLines(path).Where(l => l.Length > 0));
            File.Delete(path);
        }
        catch (IOException)
        {
            // still being written: the next look takes it
        }
    }
}
