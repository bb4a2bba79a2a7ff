namespace Morvanta.Services.Rooms;

/// <summary>A connection that asks to enter a room, as the hub authenticated it, and the node that holds it.</summary>
[GenerateSerializer, Immutable]
public sealed record RoomCandidate([property: Id(0)] string NickName, [property: Id(1)] string ConnectionId, [property: Id(2)] string Node);
