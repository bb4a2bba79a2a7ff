/*
 * Holds one interstitial whose callbacks drive its state: Loaded marks it ready and lets the
 * controller accept ad requests, Closed starts the next load, and loadAd either shows it or passes
 * the request on.
 */
namespace Morvanta.Rewards;

/// <summary>The first network: it keeps one interstitial loaded and loads the next when one closes.</summary>
public sealed class FacebookAudienceAdNetwork(AdsController controller) : adNetwork(controller)
{
    public const string Network = "audience";

    public Interstitial? interstitialAd;
    /// <summary>
    /// Set by the Loaded callback and cleared on showing, so a request before the next load
    /// completes falls through.
    /// </summary>
    public bool isLoaded;

    public override void init()
    {
        interstitialAd = new Interstitial(Network, Controller.FANAndroid_ID, Controller)
        {
            Loaded = () =>
            {
                Controller.LogLine("Fb Interstitial ad loaded.");
                Controller.SetNetworkAdReady();
                isLoaded = true;
            },
            Failed = error => Controller.LogLine("Fb Interstitial ad failed to load with error: " + error),
            Impression = () => Controller.LogLine("Fb Interstitial ad logged impression."),
            Clicked = () => Controller.LogLine("Fb Interstitial ad clicked."),
            Closed = () =>
            {
                Controller.LogLine("Fb Interstitial ad closed.");
                interstitialAd?.LoadAd();
            },
        };
        interstitialAd.LoadAd();
    }

    public override void loadAd()
    {
        if (isLoaded && interstitialAd is { } ad)
        {
            // With three active networks, index 0 becomes 1 and index 2 wraps to 0.
            Controller.AdvanceAfterShown();
            ad.Show();
            isLoaded = false;
            return;
        }
        interstitialAd?.LoadAd();
        loadNextNetwork();
    }

    /// <summary>Disposes the network's interstitial.</summary>
    public override void destroyAd()
    {
        interstitialAd?.Destroy();
        // isLoaded may still be true here; the null field is what stops loadAd from showing.
        interstitialAd = null;
    }
}
