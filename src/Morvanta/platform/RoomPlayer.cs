namespace Morvanta.Platform;

/// <summary>A player in a room. The actor number is unique within the room; the nickname is the player's backend id.</summary>
public sealed record RoomPlayer(int ActorNumber, string NickName);
