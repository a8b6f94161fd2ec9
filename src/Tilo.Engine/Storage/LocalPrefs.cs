using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tilo.Engine.Diagnostics;

namespace Tilo.Engine.Storage;

/// <summary>
/// The device's own key-value store: whole numbers and fractions by key. Kept in "prefs.json" in the data
/// folder, written whole (temporary file, then rename) soon after a change and at exit, never once a frame.
/// A damaged file is moved aside and the store starts empty.
/// </summary>
public sealed class LocalPrefs
{
    /// <summary>The store's file in the data folder; stored records rely on the name.</summary>
    public const string FileName = "prefs.json";

    /// <summary>How long after a change the file is written, in real seconds.</summary>
    public const double FlushDelay = 0.5;

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly DataFolder? _folder;
    private readonly Log _log;
    private double? _flushDue;
    private double _now;

    /// <summary>Reads the store from <paramref name="folder"/>; without a folder it lives in memory only.</summary>
    public LocalPrefs(DataFolder? folder, Log log)
    {
        _folder = folder;
        _log = log;
        Load();
    }

    /// <summary>How many keys are stored.</summary>
    public int Count => _entries.Count;

    /// <summary>True while a change waits to be written.</summary>
    public bool IsDirty => _flushDue is not null;

    /// <summary>When (real seconds of the world) the file is next written, if anything waits to be.</summary>
    public double? FlushDue => _flushDue;

    /// <summary>The whole number stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none or it holds a fraction.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _entries.TryGetValue(key, out var e) && e.IsInt ? (int)e.Value : defaultValue;

    /// <summary>The fraction stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none or it holds a whole number.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        _entries.TryGetValue(key, out var e) && !e.IsInt ? (float)e.Value : defaultValue;

    /// <summary>Stores a whole number under <paramref name="key"/>, replacing whatever was there; written soon after.</summary>
    public void SetInt(string key, int value) => Set(key, new Entry(true, value));

    /// <summary>Stores a fraction under <paramref name="key"/>, replacing whatever was there; written soon after.</summary>
    public void SetFloat(string key, float value) => Set(key, new Entry(false, value));

    /// <summary>True if anything is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => _entries.ContainsKey(key);

    /// <summary>Removes the key, if stored.</summary>
    public void DeleteKey(string key)
    {
        if (_entries.Remove(key)) MarkDirty();
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        if (_entries.Count == 0) return;
        _entries.Clear();
        MarkDirty();
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.TryGetValue(key, out var old) && old == entry) return;
        _entries[key] = entry;
        MarkDirty();
    }

    private bool _failing;

    private void MarkDirty() => _flushDue ??= _now + FlushDelay;

    /// <summary>Writes the file when a change has waited long enough; <paramref name="now"/> is real time in seconds.</summary>
    public void FlushIfDue(double now)
    {
        _now = now;
        if (_flushDue is { } due && now >= due) Flush();
    }

    /// <summary>Writes the file now if anything changed.</summary>
    public void Flush()
    {
        if (_flushDue is null) return;
        _flushDue = null;
        if (_folder is null) return;
        try
        {
            JsonFile.Write(_folder.File(FileName), Serialize());
            if (_failing) _log.Info("The local preferences are written again.");
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // said once, not at every try: a folder that cannot be written stays so for a while
            if (!_failing) _log.Warning($"Could not write the local preferences: {e.Message}; the game tries again now and then.");
            _failing = true;
            _flushDue = _now + FlushDelay * 4;
        }
    }

    private JsonObject Serialize()
    {
        var ints = new JsonObject();
        var floats = new JsonObject();
        foreach (var (key, e) in _entries.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (e.IsInt) ints[key] = (int)e.Value;
            else floats[key] = (float)e.Value;
        }
        return new JsonObject { ["version"] = 1, ["ints"] = ints, ["floats"] = floats };
    }

    private void Load()
    {
        if (_folder is null) return;
        // a damaged file leaves the store empty; nothing read from it is kept
        if (!JsonFile.TryRead(_folder.File(FileName), "The local preferences file", _log, Read, out var entries)) return;
        foreach (var (key, entry) in entries) _entries[key] = entry;
    }

    private static Dictionary<string, Entry> Read(JsonObject root)
    {
        var entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
        if (root["ints"] is JsonObject ints)
            foreach (var (key, node) in ints) entries[key] = new Entry(true, Value(node, key).GetValue<int>());
        if (root["floats"] is JsonObject floats)
            foreach (var (key, node) in floats) entries[key] = new Entry(false, Value(node, key).GetValue<float>());
        return entries;
    }

    private static JsonNode Value(JsonNode? node, string key) => node ?? throw new JsonException($"'{key}' has no value");

    /// <summary>Every key and value, for logs.</summary>
    public override string ToString() =>
        string.Join(", ", _entries.Select(p => $"{p.Key}={p.Value.Value.ToString(CultureInfo.InvariantCulture)}"));

    private readonly record struct Entry(bool IsInt, double Value);
}
