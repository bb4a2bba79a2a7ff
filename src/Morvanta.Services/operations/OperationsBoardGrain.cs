namespace Morvanta.Services.Operations;

/// <summary>
/// Keeps each node's latest report and, once per reporting interval, adds the cluster's sum to an
/// hour of history. A node that stops reporting drops off after a few intervals. The history lives
/// in memory only: the charts start again if the grain moves to another node.
/// </summary>
[CollectionAgeLimit(AlwaysActive = true)]
public sealed class OperationsBoardGrain(TimeProvider time) : Grain, IOperationsBoardGrain
{
    public const string Key = "cluster";

    private const int HistoryLength = (int)(3600 / NodeReporter.IntervalSeconds);
    private static readonly TimeSpan Interval = TimeSpan.FromSeconds(NodeReporter.IntervalSeconds);
    private static readonly TimeSpan Silence = Interval * 3;

    private readonly Dictionary<string, NodeFigures> nodes = new(StringComparer.Ordinal);
    private readonly Queue<HistoryPoint> history = new();

    public Task Report(NodeFigures figures)
    {
        nodes[figures.Address] = figures;
        if (history.Count == 0 || time.GetUtcNow() - history.Last().At >= Interval * 0.9)
            Record();
        return Task.CompletedTask;
    }

    public Task<ClusterFigures> Figures()
    {
        ForgetSilentNodes();
        return Task.FromResult(new ClusterFigures(nodes.Values.OrderBy(node => node.Address, StringComparer.Ordinal).ToList(), history.ToList()));
    }

    private void Record()
    {
        ForgetSilentNodes();
        var live = nodes.Values.ToList();
        history.Enqueue(new HistoryPoint(
            time.GetUtcNow(),
            live.Sum(node => node.PlayersOnline),
            live.Sum(node => node.MatchesPerMinute),
            live.Max(node => node.DeliveryP99Milliseconds)));
        while (history.Count > HistoryLength)
            history.Dequeue();
    }

    private void ForgetSilentNodes()
    {
        var now = time.GetUtcNow();
        foreach (var address in nodes.Where(node => now - node.Value.ReportedAt > Silence).Select(node => node.Key).ToList())
            nodes.Remove(address);
    }
}
