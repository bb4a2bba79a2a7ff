using Microsoft.Extensions.Logging;
using Morvanta.Contracts.Ads;

namespace Morvanta.Services.Ads;

/// <summary>
/// The three ad networks the game mediates between, each answering after its latency with an ad at
/// its fill rate, or with a server error at its failure rate, as its settings say.
/// </summary>
public sealed class AdNetworkStandIn(AdRequestLog log, TimeProvider time, ILogger<AdNetworkStandIn> logger)
{
    /// <summary>The answer to one interstitial request; throws <see cref="AdNetworkFailure"/> when the network fails this time.</summary>
    public async Task<InterstitialReply> RequestAsync(string network, AdNetworkOptions settings, string placement, bool nonPersonalised, string? device, CancellationToken cancellation)
    {
        await Task.Delay(TimeSpan.FromMilliseconds(Math.Max(0, settings.LatencyMilliseconds)), time, cancellation);
        if (Random.Shared.NextDouble() < settings.FailureRate)
        {
            throw new AdNetworkFailure(network);
        }

        var filled = Random.Shared.NextDouble() < settings.FillRate && AdCreatives.Find(settings.Creative) is not null;
        log.Add(new AdRequestRecord(network, placement, nonPersonalised, filled, device));
        logger.LogInformation("{Network} {Result} at {Placement} ({Kind})", network, filled ? "filled" : "had no ad", placement, nonPersonalised ? "non-personalised" : "personalised");
        return filled
            ? new InterstitialReply(true, AdCreatives.PathOf(settings.Creative), Math.Max(0, settings.CloseDelaySeconds))
            : new InterstitialReply(false, null, 0);
    }

    /// <summary>The network's answer to the game's start-up call: "ok" once it knows the app.</summary>
    public async Task<NetworkStatusReply> InitialiseAsync(AdNetworkOptions settings, CancellationToken cancellation)
    {
        await Task.Delay(TimeSpan.FromMilliseconds(Math.Max(0, settings.LatencyMilliseconds)), time, cancellation);
        return new NetworkStatusReply("ok");
    }
}
