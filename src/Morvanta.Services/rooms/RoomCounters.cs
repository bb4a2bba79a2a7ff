using System.Diagnostics.Metrics;

namespace Morvanta.Services.Rooms;

/// <summary>
/// What the room service counts for its operators, on the meter "Morvanta.Rooms" (read with
/// dotnet-counters or any metrics listener): matches whose clients found their boards apart, by room.
/// </summary>
public static class RoomCounters
{
    public const string MeterName = "Morvanta.Rooms";

    private static readonly Meter Meter = new(MeterName);

    /// <summary>A client reported its match out of step; tagged with the room's name.</summary>
    public static readonly Counter<long> OutOfStep = Meter.CreateCounter<long>("morvanta.rooms.out_of_step", description: "Matches whose clients found their boards apart");
}
