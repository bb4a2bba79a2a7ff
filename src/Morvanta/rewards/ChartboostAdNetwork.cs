using System.Globalization;

namespace Morvanta.Rewards;

/// <summary>
/// The third network: its library caches and loads by itself, so it is asked to show at its default
/// location and answers with a close or a failure to load; a failure falls through.
/// </summary>
public sealed class ChartboostAdNetwork(AdsController controller) : adNetwork(controller)
{
    public const string Network = "chartboost";
    public const string DefaultLocation = "Default";

    public override void init()
    {
        if (Controller.Services is not { } services)
            return;
        services.Networks.Initialise(Network, Controller.ChartboostAndroid_ID, Controller.ChartboostAndroid_Signature,
            status => didInitialize(status == "ok"), error => didInitialize(false));
    }

    public override void loadAd()
    {
        if (Controller.Services is not { } services)
        {
            didFailToLoadInterstitial(DefaultLocation, "no ad services", Controller.RequestNumber);
            return;
        }
        var request = Controller.RequestNumber;
        services.Networks.RequestInterstitial(Network, Controller.RequestFor(DefaultLocation), creative =>
        {
            // The player has moved on to another scene since asking; the ad would land on it unasked.
            if (Controller.IsCurrentRequest(request))
                Controller.Show(creative, null, null, () => didCloseInterstitial(DefaultLocation));
        }, error => didFailToLoadInterstitial(DefaultLocation, error, request));
    }

    public override void destroyAd() { }

    private void didInitialize(bool status) =>
        Controller.LogLine(string.Format(CultureInfo.InvariantCulture, "didInitialize: {0}", status));

    private void didFailToLoadInterstitial(string location, string error, int request)
    {
        Controller.LogLine(string.Format(CultureInfo.InvariantCulture, "didFailToLoadInterstitial: {0} at location {1}", error, location));
        if (Controller.IsCurrentRequest(request))
            loadNextNetwork();
    }

    private void didCloseInterstitial(string location)
    {
        Controller.LogLine("didCloseInterstitial: " + location);
        Controller.SetNetworkAdReady();
        Controller.AdvanceAfterShown();
    }
}
