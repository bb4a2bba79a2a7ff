using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Morvanta.Services.Operations;

/// <summary>
/// The rooms whose grains live on this node, as their grains last described them. A match starts
/// when its room is closed and ends when the room reopens or empties.
/// </summary>
public sealed class RoomCensus(ILogger<RoomCensus> logger)
{
    private readonly ConcurrentDictionary<string, RoomSummary> rooms = new(StringComparer.Ordinal);

    public IReadOnlyList<RoomSummary> Rooms => rooms.Values.OrderBy(room => room.Name, StringComparer.Ordinal).ToList();

    public int Count(RoomState state) => rooms.Values.Count(room => room.State == state);

    /// <summary>The players an event raised in the room reaches: everybody in it but the sender.</summary>
    public int Audience(string roomName) => rooms.TryGetValue(roomName, out var room) ? Math.Max(0, room.Players.Count - 1) : 0;

    public RoomTransition Changed(RoomSummary room)
    {
        var before = rooms.TryGetValue(room.Name, out var known) ? known.State : RoomState.Waiting;
        rooms[room.Name] = room;
        if (before == room.State)
            return RoomTransition.None;
        if (room.State == RoomState.Playing)
        {
            logger.LogInformation("Match started in room {Room} with {Players}", room.Name, room.Players);
            return RoomTransition.MatchStarted;
        }
        logger.LogInformation("Match ended in room {Room}: it reopened", room.Name);
        return RoomTransition.MatchEnded;
    }

    public RoomTransition Ended(string roomName)
    {
        if (!rooms.TryRemove(roomName, out var room) || room.State != RoomState.Playing)
            return RoomTransition.None;
        logger.LogInformation("Match ended in room {Room}: every player left", roomName);
        return RoomTransition.MatchEnded;
    }
}
