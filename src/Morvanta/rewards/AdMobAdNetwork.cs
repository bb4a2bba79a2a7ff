/*
 * Keeps an interstitial loaded ahead of need: init starts the first load, each close starts
 * another, and loadAd shows what is ready or passes the request on.
 */
namespace Morvanta.Rewards;

/// <summary>The second network: asked whether its interstitial is loaded; requests a new one after each close.</summary>
public sealed class AdMobAdNetwork(AdsController controller) : adNetwork(controller)
{
    public const string Network = "admob";

    public Interstitial? interstitial;
    public bool isLoaded => interstitial?.IsLoaded ?? false;

    public override void init()
    {
        // Closed reads the field when it runs, so a close after destroyAd loads nothing.
        interstitial = new Interstitial(Network, Controller.AdmobAndroid_ID, Controller)
        {
            Loaded = Controller.SetNetworkAdReady,
            Failed = Controller.LogLine,
            Closed = () => interstitial?.LoadAd(),
        };
        interstitial.LoadAd();
    }

    public override void loadAd()
    {
        if (interstitial is { IsLoaded: true } ad)
        {
            ad.Show();
            Controller.AdvanceAfterShown();
            return;
        }
        // The load started here can only serve a later request, so this one moves on.
        interstitial?.LoadAd();
        loadNextNetwork();
    }

    /// <summary>Destroys the network's interstitial.</summary>
    public override void destroyAd()
    {
        interstitial?.Destroy();
        interstitial = null;
    }
}
