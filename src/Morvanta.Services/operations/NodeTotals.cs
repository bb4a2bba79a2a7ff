namespace Morvanta.Services.Operations;

/// <summary>This node's running totals at one moment; two of them make the rates of a report.</summary>
public readonly record struct NodeTotals(DateTimeOffset At, long Events, long Deliveries, long MatchesStarted, long Logins, long Errors)
{
    public static NodeTotals Read(GameMetrics metrics, DateTimeOffset at) =>
        new(at, metrics.EventsTotal, metrics.DeliveriesTotal, metrics.MatchesStartedTotal, metrics.LoginsTotal, metrics.ErrorsTotal);
}
