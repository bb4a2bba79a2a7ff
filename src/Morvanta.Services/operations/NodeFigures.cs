namespace Morvanta.Services.Operations;

/// <summary>What one node of the cluster reports of itself every few seconds: who it is, who is on it and how its events flow.</summary>
[GenerateSerializer]
public sealed record NodeFigures(
    [property: Id(0)] string Address,
    [property: Id(1)] DateTimeOffset StartedAt,
    [property: Id(2)] DateTimeOffset ReportedAt,
    [property: Id(3)] int PlayersOnline,
    [property: Id(4)] IReadOnlyList<RoomSummary> Rooms,
    [property: Id(5)] double EventsPerSecond,
    [property: Id(6)] double DeliveriesPerSecond,
    [property: Id(7)] double? DeliveryP99Milliseconds,
    [property: Id(8)] double MatchesPerMinute,
    [property: Id(9)] double LoginsPerMinute,
    [property: Id(10)] double ErrorsPerMinute);
