namespace Morvanta.Rewards;

/// <summary>
/// One ad network as the mediation uses it: set up once, asked to show an ad now (falling through to
/// the next network when it has none), released at shutdown.
/// </summary>
public abstract class adNetwork(AdsController controller)
{
    protected AdsController Controller { get; } = controller;

    public abstract void init();

    /// <summary>Shows an ad now when one is ready; otherwise loads one for later and falls through.</summary>
    public abstract void loadAd();

    public abstract void destroyAd();

    /// <summary>Hands the request to the next enabled network, each at most once per request.</summary>
    protected void loadNextNetwork()
    {
        var c = Controller;
        c.displayAttempts++;
        if (c.displayAttempts >= c.activeNetworks)
            return;
        for (var step = 0; step < c.networks.Length; step++)
        {
            c.currentAdIndex = (c.currentAdIndex + 1) % c.activeNetworks;
            if (c.networks[c.currentAdIndex] is { } next)
            {
                next.loadAd();
                return;
            }
        }
    }
}
