namespace Morvanta.Services.Rooms;

/// <summary>Everything a client learns about a room at the moment it joins it.</summary>
[GenerateSerializer, Immutable]
public sealed record RoomSnapshot(
    [property: Id(0)] string Name,
    [property: Id(1)] int MaxPlayers,
    [property: Id(2)] bool IsOpen,
    [property: Id(3)] bool IsVisible,
    [property: Id(4)] IReadOnlyDictionary<string, RoomValue> Properties,
    [property: Id(5)] IReadOnlyList<string> LobbyKeys,
    [property: Id(6)] IReadOnlyList<RoomPlayer> Players,
    [property: Id(7)] int MasterClient,
    [property: Id(8)] int LocalActorNumber);
