using System.Diagnostics.Metrics;

namespace Morvanta.Services.Rooms;

/// <summary>
/// What the room service counts for its operators, on the meter "Morvanta.Rooms" (read with
/// dotnet-counters or any metrics listener): matches whose clients found their boards apart, by room,
/// and calls refused for their rate and the connections closed for going on past the refusals.
/// </summary>
public static class RoomCounters
{
    public const string MeterName = "Morvanta.Rooms";

    public const string OutOfStepName = "morvanta.rooms.out_of_step";

    private static readonly Meter Meter = new(MeterName);

    /// <summary>A client reported its match out of step; tagged with the room's name.</summary>
    public static readonly Counter<long> OutOfStep = Meter.CreateCounter<long>(OutOfStepName, description: "Matches whose clients found their boards apart");

    /// <summary>A call refused for its rate; tagged "kind" = "event" or "operation".</summary>
    public static readonly Counter<long> RateRefused = Meter.CreateCounter<long>("morvanta.rooms.rate_refused", description: "Calls refused for their rate");

    /// <summary>A connection closed because it went on sending past its refusals.</summary>
    public static readonly Counter<long> FloodersClosed = Meter.CreateCounter<long>("morvanta.rooms.flooders_closed", description: "Connections closed for going on past their refusals");
}
