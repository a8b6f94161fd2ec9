using System.Text;
using System.Text.Json;

namespace Tilo.PrefsService;

/// <summary>Reads a save body: a JSON object of one or more text members within the limits, or a reason why not.</summary>
internal static class SaveBody
{
    public static (List<KeyValuePair<string, string>>? Members, int Status, string? Error) Read(ReadOnlySpan<byte> body)
    {
        var members = new List<KeyValuePair<string, string>>();
        var reader = new Utf8JsonReader(body, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow, MaxDepth = 4 });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                return (null, 400, "The body must be a JSON object of text values.");
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = reader.GetString()!;
                var keyBytes = Encoding.UTF8.GetByteCount(key);
                if (keyBytes == 0) return (null, 400, "A key must not be empty.");
                if (keyBytes > PrefsLimits.MaxKeyBytes) return (null, 413, $"A key may hold at most {PrefsLimits.MaxKeyBytes} bytes.");
                reader.Read();
                if (reader.TokenType != JsonTokenType.String) return (null, 400, $"The value of '{key}' must be text.");
                var value = reader.GetString()!;
                if (Encoding.UTF8.GetByteCount(value) > PrefsLimits.MaxValueBytes)
                    return (null, 413, $"A value may hold at most {PrefsLimits.MaxValueBytes} bytes.");
                if (members.Exists(m => m.Key == key)) return (null, 400, $"The key '{key}' appears twice.");
                members.Add(new(key, value));
            }
            if (reader.TokenType != JsonTokenType.EndObject) return (null, 400, "The body must be a JSON object of text values.");
            if (reader.Read()) return (null, 400, "Nothing may follow the object.");
        }
        catch (JsonException)
        {
            return (null, 400, "The body is not valid JSON.");
        }
        if (members.Count == 0) return (null, 400, "The object must hold at least one member.");
        return (members, 200, null);
    }
}
