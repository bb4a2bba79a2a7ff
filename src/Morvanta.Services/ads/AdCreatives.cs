using System.Collections.Frozen;

namespace Morvanta.Services.Ads;

/// <summary>The adverts' pictures, built into this assembly from assets/pictures/ads.</summary>
public static class AdCreatives
{
    public const string RewardedVideo = "rewarded";

    private static readonly FrozenDictionary<string, byte[]> Pictures = Load();

    /// <summary>The PNG of a picture by name, or null when there is none of that name.</summary>
    public static byte[]? Find(string name) => Pictures.GetValueOrDefault(name);

    /// <summary>The path under the services' address at which a picture is served.</summary>
    public static string PathOf(string name) => "ads/creatives/" + name + ".png";

    private static FrozenDictionary<string, byte[]> Load()
    {
        var assembly = typeof(AdCreatives).Assembly;
        var pictures = new Dictionary<string, byte[]>();
        foreach (var resource in assembly.GetManifestResourceNames().Where(name => name.StartsWith("ads/", StringComparison.Ordinal)))
        {
            using var stream = assembly.GetManifestResourceStream(resource)!;
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            pictures[Path.GetFileNameWithoutExtension(resource["ads/".Length..])] = copy.ToArray();
        }

        return pictures.ToFrozenDictionary();
    }
}
