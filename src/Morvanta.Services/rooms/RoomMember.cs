using Morvanta.Contracts.Rooms;

namespace Morvanta.Services.Rooms;

/// <summary>
/// A player of a room together with the connection that plays it and the node that holds that
/// connection; no connection while the seat waits for it to come back.
/// </summary>
internal sealed record RoomMember(RoomPlayer Player, string? ConnectionId, string? Node);
