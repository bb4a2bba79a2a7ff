namespace Morvanta.Services.Rooms;

/// <summary>What a client asks for when it creates a room. The properties never change afterwards.</summary>
[GenerateSerializer, Immutable]
public sealed record RoomCreation(
    [property: Id(0)] int MaxPlayers,
    [property: Id(1)] bool IsOpen,
    [property: Id(2)] bool IsVisible,
    [property: Id(3)] IReadOnlyDictionary<string, RoomValue> Properties,
    [property: Id(4)] IReadOnlyList<string> LobbyKeys);
