using Morvanta.Contracts.Rooms;

namespace Morvanta.Services.Rooms.Surrogates;

/// <summary>How a <see cref="RoomCreation"/> travels to the room grain.</summary>
[GenerateSerializer, Immutable]
public readonly record struct RoomCreationSurrogate(
    [property: Id(0)] int MaxPlayers,
    [property: Id(1)] bool IsOpen,
    [property: Id(2)] bool IsVisible,
    [property: Id(3)] IReadOnlyDictionary<string, RoomValue> Properties,
    [property: Id(4)] IReadOnlyList<string> LobbyKeys);
