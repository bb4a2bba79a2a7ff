namespace Morvanta.Services.Operations;

/// <summary>One point of the page's charts: the whole cluster at one moment.</summary>
[GenerateSerializer]
public sealed record HistoryPoint(
    [property: Id(0)] DateTimeOffset At,
    [property: Id(1)] int PlayersOnline,
    [property: Id(2)] double MatchesPerMinute,
    [property: Id(3)] double? DeliveryP99Milliseconds);
