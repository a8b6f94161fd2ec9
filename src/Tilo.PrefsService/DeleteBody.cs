using System.Text;
using System.Text.Json;
using Tilo.Protocol;

namespace Tilo.PrefsService;

/// <summary>Reads a delete body: a <see cref="DeleteRequest"/> naming one to <see cref="PrefsLimits.MaxKeys"/> distinct keys within the limits, or a reason why not.</summary>
internal static class DeleteBody
{
    private static readonly Encoding Utf8Strict = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static (List<string>? Keys, int Status, string? Error) Read(byte[] body)
    {
        DeleteRequest? request;
        try
        {
            request = body.Length == 0 ? null : JsonSerializer.Deserialize(body, PrefsProtocol.Bodies.DeleteRequest);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // InvalidOperationException: text that is not UTF-8, or half a surrogate pair
            request = null;
        }
        if (request?.Keys is not { } named) return (null, 400, "The body must be a JSON object with a list of keys.");
        if (named.Count == 0) return (null, 400, "The list must name at least one key.");
        if (named.Count > PrefsLimits.MaxKeys) return (null, 413, $"A delete may name at most {PrefsLimits.MaxKeys} keys.");

        var keys = new List<string>(named.Count);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var key in named)
        {
            if (string.IsNullOrEmpty(key)) return (null, 400, "A key must be text and not empty.");
            if (Encoding.UTF8.GetByteCount(key) > PrefsLimits.MaxKeyBytes) return (null, 413, $"A key may hold at most {PrefsLimits.MaxKeyBytes} bytes.");
            if (key.Contains('\0')) return (null, 400, "Keys must not hold the NUL character.");
            if (!IsWhole(key)) return (null, 400, "The body's text is not valid Unicode.");
            if (!seen.Add(key)) return (null, 400, $"The key '{key}' appears twice.");
            keys.Add(key);
        }
        return (keys, 200, null);
    }

    // half a surrogate pair has no UTF-8 at all: no store could keep it as it came
    private static bool IsWhole(string text)
    {
        try
        {
            Utf8Strict.GetByteCount(text);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
