using System.Net.Sockets;

namespace Morvanta.LoadTest.Rooms;

/// <summary>
/// Connecting the clients stopped short: the message says how far it got and why, naming the
/// open-file limit when that is what stopped it (on this side, or on the server's, which then
/// refuses or drops new connections).
/// </summary>
public sealed class RoomsConnectionsStoppedException(int connected, int wanted, string openFileLimit, Exception cause)
    : Exception(Describe(connected, wanted, openFileLimit, cause), cause)
{
    private const int TooManyOpenFiles = 24;

    /// <summary>
    /// Room for the runtime's own files, the echo floor and the low-load clients besides one socket
    /// per client. A process that runs out of descriptors can fail in ways it cannot even report,
    /// so the benchmark refuses to start rather than find the limit halfway.
    /// </summary>
    private const int OpenFilesBesidesClients = 300;

    /// <summary>Why <paramref name="clients"/> connections cannot fit under this process's limit (which a server it starts inherits), or null when they fit.</summary>
    public static string? ShortOfOpenFiles(int clients)
    {
        var limit = ReadOpenFileLimit();
        var needed = clients + OpenFilesBesidesClients;
        return int.TryParse(limit, out var allowed) && allowed < needed
            ? $"stopped before connecting: {clients} clients need about {needed} open files on each side and the open-file limit is {allowed}; raise `ulimit -n` or run fewer --clients"
            : null;
    }

    /// <summary>Read before connecting: once the limit is reached, not even this file can be opened.</summary>
    public static string ReadOpenFileLimit()
    {
        const string limits = "/proc/self/limits";
        var line = File.Exists(limits) ? File.ReadLines(limits).FirstOrDefault(l => l.StartsWith("Max open files", StringComparison.Ordinal)) : null;
        return line is null ? "unknown" : line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[3];
    }

    private static string Describe(int connected, int wanted, string openFileLimit, Exception cause)
    {
        var progress = $"stopped: {connected} of {wanted} clients connected";
        return IsOpenFileLimit(cause)
            ? $"{progress}; this process reached its open-file limit ({openFileLimit}): raise `ulimit -n` or run fewer --clients"
            : $"{progress}; the next connection failed ({cause.GetBaseException().Message}); if the server logs \"Too many open files\", raise its `ulimit -n` (this side allows {openFileLimit})";
    }

    private static bool IsOpenFileLimit(Exception exception)
    {
        for (var current = exception; current is not null; current = current.InnerException)
        {
            if (current is SocketException { SocketErrorCode: SocketError.TooManyOpenSockets } or SocketException { NativeErrorCode: TooManyOpenFiles })
                return true;
            if (current.Message.Contains("Too many open files", StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }
}
