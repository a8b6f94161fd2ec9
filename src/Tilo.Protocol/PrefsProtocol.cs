using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tilo.Protocol;

/// <summary>The headers, media type and JSON settings that both ends of every exchange use.</summary>
public static class PrefsProtocol
{
    /// <summary>
    /// Request header of a save: the writer's sequence number for what it posts. A save whose number is below the
    /// one stored for a key does not overwrite it (a late retry). Load answers, and a save refused as stale, carry
    /// the highest number the record holds.
    /// </summary>
    public const string SequenceHeader = "Tilo-Sequence";

    /// <summary>
    /// Request header of a conditional save: a JSON object (non-ASCII characters \u-escaped, as
    /// <see cref="System.Text.Json"/>'s default encoder writes them) from key to the text the writer expects the key to
    /// hold now, or null for "the key must be absent". The save is stored only if every expectation holds when it is
    /// written; otherwise the answer is <see cref="PreconditionFailedStatus"/> with a <see cref="RefusalAnswer"/>
    /// whose <see cref="RefusalAnswer.Held"/> gives what each expected key holds, and nothing is stored.
    /// </summary>
    public const string ExpectHeader = "Tilo-Expect";

    /// <summary>A conditional save whose expectation did not hold: nothing was stored.</summary>
    public const int PreconditionFailedStatus = 412;

    /// <summary>
    /// A save or delete that the service's database cannot write at all (a read-only file or server): a lasting
    /// condition for its operator to mend, not one to retry on its own.
    /// </summary>
    public const int InsufficientStorageStatus = 507;

    /// <summary>The expectation of a conditional save, as <see cref="ExpectHeader"/> carries it.</summary>
    public static string ExpectHeaderValue(IReadOnlyDictionary<string, string?> expected) =>
        System.Text.Json.JsonSerializer.Serialize(expected is Dictionary<string, string?> d ? d : new Dictionary<string, string?>(expected), Bodies.DictionaryStringString);

    /// <summary>The media type of every body, sent without a charset parameter where the client sets it.</summary>
    public const string JsonMediaType = "application/json";

    /// <summary>The authorization scheme of the player's token.</summary>
    public const string BearerScheme = "Bearer";

    /// <summary>
    /// How a record is written on both sides (the load answer, a save body): compact, and plain text stays as it is
    /// (no \u escapes for "+" or letters beyond ASCII); quotes and control characters are escaped.
    /// </summary>
    public static JsonWriterOptions RecordWriter { get; } = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, Indented = false };

    /// <summary>How the sign-up, token and refusal bodies are written and read: camel-case names, read without regard to case.</summary>
    public static JsonSerializerOptions Json => Bodies.Options;

    /// <summary>The body types with <see cref="Json"/>'s settings, for the serializer's calls that take a type's shape.</summary>
    public static PrefsJson Bodies => PrefsJson.Default;
}
