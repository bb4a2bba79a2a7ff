namespace Morvanta.Services.Rooms;

/// <summary>
/// One player in a room as every member sees it. The actor number is handed out by the room in
/// order of arrival; the nickname is the authenticated account id.
/// </summary>
[GenerateSerializer, Immutable]
public sealed record RoomPlayer([property: Id(0)] int ActorNumber, [property: Id(1)] string NickName);
