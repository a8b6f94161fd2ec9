using System.Text.Json;
using System.Text.Json.Nodes;
using Tilo.Engine.Diagnostics;
using Tilo.Engine.Storage;

namespace Tilo.Game.State;

/// <summary>
/// The player's record as this device last knew it: written after each load and at quit, read only when a
/// new run cannot reach the service. Without it such a run would start from nothing, and a write built on a
/// read (coins + 10) would later overwrite the service's total. Names the player it belongs to.
/// </summary>
internal static class RecordMirrorFile
{
    public const string FileName = "record-mirror.json";

    /// <summary>Writes the copy; false, with the warning said only if <paramref name="warn"/>, when it cannot be written.</summary>
    public static bool Write(DataFolder folder, string? userId, IReadOnlyDictionary<string, string?> record, Log log, bool warn = true)
    {
        var values = new JsonObject();
        foreach (var (key, value) in record) values[key] = value;
        var root = new JsonObject { ["version"] = 1, ["userId"] = userId, ["record"] = values };
        try
        {
            JsonFile.Write(folder.File(FileName), root);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (warn) log.Warning($"The device's copy of the player's record could not be written: {e.Message}");
            return false;
        }
    }

    /// <summary>The last known record of this player, or none. A damaged file is moved aside, not lost.</summary>
    public static Dictionary<string, string?>? Read(DataFolder folder, string? userId, Log log) =>
        JsonFile.TryRead(folder.File(FileName), "The device's copy of the player's record", log, root => Read(root, userId), out var record) ? record : null;

    /// <summary>The record in the file, or none when it belongs to another player.</summary>
    private static Dictionary<string, string?>? Read(JsonObject root, string? userId)
    {
        if ((string?)root["userId"] != userId) return null;
        var record = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (var (key, value) in root["record"] as JsonObject ?? throw new JsonException("no record"))
            record[key] = value is null ? null : (string?)value;
        return record;
    }
}
