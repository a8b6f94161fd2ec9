using System.Reflection;

namespace Tilo;

/// <summary>
/// The game's version: the build's one property <c>Version</c> (Directory.Build.props, or
/// <c>scripts/release.sh VERSION</c>), as the compiler wrote it into the program.
/// </summary>
public static class GameVersion
{
    /// <summary>The version, such as "0.3.0".</summary>
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>What <c>--version</c> prints and the log starts with: the name, the version and the platform.</summary>
    public static string Line => $"Tilo {Text} ({System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier})";
}
