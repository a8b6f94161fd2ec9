namespace Tilo.Game.State;

/// <summary>
/// The process-wide remote preference store, as every component calls it. The work is done by the installed
/// <see cref="RemotePrefsStore"/>: the program installs one connected to the service; until then, and in tests
/// that install none, a detached one keeps the map in memory.
/// </summary>
public static class RemotePlayerPrefs
{
    private static RemotePrefsStore _store = new();

    /// <summary>The store in use.</summary>
    public static RemotePrefsStore Store => _store;

    /// <summary>Puts a store in place and returns the one it replaces (tests put that back in their finally).</summary>
    public static RemotePrefsStore Install(RemotePrefsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var previous = _store;
        _store = store;
        return previous;
    }

    /// <summary>Loads the player's whole record; returns when the load has ended.</summary>
    public static void Init() => _store.Init();

    public static int GetInt(string key) => _store.GetInt(key);

    public static void SetInt(string key, int value) => _store.SetInt(key, value);

    public static float GetFloat(string key) => _store.GetFloat(key);

    public static float GetFloat(string key, float defaultValue) => _store.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => _store.SetFloat(key, value);

    public static bool HasKey(string key) => _store.HasKey(key);

    /// <summary>Changes the coin total by the change's rule; the record holds <paramref name="total"/> at once.</summary>
    public static void ChangeCoins(CoinChange change, int total) => _store.ChangeCoins(change, total);

    /// <summary>Removes the keys from the player's record, here at once and on the service in turn with the saves.</summary>
    public static void DeleteKeys(IReadOnlyList<string> keys) => _store.DeleteKeys(keys);
}
