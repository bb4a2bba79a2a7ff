namespace Morvanta.Services.Ads;

/// <summary>The settings of the stand-in ad networks and of the rewarded-video service.</summary>
public sealed class AdsOptions
{
    public const string Section = "Ads";

    public AdNetworkOptions Audience { get; set; } = new() { Creative = "audience" };

    public AdNetworkOptions AdMob { get; set; } = new() { Creative = "admob" };

    public AdNetworkOptions Chartboost { get; set; } = new() { Creative = "chartboost" };

    public RewardedVideoOptions RewardedVideo { get; set; } = new();

    /// <summary>How many of the latest requests the stand-ins keep for GET /ads/requests.</summary>
    public int RecordedRequests { get; set; } = 200;

    /// <summary>The options of a network by its name in the address, or null for a network that does not exist.</summary>
    public AdNetworkOptions? Network(string name) => name switch
    {
        "audience" => Audience,
        "admob" => AdMob,
        "chartboost" => Chartboost,
        _ => null,
    };
}
