using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;
using Morvanta.Contracts.Ads;

namespace Morvanta.Services.Ads;

/// <summary>
/// The stand-in rewarded-video service: it answers whether the placement "rewardedVideo" has a video
/// ready, starts views of it, and answers how each view ended exactly once, so a view can earn its
/// reward only once however often its end is reported.
/// </summary>
public sealed class RewardedVideoService(IOptionsMonitor<AdsOptions> options, AdRequestLog log, TimeProvider time, ILogger<RewardedVideoService> logger)
{
    public const string Placement = "rewardedVideo";
    private const int MaxOpenViews = 10_000;

    private readonly ConcurrentDictionary<string, DateTimeOffset> openViews = new();

    private RewardedVideoOptions Settings => options.CurrentValue.RewardedVideo;

    public async Task<RewardedReadyReply> IsReadyAsync(string placement, CancellationToken cancellation)
    {
        await DelayAsync(cancellation);
        return new RewardedReadyReply(placement, placement == Placement && Random.Shared.NextDouble() < Settings.ReadyRate);
    }

    /// <summary>A new view, or null when the placement has no videos or the video fails to play this time.</summary>
    public async Task<RewardedViewReply?> StartAsync(string placement, bool nonPersonalised, string? device, CancellationToken cancellation)
    {
        await DelayAsync(cancellation);
        var plays = placement == Placement && Random.Shared.NextDouble() >= Settings.FailureRate;
        log.Add(new AdRequestRecord("rewarded", placement, nonPersonalised, plays, device));
        if (!plays)
        {
            return null;
        }

        // Views the game never reported (it was closed mid-video) are let go before they pile up.
        if (openViews.Count >= MaxOpenViews)
        {
            foreach (var stale in openViews.Where(view => view.Value < time.GetUtcNow().AddHours(-1)).Select(view => view.Key))
            {
                openViews.TryRemove(stale, out _);
            }
        }

        var id = Guid.NewGuid().ToString("N");
        openViews[id] = time.GetUtcNow();
        return new RewardedViewReply(id, AdCreatives.PathOf(AdCreatives.RewardedVideo), Math.Max(0, Settings.Seconds));
    }

    /// <summary>How a view ended: as reported the first time, "failed" for a view not open (unknown or already reported).</summary>
    public RewardedResultReply Report(string viewId, bool watchedToEnd)
    {
        var result = !openViews.TryRemove(viewId, out _)
            ? RewardedResultReply.Failed
            : watchedToEnd ? RewardedResultReply.Finished : RewardedResultReply.Skipped;
        logger.LogInformation("Rewarded view {View} {Result}", viewId, result);
        return new RewardedResultReply(viewId, result);
    }

    private Task DelayAsync(CancellationToken cancellation) =>
        Task.Delay(TimeSpan.FromMilliseconds(Math.Max(0, Settings.LatencyMilliseconds)), time, cancellation);
}
