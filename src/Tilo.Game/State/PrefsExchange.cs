using System.Buffers;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text.Json;
using Tilo.Protocol;

namespace Tilo.Game.State;

/// <summary>The load, save and delete requests as the service expects them, and the reading of a loaded record.</summary>
internal static class PrefsExchange
{
    public static HttpRequestMessage Load(Uri service, string userId, string credential)
    {
        var request = Request(PrefsRoute.Load, service, userId);
        request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue(PrefsProtocol.JsonMediaType));
        request.Headers.Authorization = Bearer(credential);
        return request;
    }

    public static HttpRequestMessage Save(Uri service, string userId, string credential, string key, string value, long sequence) =>
        Change(PrefsRoute.Save, service, userId, credential, SaveBody(key, value), sequence);

    /// <summary>
    /// A save of several members at once that the service stores only if it holds exactly <paramref name="expect"/>
    /// (a key expected as null: absent); otherwise it answers 412 with what it holds.
    /// </summary>
    public static HttpRequestMessage ConditionalSave(Uri service, string userId, string credential, IReadOnlyList<KeyValuePair<string, string>> members,
        IReadOnlyDictionary<string, string?> expect, long sequence)
    {
        var request = Change(PrefsRoute.Save, service, userId, credential, Object(members.Select(m => new KeyValuePair<string, string?>(m.Key, m.Value))), sequence);
        request.Headers.Add(PrefsProtocol.ExpectHeader, PrefsProtocol.ExpectHeaderValue(expect));
        return request;
    }

    /// <summary>What the service holds for each expected key, from the body of its 412 answer; none when the body does not say.</summary>
    public static IReadOnlyDictionary<string, string?>? ReadHeld(ReadOnlySpan<byte> body)
    {
        try
        {
            return JsonSerializer.Deserialize(body, PrefsProtocol.Bodies.RefusalAnswer)?.Held;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static byte[] Object(IEnumerable<KeyValuePair<string, string?>> members)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, PrefsProtocol.RecordWriter))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in members)
            {
                if (value is null) writer.WriteNull(key);
                else writer.WriteString(key, value);
            }
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>A delete of the keys, numbered like a save so that it takes its place among them.</summary>
    public static HttpRequestMessage Delete(Uri service, string userId, string credential, IReadOnlyList<string> keys, long sequence) =>
        Change(PrefsRoute.Delete, service, userId, credential, JsonSerializer.SerializeToUtf8Bytes(new DeleteRequest([.. keys]), PrefsProtocol.Bodies.DeleteRequest), sequence);

    private static HttpRequestMessage Change(PrefsRoute route, Uri service, string userId, string credential, byte[] body, long sequence)
    {
        var request = Request(route, service, userId);
        request.Headers.Authorization = Bearer(credential);
        request.Headers.Add(PrefsProtocol.SequenceHeader, sequence.ToString(CultureInfo.InvariantCulture));
        request.Content = new ByteArrayContent(body);
        // exactly "application/json", without a charset parameter
        request.Content.Headers.ContentType = new MediaTypeHeaderValue(PrefsProtocol.JsonMediaType);
        return request;
    }

    /// <summary>The UTF-8 bytes of a compact JSON object with the one member key: value.</summary>
    public static byte[] SaveBody(string key, string value)
    {
        var buffer = new ArrayBufferWriter<byte>(key.Length + value.Length + 8);
        using (var writer = new Utf8JsonWriter(buffer, PrefsProtocol.RecordWriter))
        {
            writer.WriteStartObject();
            writer.WriteString(key, value);
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// The record of a 200 answer: a JSON object whose values are text or null. An empty body or the literal null
    /// gives none (the caller keeps what it has); anything else raises <see cref="JsonException"/>.
    /// </summary>
    public static Dictionary<string, string?>? ReadRecord(ReadOnlySpan<byte> body)
    {
        if (body.Trim(" \t\r\n"u8).IsEmpty) return null;
        var reader = new Utf8JsonReader(body);
        reader.Read();
        if (reader.TokenType == JsonTokenType.Null)
        {
            if (reader.Read()) throw new JsonException("Something follows null in the record.");
            return null;
        }
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException($"The record is not a JSON object but {reader.TokenType}.");
        var record = new Dictionary<string, string?>(StringComparer.Ordinal);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            reader.Read();
            record[key] = reader.TokenType switch
            {
                JsonTokenType.String => reader.GetString(),
                JsonTokenType.Null => null,
                _ => throw new JsonException($"The value of '{key}' is {reader.TokenType}, not text."),
            };
        }
        if (reader.TokenType != JsonTokenType.EndObject || reader.Read()) throw new JsonException("The record is not one JSON object.");
        return record;
    }

    private static HttpRequestMessage Request(PrefsRoute route, Uri service, string userId) => new(route.Method, route.Address(service, userId));

    private static AuthenticationHeaderValue Bearer(string credential) => new(PrefsProtocol.BearerScheme, credential);
}
