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
