namespace Morvanta.Rules;

/// <summary>Receives every event of the room the player is in.</summary>
public interface IRoomEventListener
{
    /// <summary>An event raised by another player of the room; <paramref name="senderNickname"/> is that player's nickname as the room service knows it.</summary>
    void OnRoomEvent(byte code, string payload, string senderNickname);
}
