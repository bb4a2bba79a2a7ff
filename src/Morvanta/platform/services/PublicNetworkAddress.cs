using System.Net;
using System.Net.Sockets;

namespace Morvanta.Platform.Services;

/// <summary>
/// Which IP addresses belong to the public internet: not this machine, not a private or link-local
/// network, not the carrier-grade NAT range. An address a stranger names may only lead there, so it
/// cannot make the game reach a router's page, a cloud metadata service or a local program.
/// </summary>
public static class PublicNetworkAddress
{
    public static bool Contains(IPAddress address)
    {
        if (address.IsIPv4MappedToIPv6)
            address = address.MapToIPv4();
        Span<byte> bytes = stackalloc byte[16];
        address.TryWriteBytes(bytes, out _);
        return address.AddressFamily switch
        {
            AddressFamily.InterNetwork => !IsReservedIPv4(bytes[0], bytes[1]),
            AddressFamily.InterNetworkV6 => !IsReservedIPv6(address, bytes[0], bytes[1]),
            _ => false,
        };
    }

    private static bool IsReservedIPv4(byte first, byte second) =>
        first is 0 or 10 or 127
        || (first == 100 && (second & 0xC0) == 64)
        || (first == 169 && second == 254)
        || (first == 172 && (second & 0xF0) == 16)
        || (first == 192 && second == 168);

    private static bool IsReservedIPv6(IPAddress address, byte first, byte second) =>
        address.Equals(IPAddress.IPv6Loopback)
        || address.Equals(IPAddress.IPv6Any)
        || (first & 0xFE) == 0xFC
        || (first == 0xFE && (second & 0xC0) == 0x80);
}
