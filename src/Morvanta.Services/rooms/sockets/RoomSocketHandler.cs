using System.Buffers;
using System.IO.Pipelines;
using System.Security.Claims;
using System.Text;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Connections.Features;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;
using Morvanta.Contracts.Rooms;
using Morvanta.Services.Auth;

namespace Morvanta.Services.Rooms.Sockets;

/// <summary>
/// One connection of the room socket: its greeting names the room-service token, which is checked as
/// the WebSocket's Authorization header is; an accepted connection becomes the room hub's, through
/// a hub handler of the socket's own that leaves its keep-alive to <see cref="RoomSocketPings"/>.
/// </summary>
public sealed class RoomSocketHandler(IServiceProvider services, IRoomTokenValidator tokens, ILogger<RoomSocketHandler> logger) : ConnectionHandler
{
    /// <summary>As long as a request's headers may take on the web server.</summary>
    private static readonly TimeSpan GreetingTimeout = TimeSpan.FromSeconds(10);

    private readonly HubConnectionHandler<RoomHub> hub = new(
        new RoomSocketLifetime(services.GetRequiredService<HubLifetimeManager<RoomHub>>(), services.GetRequiredService<RoomSocketPings>()),
        services.GetRequiredService<IHubProtocolResolver>(),
        services.GetRequiredService<IOptions<HubOptions>>(),
        Options.Create(WithoutKeepAlive(services.GetRequiredService<IOptionsFactory<HubOptions<RoomHub>>>())),
        services.GetRequiredService<ILoggerFactory>(),
        services.GetRequiredService<IUserIdProvider>(),
        services.GetRequiredService<IServiceScopeFactory>());

    public override async Task OnConnectedAsync(ConnectionContext connection)
    {
        string? accountId;
        using (var greeting = CancellationTokenSource.CreateLinkedTokenSource(connection.ConnectionClosed))
        {
            greeting.CancelAfter(GreetingTimeout);
            try
            {
                accountId = await AuthenticateAsync(connection, greeting.Token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
        if (accountId is null)
            return;
        connection.Features.Set<IConnectionUserFeature>(new ConnectionUser(RoomTokenAuthenticationHandler.Principal(accountId)));
        var output = new RoomSocketOutput(connection.Transport.Output);
        connection.Features.Set(output);
        connection.Transport = new DuplexPipe(connection.Transport.Input, output);
        await hub.OnConnectedAsync(connection);
    }

    /// <summary>The room hub's options as the web server's hub has them, but for SignalR's keep-alive.</summary>
    private static HubOptions<RoomHub> WithoutKeepAlive(IOptionsFactory<HubOptions<RoomHub>> options)
    {
        var socket = options.Create(Options.DefaultName);
        socket.KeepAliveInterval = RoomSocketPings.SignalRKeepAlive;
        return socket;
    }

    private async Task<string?> AuthenticateAsync(ConnectionContext connection, CancellationToken cancellation)
    {
        var line = await ReadLineAsync(connection.Transport.Input, cancellation);
        var token = line is not null && line.StartsWith(RoomSocketGreeting.TokenPrefix, StringComparison.Ordinal)
            ? line[RoomSocketGreeting.TokenPrefix.Length..].Trim()
            : null;
        var refusal = string.IsNullOrEmpty(token) ? RoomTokenAuthenticationHandler.MissingToken : null;
        // On a pool thread: the check may read the database, and this may be the socket's event thread.
        var accountId = token is { Length: > 0 } ? await Task.Run(() => tokens.ValidateRoomTokenAsync(token, cancellation), cancellation) : null;
        if (accountId is not null)
        {
            await connection.Transport.Output.WriteAsync(RoomSocketGreeting.Line(RoomSocketGreeting.Accepted), cancellation);
            return accountId;
        }
        refusal ??= RoomTokenAuthenticationHandler.RefusedToken;
        logger.LogDebug("Room socket connection {Connection} refused: {Reason}", connection.ConnectionId, refusal);
        await connection.Transport.Output.WriteAsync(RoomSocketGreeting.Line(RoomSocketGreeting.RefusedPrefix + refusal), cancellation);
        return null;
    }

    /// <summary>The greeting line without its end; null when the connection ends or the line is too long first.</summary>
    private static async Task<string?> ReadLineAsync(PipeReader input, CancellationToken cancellation)
    {
        while (true)
        {
            var read = await input.ReadAsync(cancellation);
            var buffer = read.Buffer;
            if (buffer.PositionOf(RoomSocketGreeting.LineEnd) is { } end)
            {
                var line = Encoding.ASCII.GetString(buffer.Slice(0, end));
                input.AdvanceTo(buffer.GetPosition(1, end));
                return line;
            }
            input.AdvanceTo(buffer.Start, buffer.End);
            if (read.IsCompleted || buffer.Length > RoomSocketGreeting.MaxLineBytes)
                return null;
        }
    }

    private sealed class DuplexPipe(PipeReader input, PipeWriter output) : IDuplexPipe
    {
        public PipeReader Input { get; } = input;

        public PipeWriter Output { get; } = output;
    }

    private sealed class ConnectionUser(ClaimsPrincipal user) : IConnectionUserFeature
    {
        public ClaimsPrincipal? User { get; set; } = user;
    }
}
