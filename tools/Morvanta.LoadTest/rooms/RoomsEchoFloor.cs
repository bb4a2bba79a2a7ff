/*
 * Runs an echo server and its clients in this one process and returns the clients' round trips, in
 * milliseconds, as one list. MeasureAsync starts the server, runs one EchoAsync per client at the
 * same time, and stops the server once they have all finished. Each client closes its own socket
 * at the end, which is what ends the server's receive loop for it.
 */
using System.Diagnostics;
using System.Net.WebSockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.Logging;

namespace Morvanta.LoadTest.Rooms;

/// <summary>
/// The floor under every figure: a bare Kestrel WebSocket echo on loopback, with no SignalR, no
/// authentication and no rooms. Its round trip is two hops, client to server and back, like a room
/// event's trip from one player through the service to another.
/// </summary>
public static class RoomsEchoFloor
{
    public static async Task<List<double>> MeasureAsync(int clients, TimeSpan interval, TimeSpan duration)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        // Port 0 lets the system pick a free port, so the address can be read from app.Urls only
        // after StartAsync.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        await using var app = builder.Build();
        app.UseWebSockets();
        app.Map("/echo", async context =>
        {
            using var socket = await context.WebSockets.AcceptWebSocketAsync();
            var buffer = new byte[1024];
            while (true)
            {
                var received = await socket.ReceiveAsync(buffer, CancellationToken.None);
                if (received.MessageType == WebSocketMessageType.Close)
                {
                    await socket.CloseAsync(WebSocketCloseStatus.NormalClosure, null, CancellationToken.None);
                    return;
                }
                // Passing on the count and the end-of-message flag returns a message longer than
                // the buffer piece by piece, still as one message.
                await socket.SendAsync(buffer.AsMemory(0, received.Count), WebSocketMessageType.Text, received.EndOfMessage, CancellationToken.None);
            }
        });
        await app.StartAsync();
        var address = new UriBuilder(app.Urls.First()) { Scheme = "ws", Path = "/echo" }.Uri;

        // Offsets spread the clients over one interval: four clients at 2 s start after 0, 0.5, 1
        // and 1.5 s.
        var samples = await Task.WhenAll(Enumerable.Range(0, clients).Select(i => EchoAsync(address, interval * i / clients, interval, duration)));
        await app.StopAsync();
        return samples.SelectMany(s => s).ToList();
    }

    private static async Task<List<double>> EchoAsync(Uri address, TimeSpan offset, TimeSpan interval, TimeSpan duration)
    {
        using var socket = new ClientWebSocket();
        await socket.ConnectAsync(address, CancellationToken.None);
        var message = new byte[48];
        var reply = new byte[1024];
        var samples = new List<double>();
        await Task.Delay(offset);
        using var timer = new PeriodicTimer(interval);
        var end = Stopwatch.GetTimestamp() + (long)(duration.TotalSeconds * Stopwatch.Frequency);
        // The first round trip is taken even for a zero duration. The deadline is checked before
        // the wait, so one may start after it: 5 s at a 2 s interval sends at about 0, 2, 4 and 6
        // s.
        do
        {
            var sentAt = Stopwatch.GetTimestamp();
            await socket.SendAsync(message, WebSocketMessageType.Text, true, CancellationToken.None);
            await socket.ReceiveAsync(reply, CancellationToken.None);
            samples.Add(Stopwatch.GetElapsedTime(sentAt).TotalMilliseconds);
        }
        while (Stopwatch.GetTimestamp() < end && await timer.WaitForNextTickAsync());
        await socket.CloseAsync(WebSocketCloseStatus.NormalClosure, null, CancellationToken.None);
        return samples;
    }
}
