using Morvanta.Configuration;
using Morvanta.Platform.Engine;

namespace Morvanta.Rewards;

/// <summary>
/// What the player said to the privacy notice, as the ad requests tell it: only a player who
/// accepted gets personalised ads and an advertising id the networks may know the device by.
/// </summary>
public static class AdConsent
{
    public static bool NonPersonalised(LocalSettings settings) => settings.GetInt(GDPR_Strings.GDPR_Dialog_Key, 0) != 1;

    /// <summary>The device's advertising id, made on first use; a random id, never the login's.</summary>
    public static string AdvertisingId(LocalSettings settings)
    {
        var id = settings.GetString(LocalSettingsKeys.AdvertisingIdentifier);
        if (!string.IsNullOrEmpty(id))
            return id;
        id = Guid.NewGuid().ToString("N");
        settings.SetString(LocalSettingsKeys.AdvertisingIdentifier, id);
        settings.Save();
        return id;
    }
}
