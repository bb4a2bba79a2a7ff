using Morvanta.Contracts.Rooms;

namespace Morvanta.Services.Rooms;

/// <summary>
/// The way in for the events of a room whose grain lives on this node: the hub hands an event to the
/// room under the room's own lock instead of sending it through an Orleans call, which would cost a
/// message, a turn of the grain and a reply, on two more threads, for every event of a match. The
/// room holds the relay while it changes its seats (a join, a leave, a resume, a flag change), so an
/// event never lands in the middle of one: it then takes the grain call and waits its turn. Either
/// way the event is counted, logged and sent under the same lock, so every member hears the room's
/// messages in one order.
/// </summary>
public sealed class RoomRelay
{
    private readonly Lock gate = new();
    private readonly Func<RoomEventCall, RelayOutcome> deliver;
    private int holds;
    private bool closed;

    internal RoomRelay(Func<RoomEventCall, RelayOutcome> deliver) => this.deliver = deliver;

    /// <summary>Relays the event now; null when the room is changing its seats or has left this node, and the grain must be called.</summary>
    public RelayOutcome? TryRelay(RoomEventCall call)
    {
        lock (gate)
            return closed || holds > 0 ? null : deliver(call);
    }

    /// <summary>Relays the event for the grain itself, in its own turn.</summary>
    internal RelayOutcome Relay(RoomEventCall call)
    {
        lock (gate)
            return deliver(call);
    }

    /// <summary>
    /// Keeps events off the direct way until disposed: once it returns, no event is being relayed
    /// and none will be but through the grain, so the room has its state to itself.
    /// </summary>
    internal Held Hold()
    {
        lock (gate)
            holds++;
        return new Held(this);
    }

    /// <summary>The room is leaving this node: its events take the grain call from now on.</summary>
    internal void Close()
    {
        lock (gate)
            closed = true;
    }

    internal readonly struct Held(RoomRelay relay) : IDisposable
    {
        public void Dispose()
        {
            lock (relay.gate)
                relay.holds--;
        }
    }
}

/// <summary>One event of a seat as the hub received it: who sent it, on which connection, what, and the refusals the room has not counted yet.</summary>
public readonly record struct RoomEventCall(int ActorNumber, string ConnectionId, byte Code, RoomValue? Content, int RefusedBefore);

/// <summary>What became of an event: refused with a reason, or sent, <see cref="Sent"/> completing once every recipient's connection has it.</summary>
public readonly record struct RelayOutcome(string? Refusal, Task Sent)
{
    public async Task<string?> FinishAsync()
    {
        await Sent;
        return Refusal;
    }
}
