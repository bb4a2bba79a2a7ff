using MessagePack;

namespace Morvanta.Contracts.Rooms;

/// <summary>What a client asks for when it creates a room. The properties never change afterwards.</summary>
[MessagePackObject]
public sealed record RoomCreation(
    [property: Key(0)] int MaxPlayers,
    [property: Key(1)] bool IsOpen,
    [property: Key(2)] bool IsVisible,
    [property: Key(3)] IReadOnlyDictionary<string, RoomValue> Properties,
    [property: Key(4)] IReadOnlyList<string> LobbyKeys);
