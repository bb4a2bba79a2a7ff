namespace Morvanta.Services.Rooms;

/// <summary>One seat of a stored room: its player, and the connection that plays it with the node that holds the connection.</summary>
[GenerateSerializer, Immutable]
public sealed record RoomSeatRecord(
    [property: Id(0)] int ActorNumber,
    [property: Id(1)] string NickName,
    [property: Id(2)] string? ConnectionId,
    [property: Id(3)] string? Node);
