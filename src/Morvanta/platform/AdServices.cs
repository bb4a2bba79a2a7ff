namespace Morvanta.Platform;

/// <summary>
/// The clients through which one game client reaches the advertising services: the interstitial
/// networks, the rewarded-video service, and the house-ad service's address with the downloads
/// that fetch from it.
/// </summary>
public sealed record AdServices(IAdNetworks Networks, IRewardedVideoService Videos, IWebDownloads Downloads, Uri HouseAdAddress);
