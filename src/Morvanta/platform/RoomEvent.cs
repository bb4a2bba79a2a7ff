namespace Morvanta.Platform;

/// <summary>
/// An event raised by another player of the room. <see cref="Content"/> is an int, a string or null,
/// as it was raised; <see cref="Sender"/> and <see cref="SenderNickName"/> are the service's record
/// of who sent it.
/// </summary>
public sealed record RoomEvent(byte Code, object? Content, int Sender, string SenderNickName);
