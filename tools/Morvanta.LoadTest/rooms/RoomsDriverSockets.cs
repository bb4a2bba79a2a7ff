using Morvanta.Services.Hosting;

namespace Morvanta.LoadTest.Rooms;

/// <summary>
/// How the load clients' own sockets run: what follows a finished read runs on the socket's one event
/// thread, as each worker of the peer's driver reads for its clients on its one event loop. With the
/// runtime's default every read a client finishes is handed to a pool thread, a wake-up per
/// delivery that the delivery times then carry, and the service's sends, which wake the readers,
/// cost it more. The runtime reads both settings once, when the process opens its first socket.
/// </summary>
public static class RoomsDriverSockets
{
    private static bool chosen;

    /// <summary>
    /// Turns them on for this process, to be called before anything opens a socket, unless its
    /// environment names either setting (for the server process the tool starts, which inherits it).
    /// </summary>
    public static void Prefer()
    {
        if (Environment.GetEnvironmentVariable(InlineSocketCompletions.Variable) is not null
            || Environment.GetEnvironmentVariable(InlineSocketCompletions.ThreadsVariable) is not null)
            return;
        Environment.SetEnvironmentVariable(InlineSocketCompletions.Variable, "1");
        Environment.SetEnvironmentVariable(InlineSocketCompletions.ThreadsVariable, "1");
        chosen = true;
    }

    /// <summary>Keeps what <see cref="Prefer"/> chose for the clients out of a server process's environment, so it chooses its own.</summary>
    public static void LeaveOut(IDictionary<string, string?> environment)
    {
        if (!chosen)
            return;
        environment.Remove(InlineSocketCompletions.Variable);
        environment.Remove(InlineSocketCompletions.ThreadsVariable);
    }
}
