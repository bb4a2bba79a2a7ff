namespace Morvanta.Services.Rooms;

/// <summary>
/// One notification the room sent its members, as a resuming member gets it again: the client
/// method and its arguments, the member it was not meant for (0 for none), and its size for the
/// log's bound.
/// </summary>
internal sealed record RoomMessage(string Method, object?[] Arguments, int ExceptActor, int Size);
