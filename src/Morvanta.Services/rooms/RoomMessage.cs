using Microsoft.AspNetCore.SignalR;
using Morvanta.Contracts.Rooms;

namespace Morvanta.Services.Rooms;

/// <summary>
/// One notification the room sent its members, as a resuming member gets it again: the member it
/// was not meant for (0 for none), and its size for the log's bound.
/// </summary>
internal abstract class RoomMessage(int exceptActor, int size)
{
    public int ExceptActor { get; } = exceptActor;

    public int Size { get; } = size;

    /// <summary>Sends it to <paramref name="receivers"/>: the room's members when it happens, a member that missed it later.</summary>
    public abstract Task SendAsync(IClientProxy receivers);

    /// <summary>A notification kept as it was sent: the client method and its arguments.</summary>
    public sealed class Notification(string method, object?[] arguments, int exceptActor, int size) : RoomMessage(exceptActor, size)
    {
        public override Task SendAsync(IClientProxy receivers) => receivers.SendCoreAsync(method, arguments);
    }

    /// <summary>
    /// A match's event, kept by its fields and not as the delivery it sends: a room keeps its events
    /// for a minute, and the delivery and the array of the call's arguments would be two objects more
    /// for each.
    /// </summary>
    public sealed class Event(byte code, RoomValue? content, int sender, string senderNickName, int size) : RoomMessage(sender, size)
    {
        public override Task SendAsync(IClientProxy receivers) =>
            receivers.SendCoreAsync(RoomClientMethods.Event, [new RoomEventDelivery(code, content, ExceptActor, senderNickName)]);
    }
}
