using Morvanta.Contracts.Rooms;

namespace Morvanta.Services.Rooms.Surrogates;

/// <summary>How a <see cref="RoomListing"/> travels from a room to its lobby.</summary>
[GenerateSerializer, Immutable]
public readonly record struct RoomListingSurrogate(
    [property: Id(0)] string Name,
    [property: Id(1)] int PlayerCount,
    [property: Id(2)] int MaxPlayers,
    [property: Id(3)] bool IsOpen,
    [property: Id(4)] IReadOnlyDictionary<string, RoomValue> Properties,
    [property: Id(5)] bool Removed);
