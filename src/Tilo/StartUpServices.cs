using Tilo.Engine;
using Tilo.Engine.Diagnostics;
using Tilo.Engine.Storage;
using Tilo.Game.State;
using Tilo.PrefsService;

namespace Tilo;

/// <summary>
/// What must be running before the first scene starts and must end at exit. The game's own preference
/// service starts at once, on another thread, while the window opens; the saved state connects to it once
/// the world exists. Ended in reverse order after the world has stopped.
/// </summary>
internal sealed class StartUpServices : IDisposable
{
    private readonly List<IDisposable> _running = new();
    private readonly Log _log;
    private readonly GameOptions _options;
    private readonly Uri? _address;
    private Task<PrefsServiceHost>? _embedded;

    private StartUpServices(Log log, GameOptions options, Uri? address)
    {
        _log = log;
        _options = options;
        _address = address;
    }

    /// <summary>
    /// Starts what can start before the window and the world: the embedded service, when the game keeps progress on
    /// its own. When the data folder cannot be written (<paramref name="cannotWrite"/> says why) and the progress would
    /// be kept there, the embedded service runs on a copy of the folder's database in a temporary folder, so the player
    /// plays with their progress and nothing of this run is kept, and <see cref="KeepsNothing"/> says so.
    /// </summary>
    public static StartUpServices Begin(DataFolder dataFolder, Log log, GameOptions options, string? cannotWrite = null)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentNullException.ThrowIfNull(options);
        // the player's progress: on the service the player named, or on one of our own beside the data
        var address = options.PrefsUrl ?? GameSettings.Read(dataFolder, log).PrefsUrl;
        var services = new StartUpServices(log, options, address);
        if (address is null)
        {
            var database = dataFolder.File(EmbeddedDatabase);
            if (cannotWrite is not null)
            {
                log.Warning($"The data folder {dataFolder.Path} cannot be written ({cannotWrite}): the player is asked whether to play without keeping progress.");
                database = services.Add(new ThrowAwayCopy(dataFolder, log)).Database;
                services.KeepsNothing = true;
            }
            var serviceOptions = new PrefsServiceOptions
            {
                DatabasePath = database,
                LogSink = log.Warning,
                PlayerBurst = 0,
                SignupBurst = 0,
                Metrics = false,
            };
            services._embedded = Task.Run(() => PrefsServiceHost.StartAsync(serviceOptions));
        }
        return services;
    }

    /// <summary>Connects the world's saved state to the service, waiting for the embedded one to be listening.</summary>
    public void Connect(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (_embedded is { } starting)
        {
            _embedded = null;
            var embedded = Add(new Stopper(starting.GetAwaiter().GetResult()));
            Add(SavedStateSetup.Install(world, embedded.Service.BaseAddress, _options.UserId, SavedStateSetup.EmbeddedServiceScope));
        }
        else Add(SavedStateSetup.Install(world, _address!, _options.UserId));
    }

    /// <summary>True when nothing of this run's progress will be kept: the player is to hear so before play.</summary>
    public bool KeepsNothing { get; private set; }

    /// <summary>The database of the service the game runs for itself, in the data folder.</summary>
    public const string EmbeddedDatabase = "prefs.db";

    /// <summary>
    /// Whether the game can keep anything in the data folder: a file can be made there and the embedded database, if
    /// there is one, opened for writing. Checked by doing it, which holds for every reason (permissions, a read-only
    /// mount, a full disk) and for every user, root included.
    /// </summary>
    public static string? CannotWrite(DataFolder dataFolder)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        var probe = dataFolder.File($".write-check-{Environment.ProcessId}");
        try
        {
            using (var file = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) file.WriteByte(0);
            var database = dataFolder.File(EmbeddedDatabase);
            if (File.Exists(database))
            {
                using var db = new FileStream(database, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>Keeps a started service, to be ended at exit.</summary>
    public T Add<T>(T service) where T : IDisposable
    {
        _running.Add(service);
        return service;
    }

    public void Dispose()
    {
        // a service still starting when the game ends before connecting (no window) is stopped too
        if (_embedded is { } starting)
        {
            _embedded = null;
            try
            {
                Add(new Stopper(starting.GetAwaiter().GetResult()));
            }
            catch (Exception e)
            {
                _log.Error($"The game's own preference service did not start: {e.Message}");
            }
        }
        for (var i = _running.Count - 1; i >= 0; i--)
        {
            try
            {
                _running[i].Dispose();
            }
            catch (Exception e)
            {
                // one service failing to end must not keep the others running
                _log.Error($"{_running[i].GetType().Name} did not end cleanly: {e.Message}");
            }
        }
        _running.Clear();
    }

    /// <summary>A copy of the embedded database in a temporary folder, removed at exit.</summary>
    private sealed class ThrowAwayCopy : IDisposable
    {
        private readonly string _folder;
        private readonly Log _log;

        public ThrowAwayCopy(DataFolder dataFolder, Log log)
        {
            _log = log;
            _folder = Directory.CreateTempSubdirectory("tilo-unsaved-").FullName;
            // the database with its journal and the key its tokens are signed with: the player's guest identity goes on working
            foreach (var file in Directory.EnumerateFiles(dataFolder.Path, "prefs*"))
                File.Copy(file, Path.Combine(_folder, Path.GetFileName(file)));
            Database = Path.Combine(_folder, EmbeddedDatabase);
            log.Info($"The game's own preference service runs on a copy of the player's record in {_folder}, which goes at exit.");
        }

        public string Database { get; }

        public void Dispose()
        {
            try
            {
                Directory.Delete(_folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Warning($"The copy of the player's record in {_folder} could not be removed: {e.Message}");
            }
        }
    }

    /// <summary>Ends the embedded service at exit, after the saved state has sent what it could.</summary>
    private sealed class Stopper(PrefsServiceHost service) : IDisposable
    {
        public PrefsServiceHost Service => service;

        public void Dispose() => service.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
