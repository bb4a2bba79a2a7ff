using MessagePack;

namespace Morvanta.Contracts.Rooms;

/// <summary>
/// An event as the other players of a room receive it. The sender's actor number and nickname are
/// the ones the service recorded when the sender joined, never anything the sender claimed.
/// </summary>
[MessagePackObject]
public sealed record RoomEventDelivery(
    [property: Key(0)] byte Code,
    [property: Key(1)] RoomValue? Content,
    [property: Key(2)] int Sender,
    [property: Key(3)] string SenderNickName);
