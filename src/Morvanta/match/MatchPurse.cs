using Morvanta.Platform.Engine;
using Morvanta.Records;
using Morvanta.Rules;

namespace Morvanta.Match;

/// <summary>
/// The record a match of this client charges its stake to and pays its prize into: the device's own
/// purse for matches against bots on this device, the player's online record otherwise. The table
/// buttons check the same purse the match will charge.
/// </summary>
public static class MatchPurse
{
    public static ILocalPlayerRecord Of(ClientContext context) =>
        GameManager.Instance.offlineMode ? context.Single(() => new DeviceRecord(context.Settings)) : GameManager.Instance.myPlayerData;
}
