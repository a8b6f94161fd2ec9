using System.Text.Json;
using System.Text.Json.Nodes;
using Tilo.Engine.Diagnostics;
using Tilo.Engine.Storage;

namespace Tilo.Game.State;

/// <summary>
/// The saves and deletes the service has not confirmed, kept in the data folder so that quitting or a crash during an
/// outage loses nothing. Names the player they belong to, so they never go to another one.
/// </summary>
internal static class PendingSavesFile
{
    public const string FileName = "pending-saves.json";

    public static void Write(DataFolder folder, string? userId, List<RecordChange> saves, long lastSequence)
    {
        var list = new JsonArray();
        foreach (var change in saves)
        {
            list.Add((JsonNode)(change.DeletedKeys is { } keys
                ? new JsonObject { ["delete"] = new JsonArray([.. keys.Select(k => JsonValue.Create(k))]), ["sequence"] = change.Sequence }
                : new JsonObject { ["key"] = change.Key, ["value"] = change.Value, ["sequence"] = change.Sequence }));
        }
        var root = new JsonObject { ["version"] = 1, ["userId"] = userId, ["lastSequence"] = lastSequence, ["saves"] = list };
        JsonFile.Write(folder.File(FileName), root);
    }

    /// <summary>
    /// The kept saves of this player. A damaged file, or one of another player, is moved aside (and said so in the
    /// log) rather than lost.
    /// </summary>
    public static (List<RecordChange> Saves, long LastSequence, string? UserId) Load(DataFolder folder, string? userId, Log log)
    {
        var none = (new List<RecordChange>(), 0L, (string?)null);
        if (!JsonFile.TryRead(folder.File(FileName), "The file of unsent saves", log, Read, out var kept)) return none;
        var owner = kept.UserId;
        if (owner is not null && userId is not null && owner != userId)
        {
            var aside = JsonFile.KeepAside(folder.File(FileName));
            log.Warning($"The unsent saves of player {owner} were kept as {Path.GetFileName(aside)}; this run plays as {userId}.");
            return none;
        }
        return kept;
    }

    private static (List<RecordChange> Saves, long LastSequence, string? UserId) Read(JsonObject root)
    {
        var saves = new List<RecordChange>();
        var owner = (string?)root["userId"];
        var lastSequence = (long?)root["lastSequence"] ?? 0;
        foreach (var item in root["saves"] as JsonArray ?? throw new JsonException("no list of saves"))
            saves.Add(Change(item ?? throw new JsonException("an empty entry")));
        return (saves, lastSequence, owner);
    }

    private static RecordChange Change(JsonNode item)
    {
        var sequence = (long?)item["sequence"] ?? 0;
        if (item["delete"] is { } deleted)
        {
            var keys = (deleted as JsonArray ?? throw new JsonException("a delete without a list of keys"))
                .Select(k => (string?)k ?? throw new JsonException("a delete of a key that is not text")).ToArray();
            return RecordChange.Delete(keys, sequence);
        }
        return new RecordChange((string?)item["key"] ?? throw new JsonException("a save without a key"),
            (string?)item["value"] ?? throw new JsonException("a save without a value"), sequence);
    }
}
