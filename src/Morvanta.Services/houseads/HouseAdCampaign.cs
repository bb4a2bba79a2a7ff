namespace Morvanta.Services.HouseAds;

/// <summary>One app the house ads advertise to the callers of one platform.</summary>
public sealed class HouseAdCampaign
{
    /// <summary>The platform key of the request ("android").</summary>
    public string Os { get; set; } = "android";

    /// <summary>When set, only callers that send this calling_app see the campaign.</summary>
    public string? CallingApp { get; set; }

    /// <summary>Store id of the advertised app; also the name of its pictures.</summary>
    public string StoreAppId { get; set; } = "";

    /// <summary>The ad requests (counted from 1) on which the game shows the house ad.</summary>
    public List<int> Opportunities { get; set; } = [];
}
