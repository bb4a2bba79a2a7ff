using System.IO.Pipelines;

namespace Morvanta.Services.Rooms.Sockets;

/// <summary>
/// A room socket connection's output as the hub writes it, noting that it wrote, so that
/// <see cref="RoomSocketPings"/> pings only the connections the service has sent nothing.
/// </summary>
public sealed class RoomSocketOutput(PipeWriter output) : PipeWriter
{
    private int written;

    public override bool CanGetUnflushedBytes => output.CanGetUnflushedBytes;

    public override long UnflushedBytes => output.UnflushedBytes;

    /// <summary>Whether anything was sent since the last time this was asked.</summary>
    public bool TakeWritten() => Interlocked.Exchange(ref written, 0) == 1;

    public override ValueTask<FlushResult> FlushAsync(CancellationToken cancellationToken = default)
    {
        written = 1;
        return output.FlushAsync(cancellationToken);
    }

    public override void Advance(int bytes) => output.Advance(bytes);

    public override Memory<byte> GetMemory(int sizeHint = 0) => output.GetMemory(sizeHint);

    public override Span<byte> GetSpan(int sizeHint = 0) => output.GetSpan(sizeHint);

    public override void CancelPendingFlush() => output.CancelPendingFlush();

    public override void Complete(Exception? exception = null) => output.Complete(exception);

    public override ValueTask CompleteAsync(Exception? exception = null) => output.CompleteAsync(exception);
}
