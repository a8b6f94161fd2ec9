using Tilo.Engine;
using Tilo.Engine.Diagnostics;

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
            // Services the first scene relies on start here, each handed to Add so that it ends at exit,
            // e.g. services.Add(SavedStateSetup.Install(world, address, options.UserId)).
        }
        catch
        {
            services.Dispose();
            throw;
        }
        return services;
    }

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
}
