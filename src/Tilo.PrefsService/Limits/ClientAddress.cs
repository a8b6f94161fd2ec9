using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Http;

namespace Tilo.PrefsService.Limits;

/// <summary>The network address a per-address limit counts under.</summary>
internal static class ClientAddress
{
    /// <summary>
    /// The caller's IPv4 address, or the /64 network of an IPv6 one: a single machine is usually handed a whole
    /// /64, so counting single IPv6 addresses would give it billions of buckets.
    /// </summary>
    public static string Of(HttpContext context)
    {
        var address = context.Connection.RemoteIpAddress;
        if (address is null) return "unknown";
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        if (address.AddressFamily != AddressFamily.InterNetworkV6) return address.ToString();
        var bytes = address.GetAddressBytes();
        Array.Clear(bytes, 8, 8);
        return new IPAddress(bytes) + "/64";
    }
}
