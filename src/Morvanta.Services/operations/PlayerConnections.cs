using System.Collections.Concurrent;

namespace Morvanta.Services.Operations;

/// <summary>
/// Who is connected to this node's hubs: connections per hub, and players counted once however many
/// hubs and connections they hold, which is what "players online" means to an operator.
/// </summary>
public sealed class PlayerConnections
{
    public const string RoomHub = "rooms";
    public const string ChatHub = "chat";

    private readonly ConcurrentDictionary<string, int> connectionsByPlayer = new(StringComparer.Ordinal);
    private int roomConnections;
    private int chatConnections;

    public int Online => connectionsByPlayer.Count;

    public int RoomConnections => Volatile.Read(ref roomConnections);

    public int ChatConnections => Volatile.Read(ref chatConnections);

    public void Connected(string hub, string playerId)
    {
        Interlocked.Increment(ref HubCount(hub));
        connectionsByPlayer.AddOrUpdate(playerId, 1, (_, count) => count + 1);
    }

    public void Disconnected(string hub, string playerId)
    {
        Interlocked.Decrement(ref HubCount(hub));
        while (connectionsByPlayer.TryGetValue(playerId, out var count))
        {
            var removed = count == 1
                ? connectionsByPlayer.TryRemove(new KeyValuePair<string, int>(playerId, 1))
                : connectionsByPlayer.TryUpdate(playerId, count - 1, count);
            if (removed)
                return;
        }
    }

    private ref int HubCount(string hub)
    {
        if (hub == RoomHub)
            return ref roomConnections;
        if (hub == ChatHub)
            return ref chatConnections;
        throw new ArgumentOutOfRangeException(nameof(hub), hub, "No such hub.");
    }
}
