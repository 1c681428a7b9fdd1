using System.Net;
using System.Net.Sockets;

namespace Soulstride.Server.Endpoints;

/// <summary>
/// The address a call is counted by: an IPv4 address whole, an IPv6 address by its /64 (one connection's subscriber
/// holds the whole /64, so counting single addresses would give it billions of allowances).
/// </summary>
internal static class CallerOrigin
{
    public static string? Of(HttpContext context) => context.Connection.RemoteIpAddress is { } address ? Of(address) : null;

    public static string Of(IPAddress address)
    {
        if (address.IsIPv4MappedToIPv6)
            address = address.MapToIPv4();
        if (address.AddressFamily != AddressFamily.InterNetworkV6)
            return address.ToString();
        var bytes = address.GetAddressBytes();
        Array.Clear(bytes, 8, 8);
        return new IPAddress(bytes) + "/64";
    }
}
