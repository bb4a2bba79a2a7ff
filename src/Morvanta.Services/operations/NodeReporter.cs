using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Morvanta.Services.Operations;

/// <summary>
/// Every few seconds turns this node's running totals into rates and reports them, with its players
/// and rooms, to the operations board.
/// </summary>
public sealed class NodeReporter(
    GameMetrics metrics,
    PlayerConnections players,
    RoomCensus rooms,
    IGrainFactory grains,
    ILocalSiloDetails silo,
    TimeProvider time,
    IHostApplicationLifetime lifetime,
    ILogger<NodeReporter> logger) : BackgroundService
{
    public const double IntervalSeconds = 5;

    private static readonly TimeSpan Minute = TimeSpan.FromMinutes(1);

    private readonly DateTimeOffset startedAt = time.GetUtcNow();

    // The totals of the last minute's reports, oldest first: per-minute figures count what happened
    // in the last minute rather than stretch five seconds to sixty.
    private readonly Queue<NodeTotals> lastMinute = new();

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        // The board is a grain: before the silo has joined the cluster no node could take it.
        await StartedAsync(stoppingToken);
        var board = grains.GetGrain<IOperationsBoardGrain>(OperationsBoardGrain.Key);
        var last = NodeTotals.Read(metrics, time.GetUtcNow());
        lastMinute.Enqueue(last);
        using var ticks = new PeriodicTimer(TimeSpan.FromSeconds(IntervalSeconds), time);
        do
        {
            var now = NodeTotals.Read(metrics, time.GetUtcNow());
            while (lastMinute.Count > 1 && now.At - lastMinute.Peek().At > Minute)
                lastMinute.Dequeue();
            try
            {
                await board.Report(Figures(last, now));
            }
            catch (Exception failure) when (failure is not OperationCanceledException)
            {
                logger.LogWarning(failure, "Could not report this node's figures to the operations board");
            }
            last = now;
            lastMinute.Enqueue(now);
        }
        while (await ticks.WaitForNextTickAsync(stoppingToken));
    }

    /// <summary>Completes once every hosted service, the silo among them, has started.</summary>
    private Task StartedAsync(CancellationToken stoppingToken)
    {
        var started = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lifetime.ApplicationStarted.Register(() => started.TrySetResult());
        return started.Task.WaitAsync(stoppingToken);
    }

    private NodeFigures Figures(NodeTotals last, NodeTotals now)
    {
        var seconds = Math.Max((now.At - last.At).TotalSeconds, 1e-3);
        var minuteAgo = lastMinute.Peek();
        return new NodeFigures(
            $"{silo.DnsHostName} {silo.SiloAddress.Endpoint}",
            startedAt,
            now.At,
            players.Online,
            rooms.Rooms,
            (now.Events - last.Events) / seconds,
            (now.Deliveries - last.Deliveries) / seconds,
            metrics.DeliveryWindow.Take(0.99)?.TotalMilliseconds,
            now.MatchesStarted - minuteAgo.MatchesStarted,
            now.Logins - minuteAgo.Logins,
            now.Errors - minuteAgo.Errors);
    }

}
