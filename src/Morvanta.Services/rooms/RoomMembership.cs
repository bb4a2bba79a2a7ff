namespace Morvanta.Services.Rooms;

/// <summary>
/// What the hub remembers about its own connection once the room grain has let it in, so raising an
/// event needs no grain call but the relay: the room (its grain reference made once, not per event)
/// and its group, and the actor number and nickname the room assigned.
/// </summary>
public sealed record RoomMembership(string RoomName, IRoomGrain Room, string Group, int ActorNumber, string NickName);
