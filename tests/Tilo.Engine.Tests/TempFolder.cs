using Tilo.Engine.Storage;

namespace Tilo.Engine.Tests;

/// <summary>A fresh folder under the system's temporary folder, removed afterwards; never the user's data folder.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder() => Path = Directory.CreateTempSubdirectory("tilo-engine-tests-").FullName;

    public string Path { get; }

    public DataFolder DataFolder() => new(Path);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // a file still open elsewhere; the system cleans its temporary folder
        }
    }
}
