using System.Security.Cryptography;

namespace Tilo.PrefsService;

/// <summary>
/// The service's own signing key when none is configured: made once at random and kept beside the database in a
/// file only its owner may read, so there is no built-in key.
/// </summary>
internal static class SigningKeyFile
{
    public const string FileName = "prefs-signing.key";
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static byte[] LoadOrCreate(string folder, Action<string> warn)
    {
        var path = Path.Combine(folder, FileName);
        if (File.Exists(path)) return Read(path, warn);
        // services starting together on one folder take turns here, so they all end with the one key made
        using var turn = TakeTurn(path + ".lock");
        if (File.Exists(path)) return Read(path, warn);

        var fresh = RandomNumberGenerator.GetBytes(32);
        var temp = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        using (var stream = new FileStream(temp, options))
        using (var writer = new StreamWriter(stream))
        {
            writer.Write(Convert.ToBase64String(fresh));
            writer.Flush();
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
        return fresh;
    }

    private static byte[] Read(string path, Action<string> warn)
    {
        if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & ~OwnerOnly) != 0)
        {
            File.SetUnixFileMode(path, OwnerOnly);
            warn($"The signing key file {path} could be read by others; it is now readable by its owner only.");
        }
        byte[] key;
        try
        {
            key = Convert.FromBase64String(File.ReadAllText(path).Trim());
        }
        catch (FormatException)
        {
            throw new PrefsSettingsException($"The signing key file {path} is not base64.");
        }
        if (key.Length < 32) throw new PrefsSettingsException($"The signing key in {path} is shorter than 32 bytes.");
        return key;
    }

    /// <summary>The lock file held for ourselves (an exclusive lock the system drops if the process dies).</summary>
    private static FileStream TakeTurn(string lockPath)
    {
        var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        for (var waited = 0; ; waited += 20)
        {
            try
            {
                return new FileStream(lockPath, options);
            }
            catch (IOException) when (waited < 10_000)
            {
                Thread.Sleep(20);
            }
        }
    }

    public static byte[] FromSetting(string base64)
    {
        byte[] key;
        try
        {
            key = Convert.FromBase64String(base64);
        }
        catch (FormatException)
        {
            throw new PrefsSettingsException("The signing key setting is not base64.");
        }
        if (key.Length < 32) throw new PrefsSettingsException("The signing key setting is shorter than 32 bytes.");
        return key;
    }
}
