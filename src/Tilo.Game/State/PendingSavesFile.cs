/*
 * Turns the queue's unconfirmed changes into one JSON file and back. PendingSavesWriter calls
 * Write with a snapshot of the queue, and Load reads the result through Read, which hands each
 * entry to Change. An entry takes one of three shapes, a delete, a coin save or a plain save, told
 * apart by which properties it has. Writer and reader must therefore agree on the property names,
 * and a change to one side needs the same change on the other.
 */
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

    public static void Write(DataFolder folder, string? userId, List<RecordChange> saves, long lastSequence, CoinBase coinBase = default)
    {
        var list = new JsonArray();
        foreach (var change in saves)
        {
            // DeletedKeys is tested first, as "delete" is in Change. The "coins" list keeps the
            // order of the changes because the total depends on it: from 10, earning 10 and then
            // doubling gives 40, while doubling first gives 30.
            list.Add((JsonNode)(change.DeletedKeys is { } keys
                ? new JsonObject { ["delete"] = new JsonArray([.. keys.Select(k => JsonValue.Create(k))]), ["sequence"] = change.Sequence }
                : change.CoinChanges is { } coins
                    // "key" and "value" as for any save, so a file read by a game that knows no coin changes still works
                    ? new JsonObject
                    {
                        ["key"] = change.Key, ["value"] = change.Value, ["sequence"] = change.Sequence, ["stamp"] = change.Stamp,
                        ["coins"] = new JsonArray([.. coins.Select(Coin)]),
                        ["chapters"] = Expectations(change.ChapterExpect),
                    }
                    : new JsonObject { ["key"] = change.Key, ["value"] = change.Value, ["sequence"] = change.Sequence }));
        }
        var root = new JsonObject { ["version"] = 1, ["userId"] = userId, ["lastSequence"] = lastSequence, ["saves"] = list };
        // the total the coin changes go from: needed only while some wait
        if (coinBase.Known && saves.Exists(s => s.CoinChanges is not null)) root["coinBase"] = new JsonObject { ["value"] = coinBase.Value, ["stamp"] = coinBase.Stamp };
        JsonFile.Write(folder.File(FileName), root);
    }

    /// <summary>
    /// A chapter with a null value is written as a JSON null and comes back as a key with a null
    /// value. No dictionary at all gives an empty object.
    /// </summary>
    private static JsonObject Expectations(IReadOnlyDictionary<string, string?>? expect)
    {
        var chapters = new JsonObject();
        foreach (var (key, value) in expect ?? new Dictionary<string, string?>()) chapters[key] = value;
        return chapters;
    }

    /// <summary>
    /// A purchase of chapter 3 for 50 becomes "buy" 3 and "price" 50. The last arm takes whatever
    /// is neither Earn nor Multiply, so a new rule needs its own arm here and a matching line in
    /// the reader below.
    /// </summary>
    private static JsonNode Coin(CoinChange change) => change.Rule switch
    {
        CoinRule.Earn => new JsonObject { ["earn"] = change.Amount },
        CoinRule.Multiply => new JsonObject { ["multiply"] = change.Amount },
        _ => new JsonObject { ["buy"] = change.Chapter, ["price"] = change.Amount },
    };

    /// <summary>
    /// The property present decides the rule, whatever its number, so an "earn" of 0 is still an
    /// Earn. A "buy" without a "price" is rejected like an unknown rule.
    /// </summary>
    private static CoinChange Coin(JsonNode? item)
    {
        if (item?["earn"] is { } earn) return CoinChange.Earn((int)earn);
        if (item?["multiply"] is { } factor) return CoinChange.Multiply((int)factor);
        if (item?["buy"] is { } chapter && item["price"] is { } price) return CoinChange.Buy((int)chapter, (int)price);
        throw new JsonException("a coin change of no known rule");
    }

    /// <summary>
    /// The kept saves of this player. A damaged file, or one of another player, is moved aside (and said so in the
    /// log) rather than lost.
    /// </summary>
    public static (List<RecordChange> Saves, long LastSequence, string? UserId, CoinBase? CoinBase) Load(DataFolder folder, string? userId, Log log)
    {
        var none = (new List<RecordChange>(), 0L, (string?)null, (CoinBase?)null);
        if (!JsonFile.TryRead(folder.File(FileName), "The file of unsent saves", log, Read, out var kept)) return none;
        var owner = kept.UserId;
        // Only two known and different ids count as another player. PortalSdk.UserId is null until
        // a guest has signed up, so the file is then accepted and its owner returned for the
        // caller to see.
        if (owner is not null && userId is not null && owner != userId)
        {
            var aside = JsonFile.KeepAside(folder.File(FileName));
            log.Warning($"The unsent saves of player {owner} were kept as {Path.GetFileName(aside)}; this run plays as {userId}.");
            return none;
        }
        return kept;
    }

    private static (List<RecordChange> Saves, long LastSequence, string? UserId, CoinBase? CoinBase) Read(JsonObject root)
    {
        var saves = new List<RecordChange>();
        var owner = (string?)root["userId"];
        var lastSequence = (long?)root["lastSequence"] ?? 0;
        // One bad entry throws and fails the whole read, so a partly read list is never returned.
        // An empty list is valid; a missing one is not.
        foreach (var item in root["saves"] as JsonArray ?? throw new JsonException("no list of saves"))
            saves.Add(Change(item ?? throw new JsonException("an empty entry")));
        // Write adds this entry only for a known base with coin changes waiting, so without it the
        // result is null rather than a base of nothing.
        CoinBase? coinBase = root["coinBase"] is JsonObject b ? new CoinBase((string?)b["value"], (string?)b["stamp"], true) : null;
        return (saves, lastSequence, owner, coinBase);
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
        var change = new RecordChange((string?)item["key"] ?? throw new JsonException("a save without a key"),
            (string?)item["value"] ?? throw new JsonException("a save without a value"), sequence);
        // Without "coins" the entry stays a plain save, with no stamp or expectations set here.
        // The dictionary compares keys ordinally, as ChapterExpect in PendingSave does, and
        // missing "chapters" leave it empty.
        if (item["coins"] is { } coins)
        {
            var list = (coins as JsonArray ?? throw new JsonException("coin changes that are not a list")).Select(Coin).ToArray();
            var expect = new Dictionary<string, string?>(StringComparer.Ordinal);
            foreach (var (key, value) in item["chapters"] as JsonObject ?? []) expect[key] = (string?)value;
            change = change with { Stamp = (string?)item["stamp"], CoinChanges = list, ChapterExpect = expect };
        }
        return change;
    }
}
