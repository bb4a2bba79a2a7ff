namespace Morvanta.Configuration;

/// <summary>
/// The values of the game's build configuration that are not fixed in code: the identities of the
/// services, the nickname that grants test coins and the privacy-policy page. The defaults are the game's own; a build or a
/// test installation can give others to a client through its context.
/// </summary>
public sealed record BuildSettings
{
    /// <summary>Title identifier of the backend service: five hexadecimal characters.</summary>
    public string PlayFabTitleID { get; init; } = "4D7A1";

    /// <summary>Application id of the room service, a GUID.</summary>
    public string PhotonAppID { get; init; } = "6e3b2a90-41d7-4c8e-9f15-3a7d2c6b8e04";

    /// <summary>Application id of the chat service, a GUID.</summary>
    public string PhotonChatID { get; init; } = "b81f4c27-9a3e-4d60-8c5b-1e2f7a9d3c68";

    /// <summary>Typed exactly as a new nickname, it adds coins instead of renaming.</summary>
    public string addCoinsHackString { get; init; } = "Debug:GiveGold";

    /// <summary>The privacy-policy page that the consent notice and the menu open.</summary>
    public string policyUrl { get; init; } = "https://morvanta.example/privacy";
}
