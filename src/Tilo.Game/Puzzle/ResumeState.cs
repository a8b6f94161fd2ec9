using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tilo.Game.Puzzle;

/// <summary>
/// A level left in the middle: the grid, the order its pictures play in (by the pictures' names), the
/// picture in play, the tile standing at each place, the time left, the score and the swaps so far, and the clock
/// seconds the level has run and whether the clock was ever off in it, which its medals are rated from.
/// </summary>
public sealed record ResumeState(
    int Columns, int Rows, string[] Pictures, int Level, int[] Tiles, float TimeLeft, float Score,
    int Swaps, int Par, int LevelSwaps, int LevelPar, float LevelTimeUsed = 0, bool ClockWasOff = false)
{
    /// <summary>The file's own layout, stated in it so a later game can tell.</summary>
    public const int Version = 1;

    /// <summary>The state as the file holds it.</summary>
    public JsonObject ToJson() => new()
    {
        ["version"] = Version,
        ["columns"] = Columns,
        ["rows"] = Rows,
        ["pictures"] = new JsonArray(Pictures.Select(p => (JsonNode?)p).ToArray()),
        ["level"] = Level,
        ["tiles"] = Array(Tiles),
        ["timeLeft"] = TimeLeft,
        ["score"] = Score,
        ["swaps"] = Swaps,
        ["par"] = Par,
        ["levelSwaps"] = LevelSwaps,
        ["levelPar"] = LevelPar,
        ["levelTimeUsed"] = LevelTimeUsed,
        ["clockWasOff"] = ClockWasOff,
    };

    /// <summary>Reads a state written by <see cref="ToJson"/>; anything else is refused as damaged.</summary>
    public static ResumeState FromJson(JsonObject root)
    {
        if ((int?)root["version"] != Version) throw new JsonException("it is of another version");
        var state = new ResumeState(
            Int(root, "columns"), Int(root, "rows"), Names(root, "pictures"), Int(root, "level"), Ints(root, "tiles"),
            (float?)root["timeLeft"] ?? throw Missing("timeLeft"), (float?)root["score"] ?? throw Missing("score"),
            Int(root, "swaps"), Int(root, "par"), Int(root, "levelSwaps"), Int(root, "levelPar"),
            // a file kept before the clock's run was, has no time to rate
            (float?)root["levelTimeUsed"] ?? 0, (bool?)root["clockWasOff"] ?? root["levelTimeUsed"] is null);
        if (state.Pictures.Distinct().Count() != state.Pictures.Length || state.Level < 0 || state.Level >= state.Pictures.Length)
            throw new JsonException("its pictures do not make a level");
        if (state.Columns < 1 || state.Rows < 1 || state.Tiles.Length != state.Columns * state.Rows || !Board.IsOrder(state.Tiles))
            throw new JsonException("its tiles do not make a board");
        if (!float.IsFinite(state.TimeLeft) || !float.IsFinite(state.Score) || state.Swaps < 0 || state.LevelSwaps < state.Swaps
            || state.Par < 0 || state.LevelPar < state.Par
            || !float.IsFinite(state.LevelTimeUsed) || state.LevelTimeUsed < 0)
            throw new JsonException("its figures are out of range");
        return state;
    }

    private static JsonArray Array(int[] values) => new(values.Select(v => (JsonNode?)v).ToArray());

    private static int Int(JsonObject root, string name) => (int?)root[name] ?? throw Missing(name);

    private static int[] Ints(JsonObject root, string name) =>
        (root[name] as JsonArray ?? throw Missing(name)).Select(v => (int?)v ?? throw Missing(name)).ToArray();

    private static string[] Names(JsonObject root, string name) =>
        (root[name] as JsonArray ?? throw Missing(name)).Select(v => (string?)v ?? throw Missing(name)).ToArray();

    private static JsonException Missing(string name) => new($"it has no {name}");
}
