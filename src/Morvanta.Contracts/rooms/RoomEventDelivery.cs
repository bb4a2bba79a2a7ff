namespace Morvanta.Contracts.Rooms;

/// <summary>
/// An event as the other players of a room receive it. The sender's actor number and nickname are
/// the ones the service recorded when the sender joined, never anything the sender claimed.
/// </summary>
public sealed record RoomEventDelivery(byte Code, RoomValue? Content, int Sender, string SenderNickName);
