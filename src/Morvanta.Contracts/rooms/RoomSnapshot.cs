using MessagePack;

namespace Morvanta.Contracts.Rooms;

/// <summary>Everything a client learns about a room at the moment it joins it.</summary>
[MessagePackObject]
public sealed record RoomSnapshot(
    [property: Key(0)] string Name,
    [property: Key(1)] int MaxPlayers,
    [property: Key(2)] bool IsOpen,
    [property: Key(3)] bool IsVisible,
    [property: Key(4)] IReadOnlyDictionary<string, RoomValue> Properties,
    [property: Key(5)] IReadOnlyList<string> LobbyKeys,
    [property: Key(6)] IReadOnlyList<RoomPlayer> Players,
    [property: Key(7)] int MasterClient,
    [property: Key(8)] int LocalActorNumber);
