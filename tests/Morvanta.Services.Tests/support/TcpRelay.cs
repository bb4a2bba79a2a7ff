using System.Net;
using System.Net.Sockets;

namespace Morvanta.Services.Tests.Support;

/// <summary>
/// A TCP relay on 127.0.0.1 in front of another address, which a test can cut and restore as if the
/// machine behind it went away and came back: cut, it drops every relayed connection and every new one.
/// </summary>
public sealed class TcpRelay : IAsyncDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly string targetHost;
    private readonly int targetPort;
    private readonly CancellationTokenSource stop = new();
    private readonly List<TcpClient> relayed = [];
    private readonly Task accepting;
    private volatile bool cut;

    public TcpRelay(string targetHost, int targetPort)
    {
        this.targetHost = targetHost;
        this.targetPort = targetPort;
        listener.Start();
        accepting = AcceptAsync();
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public void Cut()
    {
        cut = true;
        lock (relayed)
        {
            foreach (var client in relayed)
                client.Dispose();
            relayed.Clear();
        }
    }

    public void Restore() => cut = false;

    public async ValueTask DisposeAsync()
    {
        await stop.CancelAsync();
        listener.Stop();
        Cut();
        await accepting;
        stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var incoming = await listener.AcceptTcpClientAsync(stop.Token);
                if (cut)
                {
                    incoming.Dispose();
                    continue;
                }
                _ = RelayAsync(incoming);
            }
        }
        catch (Exception stopped) when (stopped is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // The relay is being disposed.
        }
    }

    private async Task RelayAsync(TcpClient incoming)
    {
        var outgoing = new TcpClient();
        lock (relayed)
        {
            relayed.Add(incoming);
            relayed.Add(outgoing);
        }
        try
        {
            await outgoing.ConnectAsync(targetHost, targetPort, stop.Token);
            await Task.WhenAny(
                incoming.GetStream().CopyToAsync(outgoing.GetStream(), stop.Token),
                outgoing.GetStream().CopyToAsync(incoming.GetStream(), stop.Token));
        }
        catch (Exception dropped) when (dropped is IOException or SocketException or ObjectDisposedException or OperationCanceledException or InvalidOperationException)
        {
            // Cut, or one side closed: the other side is closed below.
        }
        finally
        {
            incoming.Dispose();
            outgoing.Dispose();
        }
    }
}
