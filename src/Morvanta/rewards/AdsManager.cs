using Morvanta.Platform.Engine;

namespace Morvanta.Rewards;

/// <summary>The holder every screen reaches the house-ad controller through, one per client, made on first use.</summary>
public sealed class AdsManager
{
    public static AdsManager Instance => ClientContext.Current.Single(() => new AdsManager());

    /// <summary>The house-ad controller, which stores itself here when it starts; not owned.</summary>
    public AdMobObjectController? adsScript;

    public void showAd(AdLocation location) => adsScript?.ShowAd(location);
}
