using System.Net;
using System.Net.Sockets;
using System.Text;
using Microsoft.AspNetCore.Connections;
using Morvanta.Contracts.Rooms;

namespace Morvanta.Platform.Services.Sockets;

/// <summary>
/// Opens connections to the room socket for a hub connection: the TCP connection, then the greeting
/// with the room-service token; the hub's handshake follows on the connection it returns.
/// </summary>
public sealed class RoomSocketConnectionFactory(string roomToken) : IConnectionFactory
{
    public async ValueTask<ConnectionContext> ConnectAsync(EndPoint endpoint, CancellationToken cancellationToken = default)
    {
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(endpoint, cancellationToken);
            var stream = new NetworkStream(socket, ownsSocket: true);
            await stream.WriteAsync(RoomSocketGreeting.Line(RoomSocketGreeting.TokenPrefix + roomToken), cancellationToken);
            var answer = await ReadLineAsync(stream, cancellationToken);
            if (answer != RoomSocketGreeting.Accepted)
            {
                await stream.DisposeAsync();
                throw new RoomSocketRefusedException(answer is not null && answer.StartsWith(RoomSocketGreeting.RefusedPrefix, StringComparison.Ordinal)
                    ? answer[RoomSocketGreeting.RefusedPrefix.Length..]
                    : "The room socket answered something other than a greeting.");
            }
            return new RoomSocketConnection(stream, endpoint);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Reads the answer a byte at a time: the service sends nothing after it until the hub's
    /// handshake, which must be left for the hub connection to read.
    /// </summary>
    private static async Task<string?> ReadLineAsync(NetworkStream stream, CancellationToken cancellation)
    {
        var line = new StringBuilder();
        var one = new byte[1];
        while (line.Length <= RoomSocketGreeting.MaxLineBytes)
        {
            if (await stream.ReadAsync(one, cancellation) == 0)
                return null;
            if (one[0] == RoomSocketGreeting.LineEnd)
                return line.ToString();
            line.Append((char)one[0]);
        }
        return null;
    }
}
