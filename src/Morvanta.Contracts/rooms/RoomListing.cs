using MessagePack;

namespace Morvanta.Contracts.Rooms;

/// <summary>
/// A room as the lobby lists it: only its lobby-visible properties. A listing with
/// <see cref="Removed"/> set tells lobby members to drop the room (it ended or was hidden).
/// </summary>
[MessagePackObject]
public sealed record RoomListing(
    [property: Key(0)] string Name,
    [property: Key(1)] int PlayerCount,
    [property: Key(2)] int MaxPlayers,
    [property: Key(3)] bool IsOpen,
    [property: Key(4)] IReadOnlyDictionary<string, RoomValue> Properties,
    [property: Key(5)] bool Removed);
