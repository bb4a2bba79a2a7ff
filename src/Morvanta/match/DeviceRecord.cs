using System.Globalization;
using Morvanta.Configuration;
using Morvanta.Platform.Engine;
using Morvanta.Records;

namespace Morvanta.Match;

/// <summary>
/// The record of matches played on this device against bots, kept in the local settings store: a
/// coin purse of its own (starting with a guest's first coins), earnings, wins and games played.
/// Practice on the device never spends or wins the coins of the player's online account.
/// </summary>
public sealed class DeviceRecord(LocalSettings settings) : ILocalPlayerRecord
{
    private const string KeyPrefix = "SingleDevice";

    public void UpdateUserData(IReadOnlyDictionary<string, string> changes)
    {
        foreach (var (key, value) in changes)
        {
            if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
                settings.SetInt(KeyPrefix + key, number);
        }
    }

    public int GetCoins() => settings.GetInt(KeyPrefix + PlayerRecordKeys.CoinsKey, StaticStrings.initCoinsCountGuest);

    public int GetPlayedGamesCount() => Read(PlayerRecordKeys.GamesPlayedKey);

    public int GetTotalEarnings() => Read(PlayerRecordKeys.TotalEarningsKey);

    public int GetTwoPlayerWins() => Read(PlayerRecordKeys.TwoPlayerWinsKey);

    public int GetFourPlayerWins() => Read(PlayerRecordKeys.FourPlayerWinsKey);

    private int Read(string key) => settings.GetInt(KeyPrefix + key, 0);
}
