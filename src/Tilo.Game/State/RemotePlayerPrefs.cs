using System.Globalization;

namespace Tilo.Game.State;

// Stand-in until the remote store lands: the same operations over an in-memory map.
public static class RemotePlayerPrefs
{
    private static Dictionary<string, string?> data = new();

    public static void Reset() => data = new();

    public static int GetInt(string key) =>
        data.TryGetValue(key, out var v) ? (v is null ? 0 : int.Parse(v, NumberStyles.Integer, CultureInfo.CurrentCulture)) : 0;

    public static void SetInt(string key, int value) => data[key] = value.ToString(CultureInfo.CurrentCulture);

    public static float GetFloat(string key, float defaultValue = 0) =>
        data.TryGetValue(key, out var v) ? float.Parse(v!, CultureInfo.CurrentCulture) : defaultValue;

    public static void SetFloat(string key, float value) => data[key] = value.ToString("G7", CultureInfo.CurrentCulture);

    public static bool HasKey(string key) => data.TryGetValue(key, out var v) && v is not null;
}
