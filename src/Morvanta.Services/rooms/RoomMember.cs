using Morvanta.Contracts.Rooms;

namespace Morvanta.Services.Rooms;

/// <summary>A player of a room together with the connection that plays it.</summary>
internal sealed record RoomMember(RoomPlayer Player, string ConnectionId);
