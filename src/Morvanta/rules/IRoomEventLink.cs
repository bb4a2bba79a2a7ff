namespace Morvanta.Rules;

/// <summary>
/// The room of the running match as the board sees it: raising an event to the other players and
/// hearing theirs. The room-service manager registers one in the client context
/// (<c>ClientContext.SetSingle&lt;IRoomEventLink&gt;</c>) while the player is in a room.
/// </summary>
public interface IRoomEventLink
{
    /// <summary>Sends the event reliably, in order, to every other player of the room; never back to this client.</summary>
    void RaiseEvent(byte code, string payload);

    /// <summary>As above, for the events whose payload is a single integer; receivers read it as its decimal text.</summary>
    void RaiseEvent(byte code, int payload);

    void Subscribe(IRoomEventListener listener);

    void Unsubscribe(IRoomEventListener listener);
}
