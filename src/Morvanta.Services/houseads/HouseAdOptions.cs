namespace Morvanta.Services.HouseAds;

/// <summary>What the house ads advertise, and where their pictures are.</summary>
public sealed class HouseAdOptions
{
    public const string Section = "HouseAds";

    /// <summary>
    /// Folder holding Android_PNG/Landscape/STOREID.png and Android_PNG/Portrait/STOREID.png;
    /// relative paths start at the content root.
    /// </summary>
    public string PictureDirectory { get; set; } = "houseads";

    /// <summary>The first campaign that matches a request is answered; with none, there is no house ad.</summary>
    public List<HouseAdCampaign> Campaigns { get; set; } = [];
}
