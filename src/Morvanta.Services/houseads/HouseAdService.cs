using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Options;

namespace Morvanta.Services.HouseAds;

/// <summary>
/// Answers the game's house-ad request with
/// "API_DATA_BEGIN|STOREID;1-4-9|API_DATA_END" and one final newline, and finds the ad's pictures.
/// </summary>
public sealed class HouseAdService(IOptions<HouseAdOptions> options, IHostEnvironment environment)
{
    public const string Begin = "API_DATA_BEGIN|";
    public const string End = "|API_DATA_END";
    private static readonly string[] Orientations = ["Landscape", "Portrait"];

    /// <summary>The reply for a caller, or null when nothing is advertised to it.</summary>
    public string? Reply(string os, string? callingApp)
    {
        var campaign = Find(os, callingApp);
        return campaign is null
            ? null
            : Begin + campaign.StoreAppId + ";" + string.Join('-', campaign.Opportunities) + End + "\n";
    }

    /// <summary>The file of a picture, or null unless it is the picture of a configured campaign and exists.</summary>
    public string? PicturePath(string orientation, string fileName)
    {
        if (!Orientations.Contains(orientation) || !fileName.EndsWith(".png", StringComparison.Ordinal))
        {
            return null;
        }

        // Only names of configured apps reach the file system, so a request cannot walk out of the folder.
        var storeId = fileName[..^".png".Length];
        if (!options.Value.Campaigns.Any(campaign => campaign.StoreAppId == storeId) || !IsStoreId(storeId))
        {
            return null;
        }

        var folder = Path.GetFullPath(options.Value.PictureDirectory, environment.ContentRootPath);
        var path = Path.Combine(folder, "Android_PNG", orientation, storeId + ".png");
        return File.Exists(path) ? path : null;
    }

    private HouseAdCampaign? Find(string os, string? callingApp) =>
        options.Value.Campaigns.FirstOrDefault(campaign =>
            IsStoreId(campaign.StoreAppId)
            && string.Equals(campaign.Os, os, StringComparison.OrdinalIgnoreCase)
            && (campaign.CallingApp is null || string.Equals(campaign.CallingApp, callingApp, StringComparison.OrdinalIgnoreCase)));

    private static bool IsStoreId(string id) =>
        id.Length is > 0 and <= 128 && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-') && !id.StartsWith('.');
}
