namespace Morvanta.Platform;

/// <summary>
/// The libraries of the interstitial ad networks, by network name. A request that the network does
/// not answer within the client's bound fails like one it refused, so a slow network never holds an
/// ad request up. Callbacks run on the main thread; a failure carries a message for the log.
/// </summary>
public interface IAdNetworks
{
    void Initialise(string network, string appId, string signature, Action<string> onInitialised, Action<string> onFailed);

    void RequestInterstitial(string network, AdRequest request, Action<AdCreative> onLoaded, Action<string> onFailed);
}
