using System.Text;
using System.Text.Json;

namespace Tilo.PrefsService;

/// <summary>
/// Reads a save body: a JSON object of one or more text members within the limits, or a reason why not. Everything
/// that can be refused on the body alone is refused here, in one pass, before the save costs the database anything.
/// </summary>
internal static class SaveBody
{
    public static (List<KeyValuePair<string, string>>? Members, int Status, string? Error) Read(ReadOnlySpan<byte> body)
    {
        var members = new List<KeyValuePair<string, string>>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var reader = new Utf8JsonReader(body, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow, MaxDepth = 4 });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                return (null, 400, "The body must be a JSON object of text values.");
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = reader.GetString()!;
                if (KeyFault(key) is { } fault) return (null, fault.Status, fault.Error);
                reader.Read();
                if (reader.TokenType != JsonTokenType.String) return (null, 400, $"The value of '{key}' must be text.");
                var value = reader.GetString()!;
                if (Encoding.UTF8.GetByteCount(value) > PrefsLimits.MaxValueBytes)
                    return (null, 413, $"A value may hold at most {PrefsLimits.MaxValueBytes} bytes.");
                // no store keeps a NUL in text alike (PostgreSQL cannot at all), so none is taken
                if (value.Contains('\0')) return (null, 400, "Keys and values must not hold the NUL character.");
                if (!seen.Add(key)) return (null, 400, $"The key '{key}' appears twice.");
                if (seen.Count > PrefsLimits.MaxKeys) return (null, 413, $"A record may hold at most {PrefsLimits.MaxKeys} keys.");
                members.Add(new(key, value));
            }
            if (reader.TokenType != JsonTokenType.EndObject) return (null, 400, "The body must be a JSON object of text values.");
            if (reader.Read()) return (null, 400, "Nothing may follow the object.");
        }
        catch (JsonException)
        {
            return (null, 400, "The body is not valid JSON.");
        }
        catch (InvalidOperationException)
        {
            // the reader's word for text that is not UTF-8, or a \u escape of half a surrogate pair
            return (null, 400, "The body's text is not valid Unicode.");
        }
        if (members.Count == 0) return (null, 400, "The object must hold at least one member.");
        return (members, 200, null);
    }

    /// <summary>
    /// Reads a conditional save's expectation: a JSON object from key to text or null, each key at most once and
    /// within the limits of a key; null and the reason when it is not one.
    /// </summary>
    public static (Dictionary<string, string?>? Expected, string? Error) ReadExpectation(string header)
    {
        var expected = new Dictionary<string, string?>(StringComparer.Ordinal);
        const string shape = "must be a JSON object of text or null values.";
        try
        {
            var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(header), new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow, MaxDepth = 4 });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return (null, shape);
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = reader.GetString()!;
                if (KeyFault(key) is { } fault) return (null, fault.Error);
                reader.Read();
                if (reader.TokenType is not (JsonTokenType.String or JsonTokenType.Null)) return (null, shape);
                var value = reader.GetString();
                if (value is not null && (Encoding.UTF8.GetByteCount(value) > PrefsLimits.MaxValueBytes || value.Contains('\0')))
                    return (null, $"The expected value of '{key}' is not one a record can hold.");
                if (!expected.TryAdd(key, value)) return (null, $"The key '{key}' appears twice.");
                if (expected.Count > PrefsLimits.MaxKeys) return (null, $"It may name at most {PrefsLimits.MaxKeys} keys.");
            }
            if (reader.TokenType != JsonTokenType.EndObject || reader.Read()) return (null, shape);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return (null, shape);
        }
        return expected.Count == 0 ? (null, "It must name at least one key.") : (expected, null);
    }

    // what is wrong with a key as such, whatever it comes with
    private static (int Status, string Error)? KeyFault(string key)
    {
        var bytes = Encoding.UTF8.GetByteCount(key);
        if (bytes == 0) return (400, "A key must not be empty.");
        if (bytes > PrefsLimits.MaxKeyBytes) return (413, $"A key may hold at most {PrefsLimits.MaxKeyBytes} bytes.");
        // no store keeps a NUL in text alike (PostgreSQL cannot at all), so none is taken
        if (key.Contains('\0')) return (400, "Keys and values must not hold the NUL character.");
        return null;
    }
}
