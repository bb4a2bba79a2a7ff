namespace Morvanta.Platform.Services;

/// <summary>An event as the room service delivers it.</summary>
internal sealed record RoomWireEvent(byte Code, RoomWireValue? Content, int Sender, string SenderNickName)
{
    public RoomEvent ToRoomEvent() => new(Code, Content?.ToContent(), Sender, SenderNickName);
}
