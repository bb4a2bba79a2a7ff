namespace Morvanta.LoadTest.Rooms;

/// <summary>
/// The part of a run after every client has sent its first event and before the last ones drain:
/// the deliveries in it and, when the server process is known, what the server spent on them.
/// </summary>
public sealed record RoomsSteadyWindow(long Deliveries, RoomsServerSample? Start, RoomsServerSample? End)
{
    public double CpuSecondsPerThousandDeliveries =>
        Start is null || End is null || Deliveries == 0 ? double.NaN : (End.Cpu - Start.Cpu).TotalSeconds / (Deliveries / 1000.0);
}
