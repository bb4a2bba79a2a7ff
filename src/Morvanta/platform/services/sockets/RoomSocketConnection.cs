/*
 * Presents an already connected network stream as the connection context a hub connection works
 * on, with a pipe reader and a pipe writer over that one stream as its transport. Abort stops
 * traffic at the socket, while DisposeAsync completes the pipes and releases the stream.
 */
using System.IO.Pipelines;
using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Http.Features;

namespace Morvanta.Platform.Services.Sockets;

/// <summary>An open, greeted connection to the room socket, as a hub connection reads and writes it.</summary>
public sealed class RoomSocketConnection : ConnectionContext
{
    private readonly NetworkStream stream;

    public RoomSocketConnection(NetworkStream stream, EndPoint remote)
    {
        this.stream = stream;
        RemoteEndPoint = remote;
        // Reading starts at the stream's current position, so the greeting's answer has to be
        // consumed before this, and nothing beyond it.
        Transport = new Pipe(PipeReader.Create(stream), PipeWriter.Create(stream));
    }

    public override string ConnectionId { get; set; } = Guid.NewGuid().ToString("N");

    public override IFeatureCollection Features { get; } = new FeatureCollection();

    public override IDictionary<object, object?> Items { get; set; } = new Dictionary<object, object?>();

    public override IDuplexPipe Transport { get; set; }

    public override void Abort()
    {
        try
        {
            // Shutting down ends pending reads and writes but leaves disposal to DisposeAsync.
            stream.Socket.Shutdown(SocketShutdown.Both);
        }
        catch (Exception exception) when (exception is SocketException or ObjectDisposedException)
        {
            // Already closed.
        }
    }

    public override async ValueTask DisposeAsync()
    {
        // The writer goes first because completing it flushes buffered bytes, which needs the
        // stream still open.
        await Transport.Output.CompleteAsync();
        await Transport.Input.CompleteAsync();
        await stream.DisposeAsync();
    }

    private sealed class Pipe(PipeReader input, PipeWriter output) : IDuplexPipe
    {
        public PipeReader Input { get; } = input;

        public PipeWriter Output { get; } = output;
    }
}
