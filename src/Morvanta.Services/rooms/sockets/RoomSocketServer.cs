using System.Net;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;
using Morvanta.Services.Hosting;

namespace Morvanta.Services.Rooms.Sockets;

/// <summary>
/// Serves the room hub over plain TCP, for the game's own clients: a connection here skips the HTTP
/// request, the WebSocket framing and the transport's second pair of buffers a WebSocket connection
/// keeps, which is most of what a room connection costs the service. It is a server of its own beside
/// the web server (which takes its addresses from the host's URLs), with the same connection guard;
/// its clients are the same hub's, in the same groups as the WebSocket clients.
/// </summary>
public sealed class RoomSocketServer(
    IOptions<RoomSocketSettings> settings, RoomLimits limits, ConnectionGuard guard, IServiceProvider services, ILoggerFactory loggers)
    : IHostedService, IAsyncDisposable
{
    /// <summary>A hub message's own framing, beyond its arguments.</summary>
    private const int MessageFraming = 1024;

    private KestrelServer? server;
    private IPEndPoint? listening;

    /// <summary>The port the socket listens on, once started; null while it is off.</summary>
    public int? Port => listening?.Port;

    /// <summary>
    /// The socket's port for a client that reached this node at <paramref name="localAddress"/>, or
    /// null: see <see cref="Offers"/>.
    /// </summary>
    public int? PortFor(IPAddress? localAddress, bool overTls) =>
        listening is not null && localAddress is not null && Offers(listening.Address, localAddress, overTls) ? listening.Port : null;

    /// <summary>
    /// Whether a client that reached this node at <paramref name="local"/> is sent to a socket
    /// listening on <paramref name="listening"/>: only when the socket listens there (or on every
    /// address), so the client can reach it the same way, and only when the client did not come over
    /// TLS, since the socket would carry its token in the clear.
    /// </summary>
    public static bool Offers(IPAddress listening, IPAddress local, bool overTls)
    {
        local = local.IsIPv4MappedToIPv6 ? local.MapToIPv4() : local;
        return !overTls && (listening.Equals(IPAddress.Any) || listening.Equals(IPAddress.IPv6Any) || listening.Equals(local));
    }

    public async Task StartAsync(CancellationToken cancellationToken)
    {
        if (settings.Value.Port is not { } port)
            return;
        var options = new KestrelServerOptions { ApplicationServices = services };
        ListenOptions? bound = null;
        options.Listen(IPAddress.Parse(settings.Value.Address), port, listen =>
        {
            bound = listen;
            listen.Use(guard.Wrap);
            listen.UseConnectionHandler<RoomSocketHandler>();
        });
        // As the WebSocket connections do: one call at the message limit is all a connection buffers.
        var transport = new SocketTransportOptions
        {
            MaxReadBufferSize = limits.MaxMessageBytes + MessageFraming,
            IOQueueCount = settings.Value.QueueCount,
            UnsafePreferInlineScheduling = settings.Value.Inline,
        };
        server = new KestrelServer(Options.Create(options), new SocketTransportFactory(Options.Create(transport), loggers), loggers);
        await server.StartAsync(new NoRequests(), cancellationToken);
        listening = (IPEndPoint)bound!.EndPoint;
        loggers.CreateLogger<RoomSocketServer>().LogInformation("Room socket listening on {Address}:{Port}", listening.Address, listening.Port);
    }

    public async Task StopAsync(CancellationToken cancellationToken)
    {
        if (server is not null)
            await server.StopAsync(cancellationToken);
    }

    public ValueTask DisposeAsync()
    {
        server?.Dispose();
        return ValueTask.CompletedTask;
    }

    /// <summary>The socket's only endpoint hands its connections to the hub, so no HTTP request ever comes.</summary>
    private sealed class NoRequests : IHttpApplication<object>
    {
        public object CreateContext(IFeatureCollection contextFeatures) => throw new NotSupportedException("The room socket serves no HTTP requests.");

        public Task ProcessRequestAsync(object context) => throw new NotSupportedException("The room socket serves no HTTP requests.");

        public void DisposeContext(object context, Exception? exception)
        {
        }
    }
}
