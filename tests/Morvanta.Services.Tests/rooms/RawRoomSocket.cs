using System.Net.WebSockets;
using System.Text;

namespace Morvanta.Services.Tests.Rooms;

/// <summary>
/// A room connection spoken by hand over a WebSocket, for what the SignalR client never does: stop
/// pinging while the connection stays open, or vanish without a goodbye.
/// </summary>
public sealed class RawRoomSocket : IDisposable
{
    private const char RecordSeparator = '\u001e';

    private readonly ClientWebSocket socket = new();
    private readonly StringBuilder pending = new();

    public static async Task<RawRoomSocket> ConnectAsync(RealtimeServer server, string accountId)
    {
        var raw = new RawRoomSocket();
        raw.socket.Options.SetRequestHeader("Authorization", "Bearer " + server.Tokens.Issue(accountId));
        var address = new UriBuilder(new Uri(server.BaseAddress, Morvanta.Services.Rooms.RoomHub.Path)) { Scheme = "ws" }.Uri;
        await raw.socket.ConnectAsync(address, CancellationToken.None);
        await raw.SendAsync("""{"protocol":"json","version":1}""");
        await raw.ReceiveUntilAsync("{}");
        return raw;
    }

    public async Task JoinRoomAsync(string roomName)
    {
        await SendAsync($$"""{"type":1,"target":"JoinRoom","arguments":["{{roomName}}"]}""");
        await ReceiveUntilAsync("\"target\":\"JoinedRoom\"");
        // One ping, as every SignalR client sends: the service only watches for silence from
        // clients that have shown they ping.
        await SendAsync("""{"type":6}""");
    }

    /// <summary>Closes the socket without a close handshake, as a process that dies does.</summary>
    public void Vanish() => socket.Abort();

    public void Dispose() => socket.Dispose();

    private Task SendAsync(string message) =>
        socket.SendAsync(Encoding.UTF8.GetBytes(message + RecordSeparator), WebSocketMessageType.Text, true, CancellationToken.None);

    private async Task ReceiveUntilAsync(string fragment)
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        var buffer = new byte[8192];
        while (true)
        {
            var text = pending.ToString();
            var end = text.IndexOf(RecordSeparator);
            if (end >= 0)
            {
                pending.Remove(0, end + 1);
                if (text[..end].Contains(fragment))
                    return;
                continue;
            }
            var result = await socket.ReceiveAsync(buffer, timeout.Token);
            pending.Append(Encoding.UTF8.GetString(buffer, 0, result.Count));
        }
    }
}
