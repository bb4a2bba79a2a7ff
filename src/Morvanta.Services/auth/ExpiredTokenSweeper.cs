/*
 * Runs one loop for the life of the host and hands each registered IExpiringStore the current time
 * once per tick. The first tick comes a full interval after start, so nothing is purged at
 * startup.
 */
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Morvanta.Services.Auth;

/// <summary>Deletes expired tokens every few minutes; expired tokens are refused anyway, this only keeps the tables small.</summary>
public sealed class ExpiredTokenSweeper(IEnumerable<IExpiringStore> stores, TimeProvider time, ILogger<ExpiredTokenSweeper> logger) : BackgroundService
{
    private static readonly TimeSpan Interval = TimeSpan.FromMinutes(10);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(Interval, time);
        while (await timer.WaitForNextTickAsync(stoppingToken))
        {
            foreach (var store in stores)
            {
                // Caught per store, so one failing store neither keeps the rest from being purged
                // nor ends the loop; cancellation passes the filter and stops the service.
                try
                {
                    var removed = await store.PurgeExpiredAsync(time.GetUtcNow(), stoppingToken);
                    logger.LogDebug("Removed {Count} expired tokens from {Store}", removed, store.GetType().Name);
                }
                catch (Exception error) when (error is not OperationCanceledException)
                {
                    logger.LogWarning(error, "Removing expired tokens from {Store} failed", store.GetType().Name);
                }
            }
        }
    }
}
