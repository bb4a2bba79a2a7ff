using System.Buffers;
using System.IO.Pipelines;
using System.Security.Claims;
using System.Text;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Connections.Features;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Logging;
using Morvanta.Contracts.Rooms;
using Morvanta.Services.Auth;

namespace Morvanta.Services.Rooms.Sockets;

/// <summary>
/// One connection of the room socket: its greeting names the room-service token, which is checked as
/// the WebSocket's Authorization header is; an accepted connection becomes the room hub's.
/// </summary>
public sealed class RoomSocketHandler(HubConnectionHandler<RoomHub> hub, IRoomTokenValidator tokens, ILogger<RoomSocketHandler> logger) : ConnectionHandler
{
    /// <summary>As long as a request's headers may take on the web server.</summary>
    private static readonly TimeSpan GreetingTimeout = TimeSpan.FromSeconds(10);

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
        await hub.OnConnectedAsync(connection);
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

    private sealed class ConnectionUser(ClaimsPrincipal user) : IConnectionUserFeature
    {
        public ClaimsPrincipal? User { get; set; } = user;
    }
}
