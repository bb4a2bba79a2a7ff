using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Options;

namespace Morvanta.Services.Backend;

/// <summary>
/// The address that links in e-mails and the social network's picture addresses point to. It comes
/// from settings or from the server's own listening address, never from the request, so a forged Host
/// header cannot redirect a recovery link or send players' games to another host for a picture.
/// </summary>
public sealed class PublicAddress(IOptions<BackendOptions> options, IServer server)
{
    public Uri BaseUri
    {
        get
        {
            var configured = options.Value.PublicBaseUrl;
            var address = !string.IsNullOrWhiteSpace(configured)
                ? configured
                : server.Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault() ?? "http://127.0.0.1/";
            // A server bound to every interface reports a wildcard host that no browser can open.
            address = address.Replace("://+", "://127.0.0.1").Replace("://*", "://127.0.0.1").Replace("://0.0.0.0", "://127.0.0.1").Replace("://[::]", "://127.0.0.1");
            return new Uri(address.EndsWith('/') ? address : address + "/");
        }
    }
}
