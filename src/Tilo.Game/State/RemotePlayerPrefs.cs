using Tilo.Engine;

namespace Tilo.Game.State;

/// <summary>
/// The remote preference store, as every component calls it: the current world's (<see cref="World.Current"/>,
/// the world whose frame runs). The work is done by the world's <see cref="RemotePrefsStore"/>: the program
/// installs one connected to the service; until then, and in tests that install none, a detached one keeps the
/// map in memory.
/// </summary>
public static class RemotePlayerPrefs
{
    private static RemotePrefsStore _store => GameServices.Current.Store;

    /// <summary>The current world's store.</summary>
    public static RemotePrefsStore Store => _store;

    /// <summary>Puts a store in place in the current world and returns the one it replaces.</summary>
    public static RemotePrefsStore Install(RemotePrefsStore store) => GameServices.Current.Install(store);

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
