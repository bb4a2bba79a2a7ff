using System.Text;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Logging;
using Morvanta.Services.Operations;

namespace Morvanta.Services.Hosting;

/// <summary>
/// The first stop of every new connection: past the connection limit, or with memory short, the
/// connection is answered "503 Service Unavailable" with a reason and closed at once, so that a
/// flood of connections costs the server one descriptor for a moment each instead of taking the
/// last ones the runtime needs to go on.
/// </summary>
public sealed class ConnectionGuard(int maxConnections, ServerLimits limits, GameMetrics metrics, ILogger<ConnectionGuard> logger)
{
    private const string TooManyConnections = "The server is at its connection limit. Try again in a moment.";
    private const string MemoryShort = "The server is short of memory. Try again in a moment.";

    private int open;
    private long lastWarning;

    public int MaxConnections => maxConnections;

    public ConnectionDelegate Wrap(ConnectionDelegate next) => async connection =>
    {
        var count = Interlocked.Increment(ref open);
        try
        {
            if (Refusal(count) is { } refusal)
                await RefuseAsync(connection, refusal);
            else
                await next(connection);
        }
        finally
        {
            Interlocked.Decrement(ref open);
        }
    };

    private string? Refusal(int count)
    {
        if (count > maxConnections)
        {
            Refused("connections", TooManyConnections);
            return TooManyConnections;
        }
        if (!IsShortOfMemory())
            return null;
        Refused("memory", MemoryShort);
        return MemoryShort;
    }

    private bool IsShortOfMemory()
    {
        if (limits.MaxMemoryMegabytes > 0)
            return Environment.WorkingSet > limits.MaxMemoryMegabytes * 1024L * 1024L;
        var memory = GC.GetGCMemoryInfo();
        return memory.HighMemoryLoadThresholdBytes > 0 && memory.MemoryLoadBytes >= memory.HighMemoryLoadThresholdBytes;
    }

    /// <summary>Counts every refusal; logs at most one a second, since a flood would otherwise write the disk full.</summary>
    private void Refused(string limit, string reason)
    {
        metrics.RateLimitRefused(limit);
        var now = Environment.TickCount64;
        var last = Interlocked.Read(ref lastWarning);
        if (now - last >= 1000 && Interlocked.CompareExchange(ref lastWarning, now, last) == last)
            logger.LogWarning("Refusing new connections: {Reason} ({Open} open, at most {Max})", reason, Volatile.Read(ref open), maxConnections);
    }

    private static async Task RefuseAsync(ConnectionContext connection, string reason)
    {
        var body = Encoding.UTF8.GetBytes(reason);
        var head = Encoding.ASCII.GetBytes(
            "HTTP/1.1 503 Service Unavailable\r\nContent-Type: text/plain; charset=utf-8\r\nRetry-After: 5\r\nConnection: close\r\n"
            + FormattableString.Invariant($"Content-Length: {body.Length}\r\n\r\n"));
        await connection.Transport.Output.WriteAsync(head);
        await connection.Transport.Output.WriteAsync(body);
        await connection.Transport.Output.CompleteAsync();
    }
}
