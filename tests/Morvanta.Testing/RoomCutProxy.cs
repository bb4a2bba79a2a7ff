using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Morvanta.Testing;

/// <summary>
/// A TCP relay in front of the services that can cut a client's room-service connections as a
/// network would: every open connection to the room hub is reset at once, and new ones are reset as
/// soon as they say where they go, for as long as the cut lasts. Everything else (the backend, the
/// chat service) passes untouched. With the services' room socket port the relay also carries the
/// room socket, every connection of which is a room connection: the backend names the socket by its
/// port on the host the client reached, so the relay listens on a loopback address of its own
/// (127.0.0.2, which Linux routes to the loopback device like 127.0.0.1) with the services' port
/// number.
/// </summary>
public sealed class RoomCutProxy : IAsyncDisposable
{
    /// <summary>Requests to the room hub begin with this path; the negotiation, the socket and the fallbacks alike.</summary>
    private static readonly byte[] RoomHubRequest = Encoding.ASCII.GetBytes(" /rooms");

    private static readonly IPAddress OwnLoopback = IPAddress.Parse("127.0.0.2");

    private readonly TcpListener listener;
    private readonly TcpListener? socketListener;
    private readonly IPEndPoint upstream;
    private readonly IPEndPoint? upstreamSocket;
    private readonly CancellationTokenSource stopping = new();
    private readonly Lock gate = new();
    private readonly List<(Socket Client, Socket Server)> roomConnections = [];
    private DateTime cutUntil = DateTime.MinValue;
    private readonly Task accepting;
    private readonly Task acceptingSocket;

    public RoomCutProxy(Uri services, int? roomSocketPort = null)
    {
        upstream = new IPEndPoint(IPAddress.Parse(services.Host), services.Port);
        var own = roomSocketPort is null ? IPAddress.Loopback : OwnLoopback;
        listener = new TcpListener(own, 0);
        listener.Start();
        Address = new Uri($"http://{own}:{((IPEndPoint)listener.LocalEndpoint).Port}/");
        accepting = AcceptAsync(listener, upstream, everyConnectionToRooms: false);
        if (roomSocketPort is { } port)
        {
            upstreamSocket = new IPEndPoint(upstream.Address, port);
            socketListener = new TcpListener(own, port);
            socketListener.Start();
        }
        acceptingSocket = socketListener is null ? Task.CompletedTask : AcceptAsync(socketListener, upstreamSocket!, everyConnectionToRooms: true);
    }

    /// <summary>Where a client connects instead of the services.</summary>
    public Uri Address { get; }

    /// <summary>Room connections reset so far, those refused during a cut included.</summary>
    public int Resets { get; private set; }

    /// <summary>Resets every room connection now and refuses new ones for <paramref name="length"/>.</summary>
    public void Cut(TimeSpan length)
    {
        List<(Socket, Socket)> open;
        lock (gate)
        {
            cutUntil = DateTime.UtcNow + length;
            open = [.. roomConnections];
            roomConnections.Clear();
        }
        foreach (var (client, server) in open)
            Reset(client, server);
    }

    public async ValueTask DisposeAsync()
    {
        await stopping.CancelAsync();
        listener.Stop();
        socketListener?.Stop();
        try
        {
            await Task.WhenAll(accepting, acceptingSocket);
        }
        catch (OperationCanceledException)
        {
            // Stopped.
        }
        lock (gate)
        {
            foreach (var (client, server) in roomConnections)
                Reset(client, server);
            roomConnections.Clear();
        }
        stopping.Dispose();
    }

    private async Task AcceptAsync(TcpListener listener, IPEndPoint upstream, bool everyConnectionToRooms)
    {
        while (!stopping.IsCancellationRequested)
        {
            Socket client;
            try
            {
                client = await listener.AcceptSocketAsync(stopping.Token);
            }
            catch (Exception exception) when (exception is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = RelayAsync(client, upstream, everyConnectionToRooms);
        }
    }

    private async Task RelayAsync(Socket client, IPEndPoint upstream, bool toRoomSocket)
    {
        using var server = new Socket(SocketType.Stream, ProtocolType.Tcp);
        using (client)
        {
            try
            {
                var first = new byte[4096];
                var length = await client.ReceiveAsync(first, stopping.Token);
                if (length == 0)
                    return;
                var toRooms = toRoomSocket || first.AsSpan(0, length).IndexOf(RoomHubRequest) >= 0;
                lock (gate)
                {
                    if (toRooms && DateTime.UtcNow < cutUntil)
                    {
                        Reset(client, server);
                        return;
                    }
                }
                await server.ConnectAsync(upstream, stopping.Token);
                if (toRooms)
                {
                    lock (gate)
                        roomConnections.Add((client, server));
                }
                await server.SendAsync(first.AsMemory(0, length), stopping.Token);
                await Task.WhenAny(PumpAsync(client, server), PumpAsync(server, client));
                lock (gate)
                    roomConnections.Remove((client, server));
            }
            catch (Exception exception) when (exception is SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // A reset or a stop ends the relay.
            }
        }
    }

    private async Task PumpAsync(Socket from, Socket to)
    {
        var buffer = new byte[16384];
        try
        {
            while (true)
            {
                var read = await from.ReceiveAsync(buffer, stopping.Token);
                if (read == 0)
                {
                    to.Shutdown(SocketShutdown.Send);
                    return;
                }
                await to.SendAsync(buffer.AsMemory(0, read), stopping.Token);
            }
        }
        catch (Exception exception) when (exception is SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The other direction's end, a reset or a stop.
        }
    }

    /// <summary>Closes both sides with a reset, as a dropped network link looks to each end.</summary>
    private void Reset(Socket client, Socket server)
    {
        Resets++;
        foreach (var socket in new[] { client, server })
        {
            try
            {
                socket.LingerState = new LingerOption(true, 0);
                socket.Close();
            }
            catch (Exception exception) when (exception is SocketException or ObjectDisposedException)
            {
                // Already closed.
            }
        }
    }
}
