using System.Collections.Concurrent;

namespace Tilo.Engine;

/// <summary>
/// What one world shares among its components beyond what the engine gives it: one object of each kind,
/// made on first ask and disposed with the world. The game keeps here what would otherwise be process-wide
/// (the player's record, the run's state), so two worlds never see each other's.
/// </summary>
public sealed class WorldServices : IDisposable
{
    private readonly object _gate = new();
    private readonly ConcurrentDictionary<Type, object> _services = new();
    private readonly List<IDisposable> _made = new();

    /// <summary>The world's one <typeparamref name="T"/>, made the first time it is asked for.</summary>
    public T Get<T>() where T : class, new()
    {
        // asked for on every read of the record: found without a lock
        if (_services.TryGetValue(typeof(T), out var found)) return (T)found;
        lock (_gate)
        {
            if (_services.TryGetValue(typeof(T), out found)) return (T)found;
            var made = new T();
            _services[typeof(T)] = made;
            if (made is IDisposable disposable) _made.Add(disposable);
            return made;
        }
    }

    /// <summary>Disposes what was made here, the last made first.</summary>
    public void Dispose()
    {
        IDisposable[] made;
        lock (_gate)
        {
            made = _made.ToArray();
            _made.Clear();
            _services.Clear();
        }
        for (var i = made.Length - 1; i >= 0; i--) made[i].Dispose();
    }
}
