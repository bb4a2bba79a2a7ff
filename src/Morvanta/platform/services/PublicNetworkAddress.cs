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
        return address.AddressFamily switch
        {
            AddressFamily.InterNetwork => !IsReservedIPv4(address.GetAddressBytes()),
            AddressFamily.InterNetworkV6 => !(IPAddress.IsLoopback(address) || address.Equals(IPAddress.IPv6Any) || address.IsIPv6UniqueLocal || address.IsIPv6LinkLocal),
            _ => false,
        };
    }

    private static bool IsReservedIPv4(byte[] bytes) =>
        bytes[0] is 0 or 10 or 127
        || (bytes[0] == 100 && (bytes[1] & 0xC0) == 64)
        || (bytes[0] == 169 && bytes[1] == 254)
        || (bytes[0] == 172 && (bytes[1] & 0xF0) == 16)
        || (bytes[0] == 192 && bytes[1] == 168);
}
