using System.Text;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Tilo.PrefsService;

/// <summary>What the service accepts as a user id, and reading one from a request's path.</summary>
internal static class UserIds
{
    public static bool IsAcceptable(string userId)
    {
        var bytes = Encoding.UTF8.GetByteCount(userId);
        return bytes is > 0 and <= PrefsLimits.MaxUserIdBytes && userId is not ("." or "..") && !userId.Any(char.IsControl);
    }

    /// <summary>
    /// The user id as the client wrote it after the prefix: the path segment percent-decoded once, or null when it
    /// is not acceptable. The routed path is not used, because the server has already decoded all but "%2F" there,
    /// and decoding again would corrupt a "%25".
    /// </summary>
    public static string? FromRawPath(HttpContext context, string prefix)
    {
        var raw = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? "";
        var start = raw.IndexOf(prefix, StringComparison.Ordinal);
        if (start < 0) return null;
        var segment = raw.AsSpan(start + prefix.Length);
        var end = segment.IndexOfAny('?', '#');
        if (end >= 0) segment = segment[..end];
        var userId = Uri.UnescapeDataString(segment.ToString());
        return IsAcceptable(userId) ? userId : null;
    }
}
