namespace Morvanta.Configuration;

/// <summary>
/// The keys the game keeps in the local settings store besides the five on/off keys of
/// <see cref="StaticStrings"/> and the consent key of <see cref="GDPR_Strings"/>, with the value
/// read when a key was never written where that is not 0.
/// </summary>
public static class LocalSettingsKeys
{
    /// <summary>1 once the consent dialog has been shown (spelled with "GPDR").</summary>
    public const string ConsentDialogShown = "GPDR_DIALOG";

    /// <summary>1 once the main menu's cookie notice has been shown.</summary>
    public const string CookiesDialog = "CookiesDialog";

    /// <summary>Matches left for the menu plus rate-prompt bumps; the rate window shows on multiples of 8.</summary>
    public const string GamesPlayed = "GamesPlayed";

    /// <summary>Read when <see cref="GamesPlayed"/> was never written.</summary>
    public const int GamesPlayedAbsent = 1;

    /// <summary>1 once the player used the rate action.</summary>
    public const string GameRated = "GameRated";

    /// <summary>String: "Guest", "EmailAccount" or "Facebook"; absent before the first login.</summary>
    public const string LoggedType = "LoggedType";

    /// <summary>The "LoggedType" of a social-network login.</summary>
    public const string FacebookLoggedType = "Facebook";

    /// <summary>String: the installation identifier, the guest account's id.</summary>
    public const string UniqueIdentifier = "unique_identifier";

    /// <summary>String: e-mail of the stored e-mail login.</summary>
    public const string EmailAccount = "email_account";

    /// <summary>String: credential of the stored e-mail login, kept as the e-mail login keeps it.</summary>
    public const string Password = "password";

    /// <summary>String: the access token of the last social login, protected by the profile's key store.</summary>
    public const string SocialAccessToken = "social_access_token";

    /// <summary>String: time of the last free fortune-wheel turn.</summary>
    public const string LastFreeTurnTimeTicks = "LastFreeTurnTimeTicks";

    /// <summary>Count of house-ad load attempts.</summary>
    public const string HouseTryLoad = "HouseTryLoad";

    /// <summary>String: the id ad networks may know this device by, made on first use; never the login's id.</summary>
    public const string AdvertisingIdentifier = "AdvertisingIdentifier";
}
