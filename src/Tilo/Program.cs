using Tilo.Desktop;
using Tilo.Engine;
using Tilo.Engine.Diagnostics;
using Tilo.Engine.Scenes;
using Tilo.Engine.Storage;
using Tilo.Game.Scenes;

namespace Tilo;

/// <summary>
/// The program: reads the command line, opens the window, starts what the first scene needs and runs the
/// game. Exit codes: 0 done, 1 something failed while running, 2 a bad command line.
/// </summary>
public static class Program
{
    public const int ExitOk = 0, ExitFailed = 1, ExitBadArguments = 2;

    public const string LogFileName = "tilo.log";

    public static int Main(string[] args) => Run(args, GameScenes.Create);

    /// <summary>The program over another scene list: the window tests' rig adds the scenes it looks at.</summary>
    public static int Run(string[] args, Func<SceneCatalogue> createScenes)
    {
        ArgumentNullException.ThrowIfNull(createScenes);
        GameOptions options;
        SceneCatalogue scenes;
        DataFolder dataFolder;
        try
        {
            options = CommandLine.Parse(args);
            if (options.Help)
            {
                Console.Out.Write(CommandLine.Usage);
                return ExitOk;
            }
            scenes = createScenes();
            Check(options, scenes);
            dataFolder = OpenDataFolder(options.DataDir);
            if (options.Screenshot is { } screenshot) options = options with { Screenshot = Path.GetFullPath(screenshot) };
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"Tilo: {e.Message}");
            Console.Error.WriteLine("Run 'Tilo --help' for the options.");
            return ExitBadArguments;
        }
        return Run(options, scenes, dataFolder);
    }

    private static int Run(GameOptions options, SceneCatalogue scenes, DataFolder dataFolder)
    {
        var log = new Log();
        log.AddSink(Console.Error);
        using var logFile = OpenLogFile(dataFolder, log);
        log.Info($"Tilo starts on scene '{options.Scene ?? scenes[0].Name}', data folder {dataFolder.Path}.");
        using var signals = new StopSignals(log);
        // raylib saves its own F12 capture (screenshot000.png …) in the working folder: let that be the data
        // folder rather than wherever the player started the game from
        Directory.SetCurrentDirectory(dataFolder.Path);
        try
        {
            // started first, so the service comes up while the window opens; ended last, once the world has stopped
            using var services = StartUpServices.Begin(dataFolder, log, options);
            using var host = new DesktopHost(new DesktopHostOptions { Title = "Tilo", Log = log });
            // the first scene may wait on the network: show that something is happening
            host.ShowLoading();
            using var world = new World(host.CreateWorldOptions(scenes, dataFolder));
            services.Connect(world);
            // a picture named on the command line is added as a dropped one would be, and its page shows what came of it
            if (options.Picture is { } picture) Tilo.Game.Pictures.OwnPictureDrops.Ensure(world).Take([picture], open: false);
            if (options.Scene is { } scene) world.Scenes.Load(scene);
            else if (options.Picture is not null) world.Scenes.Load(MyPicturesScene.Name);
            else world.Scenes.Load(0);
            host.Run(world, new DesktopRunOptions { Frames = options.Frames, ScreenshotPath = options.Screenshot, Stop = signals.Stop });
            return ExitOk;
        }
        catch (DesktopHostException e)
        {
            log.Error(e.Message);
            return ExitFailed;
        }
        catch (Exception e)
        {
            log.Error($"Tilo stopped: {e}");
            return ExitFailed;
        }
    }

    /// <summary>What can be known to be wrong before the window opens.</summary>
    private static void Check(GameOptions options, SceneCatalogue scenes)
    {
        if (scenes.Count == 0) throw new InvalidOperationException("The game has no scenes.");
        if (options.Scene is { } scene && !scenes.Contains(scene))
        {
            var names = scenes.Scenes.Select(s => s.Name).ToList();
            var shown = string.Join(", ", names.Take(12)) + (names.Count > 12 ? $" and {names.Count - 12} more" : "");
            throw new CommandLineException($"There is no scene named '{scene}'. Scenes: {shown}.");
        }
        if (options.Screenshot is { } screenshot)
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(screenshot));
            if (folder is null || !Directory.Exists(folder))
                throw new CommandLineException($"The folder for the screenshot '{screenshot}' does not exist.");
            if (Directory.Exists(screenshot)) throw new CommandLineException($"The screenshot '{screenshot}' is a folder; give a file name.");
        }
    }

    private static DataFolder OpenDataFolder(string? path)
    {
        try
        {
            return path is null ? DataFolder.ForCurrentUser() : new DataFolder(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new CommandLineException($"The data folder '{path ?? "(this user's)"}' cannot be used: {e.Message}");
        }
    }

    /// <summary>The log file in the data folder, appended to; a log grown large is moved aside first.</summary>
    private static StreamWriter? OpenLogFile(DataFolder dataFolder, Log log)
    {
        var path = dataFolder.File(LogFileName);
        try
        {
            var old = new FileInfo(path);
            if (old.Exists && old.Length > 1 << 20) File.Move(path, path + ".old", overwrite: true);
            var writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            log.AddSink(writer);
            return writer;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The log file {path} cannot be written ({e.Message}); logging to standard error only.");
            return null;
        }
    }
}
