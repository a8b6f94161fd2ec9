using Tilo.Desktop;
using Tilo.Engine;
using Tilo.Engine.Diagnostics;
using Tilo.Engine.Scenes;
using Tilo.Engine.Storage;
using Tilo.Game.Scenes;
using Tilo.Game.State;

namespace Tilo;

/// <summary>
/// The program: reads the command line, opens the window, starts what the first scene needs and runs the
/// game. Exit codes: 0 done, 1 something failed while running, 2 a bad command line.
/// </summary>
public static class Program
{
    public const int ExitOk = 0, ExitFailed = 1, ExitBadArguments = 2;

    public const string LogFileName = "tilo.log";

    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        return Run(args, GameScenes.Create);
    }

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
            if (options.Version)
            {
                Console.Out.WriteLine(GameVersion.Line);
                return ExitOk;
            }
            scenes = createScenes();
            Check(options, scenes);
            dataFolder = OpenDataFolder(options.DataDir ?? PortableDataDir(AppContext.BaseDirectory));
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

    /// <summary>TILO_SEED, when set, fixes the random seed, so two runs of the same frames draw the same (screenshots compared before and after a change).</summary>
    private static int? RandomSeed() => int.TryParse(Environment.GetEnvironmentVariable("TILO_SEED"), out var seed) ? seed : null;

    private static int Run(GameOptions options, SceneCatalogue scenes, DataFolder dataFolder)
    {
        var log = new Log();
        log.AddSink(Console.Error);
        using var logFile = OpenLogFile(dataFolder, log);
        using var signals = new StopSignals(log);
        using var folderLock = DataFolderLock.Take(dataFolder, log);
        if (folderLock.HeldElsewhere) return AlreadyRunning(options, dataFolder, log, signals);
        log.Info($"{GameVersion.Line} starts on scene '{options.Scene ?? scenes[0].Name}', data folder {dataFolder.Path}.");
        // raylib saves its own F12 capture (screenshot000.png …) in the working folder: let that be the data
        // folder rather than wherever the player started the game from
        Directory.SetCurrentDirectory(dataFolder.Path);
        var cannotWrite = StartUpServices.CannotWrite(dataFolder);
        try
        {
            // started first, so the service comes up while the window opens; ended last, once the world has stopped
            using var services = StartUpServices.Begin(dataFolder, log, options, cannotWrite);
            if (cannotWrite is not null && !services.KeepsNothing)
                log.Warning($"The data folder {dataFolder.Path} cannot be written ({cannotWrite}); the progress is kept on the service, this device's settings are not.");
            using var host = new DesktopHost(new DesktopHostOptions { Title = "Tilo", Log = log, IconFile = IconFile(AppContext.BaseDirectory) });
            // the first scene may wait on the network: show that something is happening
            host.ShowLoading();
            var first = options.Scene ?? scenes[0].Name;
            // before play, the player hears that nothing will be kept, and chooses
            if (services.KeepsNothing) scenes.Add(NoticeScenes.CannotSave(first));
            using var world = new World(host.CreateWorldOptions(scenes, dataFolder, RandomSeed()));
            services.Connect(world);
            folderLock.Listen();
            // the Add button of "My pictures" opens this desktop's own file chooser, where it has one
            Tilo.Game.Pictures.OwnPictureDrops.Ensure(world).findChooser = Tilo.Game.Pictures.DesktopFileChooser.OfThisDesktop;
            // a picture named on the command line is added as a dropped one would be, and its page shows what came of it
            if (options.Picture is { } picture) Tilo.Game.Pictures.OwnPictureDrops.Ensure(world).Take([picture], open: false);
            if (options.Scene is null && options.Picture is not null) first = MyPicturesScene.Name;
            world.Scenes.Load(services.KeepsNothing ? NoticeScenes.CannotSaveName : first);
            host.Run(world, new DesktopRunOptions
            {
                Frames = options.Frames, ScreenshotPath = options.Screenshot, Stop = signals.Stop, BringForward = folderLock.TakeBringForward,
            });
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

    /// <summary>
    /// A second start on a data folder that a running copy holds: it asks that copy to bring its window forward and
    /// says so in a small window of its own (in the player's last language) until the player closes it; exit 0.
    /// </summary>
    private static int AlreadyRunning(GameOptions options, DataFolder dataFolder, Log log, StopSignals signals)
    {
        var asked = DataFolderLock.AskToBringForward(dataFolder);
        log.Info(asked
            ? $"Tilo is already running on the data folder {dataFolder.Path}: its window is asked to come forward, and this start ends."
            : $"Tilo is already running on the data folder {dataFolder.Path}, which this start cannot write to ask it to come forward; this start ends.");
        try
        {
            var notice = new SceneCatalogue().Add(NoticeScenes.AlreadyRunning(SavedStateSetup.LastKnownLanguage(dataFolder), asked));
            using var host = new DesktopHost(new DesktopHostOptions { Title = "Tilo", Log = log });
            using var world = new World(host.CreateWorldOptions(notice, dataFolder));
            world.Scenes.Load(0);
            host.Run(world, new DesktopRunOptions { Frames = options.Frames, ScreenshotPath = options.Screenshot, Stop = signals.Stop });
        }
        catch (DesktopHostException e)
        {
            // no window to say it in: the log has said it
            log.Error(e.Message);
        }
        return ExitOk;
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

    /// <summary>
    /// The data folder of a copy that carries its data with it: a file named "portable" beside the program (an
    /// unpacked archive on a stick, say) keeps the data in the folder "data" beside it; null otherwise, for the
    /// user's own folder.
    /// </summary>
    public static string? PortableDataDir(string programFolder) =>
        File.Exists(Path.Combine(programFolder, PortableMarker)) ? Path.Combine(programFolder, PortableDataFolder) : null;

    public const string PortableMarker = "portable", PortableDataFolder = "data";

    /// <summary>
    /// The window's icon, as the packages lay it out: beside the program in the Linux archive, in the icon theme
    /// of the Debian package's /usr/share; null when neither is there (Windows' program and the macOS bundle
    /// carry theirs).
    /// </summary>
    public static string? IconFile(string programFolder) =>
        new[] { Path.Combine(programFolder, "tilo.png"), Path.Combine(programFolder, "..", "..", "share", "icons", "hicolor", "256x256", "apps", AppId + ".png") }
            .Select(Path.GetFullPath).FirstOrDefault(File.Exists);

    /// <summary>The game's application id, under which desktops know it (its menu entry, metadata and icons).</summary>
    public const string AppId = "io.github.tilogame.Tilo";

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
