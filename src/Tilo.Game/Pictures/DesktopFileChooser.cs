using System.Diagnostics;

namespace Tilo.Game.Pictures;

/// <summary>
/// The desktop's own file chooser, where a Linux desktop has one on the PATH: zenity (GTK), else kdialog (KDE).
/// It runs as a program of its own, given its arguments one by one (no shell reads them), and is waited for off the
/// game's loop; the files chosen come back one a line. Nothing is required: with neither program, or no desktop,
/// there is no chooser and the player drops files or names one on the command line.
/// </summary>
public sealed class DesktopFileChooser
{
    /// <summary>The picture files the chooser offers first; the player can switch to all files.</summary>
    public static readonly string[] Patterns = ["*.png", "*.jpg", "*.jpeg", "*.webp", "*.gif", "*.bmp", "*.heic", "*.heif", "*.avif"];

    // the filter's name: the formats' own names read the same in every language
    private const string Formats = "PNG, JPEG, WebP, GIF, BMP, HEIF, AVIF";

    private DesktopFileChooser(string program, IReadOnlyList<string> arguments) => (Program, Arguments) = (program, arguments);

    /// <summary>The program run, by its full path.</summary>
    public string Program { get; }

    /// <summary>Its arguments, each one whole.</summary>
    public IReadOnlyList<string> Arguments { get; }

    /// <summary>
    /// The chooser of this desktop, titled <paramref name="title"/>, found on <paramref name="path"/> (the PATH's
    /// folders); none off Linux, without a display, or with neither program.
    /// </summary>
    public static DesktopFileChooser? Find(string title, string? path, bool hasDisplay)
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!hasDisplay || string.IsNullOrEmpty(path)) return null;
        if (OnPath("zenity", path) is { } zenity)
            return new DesktopFileChooser(zenity,
            [
                "--file-selection", "--multiple", "--separator=\n", "--title=" + title,
                "--file-filter=" + Formats + " | " + string.Join(' ', Patterns), "--file-filter=* | *",
            ]);
        if (OnPath("kdialog", path) is { } kdialog)
            return new DesktopFileChooser(kdialog,
                ["--title", title, "--multiple", "--separate-output", "--getopenfilename",
                 Environment.GetFolderPath(Environment.SpecialFolder.MyPictures) is { Length: > 0 } pictures ? pictures : ".",
                 string.Join(' ', Patterns) + "|" + Formats]);
        return null;
    }

    /// <summary>The chooser of the desktop the game runs on, from its environment.</summary>
    public static DesktopFileChooser? OfThisDesktop(string title) =>
        Find(title, Environment.GetEnvironmentVariable("PATH"),
            !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")));

    /// <summary>
    /// Opens the chooser and waits for the player: the files chosen, none when they closed it without choosing. A
    /// chooser that cannot start or ends with an error throws <see cref="InvalidOperationException"/>, with what it said.
    /// </summary>
    public async Task<IReadOnlyList<string>> ChooseAsync(CancellationToken cancel = default)
    {
        var start = new ProcessStartInfo(Program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        foreach (var argument in Arguments) start.ArgumentList.Add(argument);
        using var process = new Process { StartInfo = start };
        try
        {
            process.Start();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"{Path.GetFileName(Program)} could not be started: {e.Message}", e);
        }
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync(cancel);
        var errors = process.StandardError.ReadToEndAsync(cancel);
        try
        {
            await process.WaitForExitAsync(cancel).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            try
            {
                process.Kill();
            }
            catch (InvalidOperationException)
            {
                // it ended meanwhile
            }
            throw;
        }
        var said = await output.ConfigureAwait(false);
        var complaint = (await errors.ConfigureAwait(false)).Trim();
        // both say 1 when the player closes them without choosing
        return process.ExitCode switch
        {
            0 => Chosen(said),
            1 => [],
            var code => throw new InvalidOperationException($"{Path.GetFileName(Program)} ended with {code}{(complaint.Length > 0 ? ": " + complaint : ".")}"),
        };
    }

    /// <summary>The files in what the chooser printed: one a line, blank lines and line ends left out.</summary>
    public static IReadOnlyList<string> Chosen(string output) =>
        [.. output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Length > 0)];

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    private static string? OnPath(string name, string path)
    {
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, name);
            try
            {
                if (File.Exists(candidate) && (File.GetUnixFileMode(candidate) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0)
                    return candidate;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // a folder of the PATH that cannot be read has no chooser
            }
        }
        return null;
    }
}
