namespace Tilo.Engine.Storage;

/// <summary>
/// The user's data folder: local preferences, the log, the player identity, the embedded service's
/// database and key, pending saves. Its JSON files are written and read through <see cref="JsonFile"/>.
/// </summary>
public sealed class DataFolder
{
    /// <summary>The folder at <paramref name="path"/>, made if it does not exist.</summary>
    public DataFolder(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(Path);
    }

    /// <summary>The folder's full path.</summary>
    public string Path { get; }

    /// <summary>The default folder of this user: the local application data folder, then "Tilo".</summary>
    public static DataFolder ForCurrentUser() =>
        new(System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Tilo"));

    /// <summary>The full path of a file in the folder. Only plain file names are accepted.</summary>
    public string File(string name)
    {
        if (string.IsNullOrEmpty(name) || name != System.IO.Path.GetFileName(name) || name is "." or "..")
            throw new ArgumentException($"'{name}' is not a plain file name.", nameof(name));
        return System.IO.Path.Combine(Path, name);
    }
}
