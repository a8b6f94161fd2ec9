using Tilo.Engine;
using Tilo.Game.Progress;
using Tilo.Game.State;

namespace Tilo.Game;

/// <summary>
/// What one world of the game shares among its components: the player's record and what the menu remembers for
/// the run. Each world has its own (<see cref="Of"/>), so two worlds, or two tests side by side, never see each
/// other's; the static helpers the components call (<see cref="RemotePlayerPrefs"/>, <see cref="Progress.StartMenu"/>'s
/// flags) forward to the one of the <see cref="World.Current"/> world.
/// </summary>
public sealed class GameServices : IDisposable
{
    // a world starts on a detached record: it keeps the map and sends nothing until the program connects one
    private readonly RemotePrefsStore _detached = new();
    private RemotePrefsStore _store;

    public GameServices() => _store = _detached;

    /// <summary>The world's own.</summary>
    public static GameServices Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.Get<GameServices>();
    }

    /// <summary>The current world's, or an error that says no world is current on this thread.</summary>
    public static GameServices Current => Of(World.Current ?? throw new InvalidOperationException(
        "No world is current here: the player's record and the run's state belong to a world, and none has been made or run on this thread."));

    /// <summary>The player's record: a detached one until <see cref="Install"/> puts a connected one in place.</summary>
    public RemotePrefsStore Store => _store;

    /// <summary>Puts a store in place and returns the one it replaces; whoever installs a store disposes it.</summary>
    public RemotePrefsStore Install(RemotePrefsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var previous = _store;
        _store = store;
        return previous;
    }

    /// <summary>What the menu remembers for this run: the start screen left, a level played since the menu was built.</summary>
    public StartMenuState StartMenu { get; } = new();

    public void Dispose() => _detached.Dispose();
}
