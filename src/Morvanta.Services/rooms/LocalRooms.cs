using System.Collections.Concurrent;

namespace Morvanta.Services.Rooms;

/// <summary>The relays of the rooms whose grains are active on this node, by room name.</summary>
public sealed class LocalRooms
{
    private readonly ConcurrentDictionary<string, RoomRelay> relays = new(StringComparer.Ordinal);

    public RoomRelay? Find(string roomName) => relays.GetValueOrDefault(roomName);

    internal void Add(string roomName, RoomRelay relay) => relays[roomName] = relay;

    internal void Remove(string roomName, RoomRelay relay) => relays.TryRemove(KeyValuePair.Create(roomName, relay));
}
