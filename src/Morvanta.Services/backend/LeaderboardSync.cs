using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;

namespace Morvanta.Services.Backend;

/// <summary>
/// Keeps this node's leaderboards in step with updates that other nodes sharing the database commit.
/// On a single node it finds nothing new and costs one indexed query per interval.
/// </summary>
public sealed class LeaderboardSync(LeaderboardRegistry leaderboards, IOptions<LeaderboardOptions> options, TimeProvider time, ILogger<LeaderboardSync> logger) : BackgroundService
{
    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        var interval = options.Value.SyncInterval;
        if (interval <= TimeSpan.Zero)
        {
            return;
        }

        using var timer = new PeriodicTimer(interval, time);
        while (await timer.WaitForNextTickAsync(stoppingToken))
        {
            try
            {
                await leaderboards.RefreshAsync(stoppingToken);
            }
            catch (Exception error) when (error is not OperationCanceledException)
            {
                logger.LogWarning(error, "Refreshing the leaderboards from storage failed");
            }
        }
    }
}
