namespace Morvanta.Configuration;

/// <summary>The key under which the player's privacy-consent choice is stored.</summary>
public static class GDPR_Strings
{
    /// <summary>1 = the player accepted the privacy notice, 0 = declined.</summary>
    public const string GDPR_Dialog_Key = "GDPR_Dialog_Key";
}
