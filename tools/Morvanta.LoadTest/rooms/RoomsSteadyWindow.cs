namespace Morvanta.LoadTest.Rooms;

/// <summary>
/// The part of a run after every client has sent its first event and before the last ones drain:
/// the deliveries in it and, when the server process is known, what the server spent on them.
/// </summary>
public sealed record RoomsSteadyWindow(long Deliveries, RoomsServerSample? Start, RoomsServerSample? End)
{
    public double CpuSecondsPerThousandDeliveries => PerThousandDeliveries(sample => sample.Cpu);

    /// <summary>The part of it the kernel spent for the server: its sends, reads and waits.</summary>
    public double SystemCpuSecondsPerThousandDeliveries => PerThousandDeliveries(sample => sample.SystemCpu);

    private double PerThousandDeliveries(Func<RoomsServerSample, TimeSpan> cpu) =>
        Start is null || End is null || Deliveries == 0 ? double.NaN : (cpu(End) - cpu(Start)).TotalSeconds / (Deliveries / 1000.0);
}
