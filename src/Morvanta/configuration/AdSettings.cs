namespace Morvanta.Configuration;

/// <summary>
/// The advertising configuration of a build: the networks' identifiers, their order, the locations
/// that show ads and how long a network may take before it counts as having none. A client's context
/// holds it; "ads" in morvanta.json overrides it.
/// </summary>
public sealed record AdSettings
{
    /// <summary>0: each request starts after the network that showed last; 1: each starts with the first.</summary>
    public int displayType { get; init; }

    /// <summary>Priority of each network, 1 first; 0 or less leaves the network out.</summary>
    public int AudienceNetworkOrder { get; init; } = 1;

    public int AdmobOrder { get; init; } = 2;

    public int ChartboostOrder { get; init; } = 3;

    public string FANAndroidID { get; init; } = "morvanta-android-interstitial";

    public string AdmobAndroidID { get; init; } = "ca-app-morvanta~android-interstitial";

    public string ChartboostAndroidID { get; init; } = "5f3c2a91d4e8b70012ab34cd";

    public string ChartboostAndroidSignature { get; init; } = "9c1e7b3f0a5d42e8b6f1c3a7d9e2b4f6a8c0e1d3";

    public string FAN_IOS_ID { get; init; } = "morvanta-ios-interstitial";

    public string AdmobIOSID { get; init; } = "ca-app-morvanta~ios-interstitial";

    public string ChartboostIOSID { get; init; } = "5f3c2a91d4e8b70012ab34ce";

    public string ChartboostIOSSignature { get; init; } = "2b4d6f8a0c1e3f5a7b9d1c3e5f7a9b0d2c4e6f8a";

    public bool ShowAdOnMenuScene { get; init; } = true;

    public bool ShowAdOnGameOver { get; init; } = true;

    public bool ShowAdOnPause { get; init; } = true;

    public bool ShowAdOnLevelFinish { get; init; } = true;

    public bool ShowAdOnFacebookFriends { get; init; } = true;

    public bool ShowAdOnGameFinishWindow { get; init; } = true;

    public bool ShowAdOnStoreWindow { get; init; } = true;

    public bool ShowAdOnGamePropertiesWindow { get; init; } = true;

    public bool ShowAdOnLeaderboardsWindow { get; init; } = true;

    /// <summary>Whether the first menu of a run shows an ad; players meet the game before its adverts.</summary>
    public bool loadAdInMenuAfterStart { get; init; }

    /// <summary>A network that has not answered within this many seconds counts as having no ad.</summary>
    public float NoAdAfterSeconds { get; init; } = 5f;

    /// <summary>The house-ad service's base address, ending in "/"; none means the services' own.</summary>
    public string? APIMainURL { get; init; }
}
