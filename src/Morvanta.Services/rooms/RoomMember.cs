using Morvanta.Contracts.Rooms;

namespace Morvanta.Services.Rooms;

/// <summary>A player of a room together with the connection that plays it; none while the seat waits for its connection to come back.</summary>
internal sealed record RoomMember(RoomPlayer Player, string? ConnectionId);
