/*
 * Turns the argument list into a GameOptions in one pass from left to right, looking each name up
 * in a static table. Each row carries a function that takes the options so far and returns a
 * changed copy, so Parse threads one immutable record through the rows it meets. The converters at
 * the end run inside those functions and report a bad value as a CommandLineException naming the
 * option. ServiceUrl also serves the settings file, so the name it is given may be a setting's.
 */
using System.Globalization;
using System.Text;

namespace Tilo;

/// <summary>
/// The program's options. Each is "--name VALUE" or "--name=VALUE"; every option may be given once. To add
/// one, add a property to <see cref="GameOptions"/> and a line to <see cref="Options"/>: parsing and the help
/// text follow from the table.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// Value is the placeholder shown in the help and in error messages, not what the user typed;
    /// null marks a flag, whose Apply receives an empty string.
    /// </summary>
    private sealed record Option(string Name, string? Value, string Help, Func<GameOptions, string, GameOptions> Apply);

    /// <summary>
    /// The order here is the order of the help text. Parse compares names exactly, so case matters.
    /// </summary>
    private static readonly Option[] Options =
    [
        new("--scene", "NAME", "start on the scene NAME instead of the first", (o, v) => o with { Scene = v }),
        new("--frames", "N", "quit by itself after N frames", (o, v) => o with { Frames = PositiveNumber("--frames", v) }),
        new("--screenshot", "FILE", "save a PNG of the last frame before quitting (with --frames), or of the frame in which F12 is pressed",
            (o, v) => o with { Screenshot = v }),
        new("--data-dir", "DIR", "keep preferences, the log and saved state in DIR instead of this user's data folder",
            (o, v) => o with { DataDir = v }),
        new("--prefs-url", "URL", "keep progress on the preference service at URL (https, or http on this machine); also the data folder's setting \"prefsUrl\"",
            (o, v) => o with { PrefsUrl = ServiceUrl("--prefs-url", v) }),
        new("--user", "ID", "play as the user ID instead of this data folder's guest", (o, v) => o with { UserId = v }),
        new("--version", null, "show the game's version and quit", (o, _) => o with { Version = true }),
        new("--picture", "FILE", "add the picture in FILE (PNG, JPEG, WebP, GIF or BMP) to your own pictures and open their page",
            (o, v) => o with { Picture = FullPath("--picture", v) }),
        new("--help", null, "show this help and quit", (o, _) => o with { Help = true }),
    ];

    /// <exception cref="CommandLineException">An argument is unknown, repeated, missing its value or has a bad one.</exception>
    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new GameOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Only the first '=' splits, so a value may contain more of them: "--frames=10" has it
            // at index 8, giving the name "--frames" and the inline value "10". Anything without
            // the two dashes stays whole, so "-h=x" is an unknown option.
            var equals = arg.StartsWith("--", StringComparison.Ordinal) ? arg.IndexOf('=', StringComparison.Ordinal) : -1;
            var name = equals > 0 ? arg[..equals] : arg;
            var inline = equals > 0 ? arg[(equals + 1)..] : null;
            // Renamed before the lookup and the repeat check, so "-h --help" counts as a repeat.
            if (name == "-h") name = "--help";
            var option = Array.Find(Options, o => o.Name == name)
                ?? throw new CommandLineException(arg.StartsWith('-') ? $"Unknown option '{name}'." : $"Unexpected argument '{arg}'.");
            if (!seen.Add(option.Name)) throw new CommandLineException($"{option.Name} is given more than once.");

            string value;
            // A separate value may start with one dash but not two: "--scene --frames 5" reports
            // that --scene lacks its value, and a value that does begin with "--" needs the '='
            // form. Taking the next argument advances i, so the loop does not read it again as an
            // option.
            if (option.Value is null)
            {
                // Tests for null and not for empty, so "--help=" is refused too.
                if (inline is not null) throw new CommandLineException($"{option.Name} takes no value.");
                value = "";
            }
            else if (inline is not null) value = inline;
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
            else throw new CommandLineException($"{option.Name} needs a value: {option.Name} {option.Value}.");

            // Catches "--scene=" and quoted blanks, which got past the checks above.
            if (option.Value is not null && string.IsNullOrWhiteSpace(value))
                throw new CommandLineException($"{option.Name} needs a value: {option.Name} {option.Value}.");
            options = option.Apply(options, value);
        }
        return options;
    }

    /// <summary>The help text.</summary>
    public static string Usage
    {
        get
        {
            var text = new StringBuilder();
            text.AppendLine("Usage: Tilo [options]");
            text.AppendLine();
            text.AppendLine("Tilo, a picture-swap puzzle game. With no options it opens the window on the first scene.");
            text.AppendLine();
            text.AppendLine("Options:");
            // The longest label, "--screenshot FILE", has 17 characters, so labels are padded to
            // 19 and the help texts line up.
            var width = Options.Max(o => Label(o).Length) + 2;
            foreach (var option in Options) text.Append("  ").Append(Label(option).PadRight(width)).AppendLine(option.Help);
            text.AppendLine();
            text.AppendLine("Keys: arrows or WASD move, Enter or Space press, Escape goes back, F11 full screen, F12 screenshot.");
            return text.ToString();

            static string Label(Option o) => o.Value is null ? o.Name : $"{o.Name} {o.Value}";
        }
    }

    /// <summary>An address the game may send the player's progress to.</summary>
    public static Uri ServiceUrl(string option, string value)
    {
        // A malformed or relative address fails in the Uri constructor and gets a message of its
        // own; an ArgumentException's message is passed on. On the command line the resulting
        // exception ends the program, while GameSettings.Read catches it and carries on without
        // the address.
        try
        {
            return Tilo.Game.State.ServiceAddress.Require(new Uri(value, UriKind.Absolute));
        }
        catch (Exception e) when (e is UriFormatException or ArgumentException)
        {
            throw new CommandLineException($"{option}: {(e is UriFormatException ? $"'{value}' is not an address" : e.Message)}");
        }
    }

    // the game runs in its data folder: a path the player typed is taken from where the game was started
    private static string FullPath(string option, string value)
    {
        // Checks only the form of the path; a file that does not exist passes.
        try
        {
            return Path.GetFullPath(value);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new CommandLineException($"{option}: '{value}' is not a path: {e.Message}");
        }
    }

    private static int PositiveNumber(string option, string value)
    {
        // NumberStyles.None admits digits only, so "+5", "1,000" and " 5" fail, as does a number
        // too large for an int; "0" parses and is stopped by the second test.
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
            throw new CommandLineException($"{option} needs a whole number of at least 1, not '{value}'.");
        return n;
    }
}
