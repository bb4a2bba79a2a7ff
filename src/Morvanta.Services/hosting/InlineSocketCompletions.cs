using System.Globalization;
using Microsoft.Extensions.Configuration;
using Morvanta.Services.Cluster;
using Morvanta.Services.Storage;

namespace Morvanta.Services.Hosting;

/// <summary>
/// Whether the runtime runs what follows a finished socket read or write on the socket's own event
/// thread instead of handing it to the thread pool. A single node takes this: the web server still
/// hands its requests to its queues (Kestrel does that itself), one hand-off fewer each; and the room
/// socket, whose messages are small and never wait on anything, then reads, relays and sends a
/// match's event on that one thread (<see cref="Rooms.Sockets.RoomSocketSettings.InlineScheduling"/>).
/// An event thread that blocks stops every socket it serves, so a node whose sockets also carry
/// another library's protocol (PostgreSQL, a cluster's Redis) keeps the runtime's default: those
/// clients may run their callers' code on the thread that completes their reads, and with inline
/// completions every cluster node stopped answering its players. The runtime reads both settings
/// once, from the environment, when the process opens its first socket.
/// </summary>
public static class InlineSocketCompletions
{
    public const string Variable = "DOTNET_SYSTEM_NET_SOCKETS_INLINE_COMPLETIONS";
    public const string ThreadsVariable = "DOTNET_SYSTEM_NET_SOCKETS_THREAD_COUNT";

    /// <summary>Whether this process runs its socket completions inline.</summary>
    public static bool Enabled => Environment.GetEnvironmentVariable(Variable) == "1";

    /// <summary>
    /// Turns them on for a single node without PostgreSQL, on a quarter as many event threads as
    /// processors, unless the environment already says either way; to be called before anything
    /// opens a socket. With inline completions the runtime would start one event thread per
    /// processor; a match's events are few next to what a thread can carry, and with fewer threads a
    /// thread woken for one finds more of them waiting, which costs less processor time per delivery
    /// for a slightly longer wait.
    /// </summary>
    public static void PreferFor(IConfiguration configuration)
    {
        if (!Suits(configuration) || Environment.GetEnvironmentVariable(Variable) is not null)
            return;
        Environment.SetEnvironmentVariable(Variable, "1");
        if (Environment.GetEnvironmentVariable(ThreadsVariable) is null)
            Environment.SetEnvironmentVariable(ThreadsVariable, Math.Max(1, Environment.ProcessorCount / 4).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Whether a node of this configuration has only sockets of its own: one node, without PostgreSQL.</summary>
    public static bool Suits(IConfiguration configuration) =>
        !ClusterHost.Settings(configuration).IsCluster && !StorageOptions.UsesPostgres(configuration);
}
