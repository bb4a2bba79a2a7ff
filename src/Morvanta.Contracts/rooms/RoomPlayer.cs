using MessagePack;

namespace Morvanta.Contracts.Rooms;

/// <summary>
/// One player in a room as every member sees it. The actor number is handed out by the room in
/// order of arrival and is unique within it; the nickname is the player's authenticated account id.
/// </summary>
[MessagePackObject]
public sealed record RoomPlayer([property: Key(0)] int ActorNumber, [property: Key(1)] string NickName);
