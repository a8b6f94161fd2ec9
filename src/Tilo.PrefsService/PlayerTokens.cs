/*
 * Issues and checks signed tokens without storing any: what is needed to accept one is in its
 * text, the key and the clock. Issue joins header, payload and signature with dots, and Validate
 * takes that text apart again, both relying on Sign for the HMAC over everything before the last
 * dot. Tokens therefore stay valid across instances that share a key, and stop validating under a
 * different one. No instance state changes after construction.
 */
using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tilo.PrefsService;

/// <summary>
/// Bearer tokens: compact JWTs signed with HMAC-SHA256, naming one user id and an expiry. Only our own header is
/// accepted, so no other algorithm (and no "none") can slip in.
/// </summary>
internal sealed partial class PlayerTokens
{
    /// <summary>
    /// Validate compares this encoded text character for character, so even reordering the JSON
    /// properties would refuse tokens already issued.
    /// </summary>
    private static readonly string Header = Base64Url.EncodeToString("""{"alg":"HS256","typ":"JWT"}"""u8);
    private const int MaxTokenLength = 2048;

    private readonly byte[] _key;
    private readonly TimeProvider _clock;

    public PlayerTokens(byte[] key, TimeSpan lifetime, TimeProvider clock)
    {
        if (key.Length < 32) throw new ArgumentException("The signing key must be at least 32 bytes.", nameof(key));
        // The array is kept, not copied: changing its contents later would invalidate issued
        // tokens.
        _key = key;
        Lifetime = lifetime;
        _clock = clock;
    }

    public TimeSpan Lifetime { get; }

    public string Issue(string userId)
    {
        var now = _clock.GetUtcNow().ToUnixTimeSeconds();
        // The cast drops fractions of a second: a lifetime of 90.7 s issued at 1000 gives exp
        // 1090.
        var payload = JsonSerializer.SerializeToUtf8Bytes(new TokenPayload(userId, now, now + (long)Lifetime.TotalSeconds), TokenJson.Default.TokenPayload);
        var signed = Header + "." + Base64Url.EncodeToString(payload);
        return signed + "." + Base64Url.EncodeToString(Sign(signed));
    }

    /// <summary>The user id the token names, or null when it is malformed, forged or expired.</summary>
    public string? Validate(string token)
    {
        if (token.Length > MaxTokenLength) return null;
        var firstDot = token.IndexOf('.');
        var lastDot = token.LastIndexOf('.');
        // Equal positions mean a single dot, as in "a.b", so a part is missing.
        if (firstDot < 0 || lastDot == firstDot) return null;
        if (!token.AsSpan(0, firstDot).SequenceEqual(Header)) return null;

        var signature = new byte[Base64Url.GetMaxDecodedLength(token.Length - lastDot - 1)];
        if (Base64Url.DecodeFromChars(token.AsSpan(lastDot + 1), signature, out _, out var signatureLength) != System.Buffers.OperationStatus.Done)
            return null;
        // Checked before the payload is parsed, so JSON is read only from text signed with this
        // key. A signature of another length compares unequal.
        if (!CryptographicOperations.FixedTimeEquals(signature.AsSpan(0, signatureLength), Sign(token.AsSpan(0, lastDot))))
            return null;

        TokenPayload? payload;
        try
        {
            payload = JsonSerializer.Deserialize(Base64Url.DecodeFromChars(token.AsSpan(firstDot + 1, lastDot - firstDot - 1)), TokenJson.Default.TokenPayload);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            return null;
        }
        if (payload is null || string.IsNullOrEmpty(payload.sub)) return null;
        // The expiry second itself is already too late: exp 1090 passes at 1089 and fails at 1090.
        return payload.exp > _clock.GetUtcNow().ToUnixTimeSeconds() ? payload.sub : null;
    }

    private byte[] Sign(ReadOnlySpan<char> text)
    {
        var bytes = new byte[Encoding.ASCII.GetByteCount(text)];
        Encoding.ASCII.GetBytes(text, bytes);
        return HMACSHA256.HashData(_key, bytes);
    }

#pragma warning disable IDE1006 // the claim names are the standard ones
    /// <summary>
    /// Property names become the JSON names, so renaming one breaks tokens in use. Validate does
    /// not read iat.
    /// </summary>
    internal sealed record TokenPayload(string sub, long iat, long exp);
#pragma warning restore IDE1006

    /// <summary>The payload's shape, worked out when compiling, with the serializer's default settings.</summary>
    [JsonSerializable(typeof(TokenPayload))]
    internal sealed partial class TokenJson : JsonSerializerContext;
}
