namespace Morvanta.Services.Rooms;

/// <summary>
/// What one room connection may still send: its room events and its other operations each at their
/// own rate, and how often it has been refused. Events refused here never reach the room, which
/// still has to count them as received: they ride along with the next event that does, or with the
/// connection's end.
/// </summary>
public sealed class ConnectionAllowance(RoomLimits limits)
{
    private readonly RefusalTally refusals = new(limits.RefusalsBeforeDisconnect);

    public CallRate Events { get; } = new(limits.EventsPerSecond, limits.EventBurst);

    public CallRate Operations { get; } = new(limits.OperationsPerSecond, limits.OperationBurst);

    /// <summary>Events refused by rate since the room last heard from this connection.</summary>
    public int EventsRefusedUnseen { get; private set; }

    /// <summary>The client has been refused so often that it is not listening.</summary>
    public bool Persists => refusals.Persists;

    public void Refused(bool seatEvent)
    {
        refusals.Add();
        if (seatEvent)
            EventsRefusedUnseen++;
    }

    /// <summary>The refused events the room has now been told of.</summary>
    public int TakeRefusedUnseen()
    {
        var count = EventsRefusedUnseen;
        EventsRefusedUnseen = 0;
        return count;
    }
}
