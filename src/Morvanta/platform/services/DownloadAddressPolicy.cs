using System.Net;
using System.Net.Sockets;

namespace Morvanta.Platform.Services;

/// <summary>
/// Where a download may connect. Addresses come from other players' records, so a host is reached only
/// when every address it resolves to is public, or when it is one of the configured services (the
/// embedded services listen on 127.0.0.1). The check runs when the connection is opened and the
/// connection goes to the very addresses checked, so a name that resolves differently a moment later
/// and a redirect to another host are checked too.
/// </summary>
public sealed class DownloadAddressPolicy(IReadOnlyCollection<Uri> configured)
{
    /// <summary>The addresses a connection to the host may use; throws <see cref="HttpRequestException"/> when it may not be reached.</summary>
    public async Task<IPAddress[]> CheckedAddressesAsync(string host, int port, CancellationToken cancellation)
    {
        var addresses = await ResolveAsync(host, cancellation).ConfigureAwait(false);
        if (addresses.Length > 0 && (addresses.All(PublicNetworkAddress.Contains) || await IsConfiguredAsync(host, port, addresses, cancellation).ConfigureAwait(false)))
            return addresses;
        throw new HttpRequestException($"{host} is not a public address nor one of the game's services.");
    }

    /// <summary>The connection callback of the downloads' HTTP handler.</summary>
    public async ValueTask<Stream> ConnectAsync(SocketsHttpConnectionContext context, CancellationToken cancellation)
    {
        var addresses = await CheckedAddressesAsync(context.DnsEndPoint.Host, context.DnsEndPoint.Port, cancellation).ConfigureAwait(false);
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(addresses, context.DnsEndPoint.Port, cancellation).ConfigureAwait(false);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    /// <summary>The host is a configured service: the same name and port, or the same port on addresses the configured name resolves to.</summary>
    private async Task<bool> IsConfiguredAsync(string host, int port, IPAddress[] addresses, CancellationToken cancellation)
    {
        foreach (var service in configured.Where(service => service.Port == port))
        {
            if (string.Equals(Unbracketed(service.IdnHost), Unbracketed(host), StringComparison.OrdinalIgnoreCase))
                return true;
            var known = await ResolveAsync(service.IdnHost, cancellation).ConfigureAwait(false);
            if (addresses.All(known.Contains))
                return true;
        }
        return false;
    }

    private static async Task<IPAddress[]> ResolveAsync(string host, CancellationToken cancellation) =>
        IPAddress.TryParse(Unbracketed(host), out var literal)
            ? [literal]
            : await Dns.GetHostAddressesAsync(host, cancellation).ConfigureAwait(false);

    private static string Unbracketed(string host) => host.StartsWith('[') && host.EndsWith(']') ? host[1..^1] : host;
}
