using Tilo.Engine;
using Tilo.Engine.Diagnostics;
using Tilo.Game.State;
using Tilo.PrefsService;

namespace Tilo;

/// <summary>
/// What must be running before the first scene starts and must end at exit: started in order after the
/// window shows its loading frame, ended in reverse order after the world has stopped.
/// </summary>
internal sealed class StartUpServices : IDisposable
{
    private readonly List<IDisposable> _running = new();
    private readonly Log _log;

    private StartUpServices(Log log) => _log = log;

    public static StartUpServices Start(World world, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        var services = new StartUpServices(world.Log);
        try
        {
            // the player's progress: on the service the player named, or on one of our own beside the data
            var address = options.PrefsUrl ?? GameSettings.Read(world.DataFolder, world.Log).PrefsUrl;
            if (address is null)
            {
                var folder = world.DataFolder ?? throw new InvalidOperationException("The game's own preference service needs a data folder.");
                var embedded = PrefsServiceHost.StartAsync(new PrefsServiceOptions
                {
                    DatabasePath = folder.File(EmbeddedDatabase),
                    LogSink = world.Log.Warning,
                }).GetAwaiter().GetResult();
                services.Add(new Stopper(embedded));
                services.Add(SavedStateSetup.Install(world, embedded.BaseAddress, options.UserId, SavedStateSetup.EmbeddedServiceScope));
            }
            else services.Add(SavedStateSetup.Install(world, address, options.UserId));
        }
        catch
        {
            services.Dispose();
            throw;
        }
        return services;
    }

    /// <summary>The database of the service the game runs for itself, in the data folder.</summary>
    public const string EmbeddedDatabase = "prefs.db";

    /// <summary>Keeps a started service, to be ended at exit.</summary>
    public T Add<T>(T service) where T : IDisposable
    {
        _running.Add(service);
        return service;
    }

    public void Dispose()
    {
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

    /// <summary>Ends the embedded service at exit, after the saved state has sent what it could.</summary>
    private sealed class Stopper(PrefsServiceHost service) : IDisposable
    {
        public void Dispose() => service.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
