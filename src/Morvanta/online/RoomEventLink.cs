using System.Globalization;
using Morvanta.Platform;
using Morvanta.Rules;

namespace Morvanta.Online;

/// <summary>
/// The room of the room service as the board sees it: events go out through the room client, and
/// every event that arrives is handed to each subscribed listener with its sender's nickname.
/// </summary>
public sealed class RoomEventLink(IRoomService rooms) : IRoomEventLink
{
    private readonly List<IRoomEventListener> listeners = [];

    public void RaiseEvent(byte code, string payload) => rooms.RaiseEvent(code, payload);

    public void RaiseEvent(byte code, int payload) => rooms.RaiseEvent(code, payload);

    public void Subscribe(IRoomEventListener listener)
    {
        if (!listeners.Contains(listener))
            listeners.Add(listener);
    }

    public void Unsubscribe(IRoomEventListener listener) => listeners.Remove(listener);

    /// <summary>Hands an arrived event to every listener; one that subscribes or leaves meanwhile takes effect from the next event.</summary>
    public void Deliver(RoomEvent roomEvent)
    {
        var payload = roomEvent.Content switch
        {
            null => "",
            string text => text,
            int number => number.ToString(CultureInfo.InvariantCulture),
            var other => Convert.ToString(other, CultureInfo.InvariantCulture) ?? "",
        };
        foreach (var listener in listeners.ToArray())
            listener.OnRoomEvent(roomEvent.Code, payload, roomEvent.SenderNickName);
    }
}
