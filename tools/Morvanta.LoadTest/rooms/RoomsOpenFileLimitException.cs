/*
 * Recognises descriptor exhaustion anywhere in an exception chain and words it for the user. The
 * message is built while the exception is constructed, so it quotes the limit of the current
 * process at that moment.
 */
using System.Net.Sockets;

namespace Morvanta.LoadTest.Rooms;

/// <summary>The benchmark ran out of file descriptors: it says so, with how far it got and the limit in force.</summary>
public sealed class RoomsOpenFileLimitException(int connected, Exception cause)
    : Exception($"stopped: the open-file limit ({OpenFileLimit()}) was reached after {connected} connections; raise `ulimit -n` or run fewer --clients", cause)
{
    private const int TooManyOpenFiles = 24;

    public static bool IsOpenFileLimit(Exception exception)
    {
        // Walks the inner exceptions because the socket error may be wrapped by higher layers; the
        // message text is the last resort when no error code matches.
        for (var current = exception; current is not null; current = current.InnerException)
        {
            if (current is SocketException { SocketErrorCode: SocketError.TooManyOpenSockets } || current is SocketException { NativeErrorCode: TooManyOpenFiles })
                return true;
            if (current.Message.Contains("Too many open files", StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }

    private static string OpenFileLimit()
    {
        const string limits = "/proc/self/limits";
        var line = File.Exists(limits) ? File.ReadLines(limits).FirstOrDefault(l => l.StartsWith("Max open files", StringComparison.Ordinal)) : null;
        // "Max open files 1024 4096 files" splits into words, and index 3 is the soft limit, 1024.
        return line is null ? "unknown" : "soft " + line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[3];
    }
}
