using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Options;
using Morvanta.Contracts;
using Morvanta.Contracts.Rooms;
using Morvanta.Services.Chat;
using Morvanta.Services.Cluster;
using Morvanta.Services.Rooms.Sockets;

namespace Morvanta.Services.Rooms;

/// <summary>
/// Registers the room and chat services: their SignalR hubs, the token authentication they share,
/// and the Orleans silo that holds rooms, lobbies and presence. One node runs the silo in its own
/// process with localhost clustering; a cluster changes only the clustering and adds a backplane.
/// </summary>
public static class RealtimeServices
{
    private const string SiloPortSetting = "Orleans:SiloPort";

    /// <summary>A WebSocket frame's header and a hub message's own framing, beyond its arguments.</summary>
    private const int MessageFraming = 1024;

    /// <summary>Where a single node's silo port is drawn from when none is configured.</summary>
    public static readonly Range SiloPorts = 20_000..32_768;

    public static WebApplicationBuilder AddRealtimeServices(this WebApplicationBuilder builder)
    {
        builder.Services.Configure<RoomLimits>(builder.Configuration.GetSection(RoomLimits.Section));
        builder.Services.Configure<ChatLimits>(builder.Configuration.GetSection(ChatLimits.Section));
        builder.Services.AddSingleton(services => services.GetRequiredService<IOptions<RoomLimits>>().Value);
        builder.Services.AddSingleton(services => services.GetRequiredService<IOptions<ChatLimits>>().Value);

        builder.Services.AddAuthentication()
            .AddScheme<AuthenticationSchemeOptions, RoomTokenAuthenticationHandler>(RoomTokenAuthenticationHandler.SchemeName, null);
        builder.Services.AddAuthorization();

        // The game speaks MessagePack; JSON stays for browsers and other clients.
        builder.Services.AddSignalR()
            .AddJsonProtocol(json => json.PayloadSerializerOptions.ResolveContractsFirst())
            .AddMessagePackProtocol()
            .AddMorvantaBackplane(builder.Configuration);
        builder.Services.AddSingleton<IHubActivator<RoomHub>, ReusedHubActivator<RoomHub>>();
        builder.Services.AddSingleton<IHubActivator<ChatHub>, ReusedHubActivator<ChatHub>>();
        builder.Services.AddOptions<HubOptions<RoomHub>>().Configure<RoomLimits>(DropSilentClients);
        builder.Services.AddOptions<HubOptions<ChatHub>>().Configure<RoomLimits>(DropSilentClients);
        builder.Services.Configure<RoomSocketSettings>(builder.Configuration.GetSection(RoomSocketSettings.Section));
        // A cluster's players come through its gateway, which passes HTTP only: its nodes keep the socket off.
        if (ClusterHost.Settings(builder.Configuration).IsCluster)
            builder.Services.PostConfigure<RoomSocketSettings>(socket => socket.Port = null);
        builder.Services.TryAddSingleton(TimeProvider.System);
        builder.Services.AddSingleton<LocalRooms>();
        builder.Services.AddSingleton<RoomSocketPings>();
        builder.Services.AddSingleton<RoomSocketServer>();
        builder.Services.AddHostedService(services => services.GetRequiredService<RoomSocketServer>());

        var siloPort = builder.Configuration.GetValue<int?>(SiloPortSetting) ?? 0;
        builder.UseOrleans(silo => silo.UseMorvantaCluster(builder.Configuration, siloPort == 0 ? FreeLoopbackPort() : siloPort));
        return builder;
    }

    public static WebApplication MapRealtimeServices(this WebApplication app)
    {
        var limits = app.Services.GetRequiredService<RoomLimits>();
        app.MapHub<RoomHub>(RoomHub.Path, options => BufferOneCall(options, limits));
        app.MapHub<ChatHub>(ChatHub.Path, options => BufferOneCall(options, limits));
        return app;
    }

    /// <summary>
    /// What a connection's calls may fill before the service stops reading from it: room and chat
    /// calls are a few dozen bytes, so one call at the limit (a call must fit whole, or the hub could
    /// never read it), not the default 64 KB, which a client sending faster than its calls are
    /// handled could make the server keep for it. What the server sends keeps the default buffer: a
    /// room waits for the slowest of its members' connections, so that one stays as deep as before.
    /// </summary>
    private static void BufferOneCall(HttpConnectionDispatcherOptions options, RoomLimits limits) =>
        options.ApplicationMaxBufferSize = limits.MaxMessageBytes + MessageFraming;

    /// <summary>
    /// A client that vanishes without closing (pulled cable, frozen machine) stops pinging; after the
    /// drop timeout the service closes it, which takes it out of its room. The service pings its
    /// clients at the pace the game expects (<see cref="RoomKeepAlive"/>), no faster: SignalR pings
    /// each connection on that pace even when it has just sent it something: at 10,000 players in
    /// matches, a ping every 3 s made nearly a fifth of the service's sends. No call may be larger than
    /// the message limit.
    /// </summary>
    private static void DropSilentClients<THub>(HubOptions<THub> options, RoomLimits limits) where THub : Hub
    {
        options.ClientTimeoutInterval = limits.DropTimeout;
        options.MaximumReceiveMessageSize = limits.MaxMessageBytes;
        options.KeepAliveInterval = RoomKeepAlive.ServicePings;
    }

    /// <summary>
    /// A node needs a silo port nobody else holds: the game in embedded mode and parallel
    /// test servers each start their own silo on one machine. The port is only checked here and
    /// bound later by the silo, so it is drawn below the systems' ephemeral ranges (Linux's starts at
    /// 32768, Windows' and macOS's at 49152): there no outgoing connection or port-0 listener can
    /// take it in between, as one of the many a busy machine opens would.
    /// </summary>
    private static int FreeLoopbackPort()
    {
        for (var attempt = 0; attempt < 100; attempt++)
        {
            var port = Random.Shared.Next(SiloPorts.Start.Value, SiloPorts.End.Value);
            try
            {
                using var listener = new TcpListener(IPAddress.Loopback, port);
                listener.Start();
                return port;
            }
            catch (SocketException)
            {
                // Taken; draw another.
            }
        }
        throw new InvalidOperationException($"No free loopback port between {SiloPorts.Start} and {SiloPorts.End} for the silo.");
    }
}
