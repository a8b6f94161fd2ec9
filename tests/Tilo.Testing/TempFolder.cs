namespace Tilo.Testing;

/// <summary>
/// A fresh folder of one test under the system's temporary folder, removed with everything in it afterwards;
/// never the user's data folder.
/// </summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder() => Path = Directory.CreateTempSubdirectory("tilo-tests-").FullName;

    public string Path { get; }

    /// <summary>The full path of a file or folder in this folder; nothing is made.</summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // a file still open elsewhere (a process the test started and that is still ending); the system cleans its temporary folder
        }
    }
}
