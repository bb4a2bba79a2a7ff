/*
 * Keeps a player record in memory for tests: UpdateUserData stores each change set and writes its
 * values into one dictionary, which the getters read by the interface's keys.
 */
using System.Globalization;
using Morvanta.Match;

namespace Morvanta.Tests.Match;

/// <summary>The local player's record kept in memory, applying every change set it is sent.</summary>
public sealed class TestPlayerRecord : ILocalPlayerRecord
{
    public Dictionary<string, int> Values { get; } = new() { [ILocalPlayerRecord.CoinsKey] = 10000 };

    public List<IReadOnlyDictionary<string, string>> ChangeSets { get; } = new();

    public void UpdateUserData(IReadOnlyDictionary<string, string> changes)
    {
        // The set is listed before its values are parsed, so one with an unreadable number is
        // still recorded when the parse throws.
        ChangeSets.Add(changes);
        // Values replace and are not added: coins sent as "9500" turn 10000 into 9500.
        foreach (var (key, value) in changes)
            Values[key] = int.Parse(value, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A key not yet written reads as 0, so only the coins need a starting value.
    /// </summary>
    public int Get(string key) => Values.GetValueOrDefault(key);

    public int GetCoins() => Get(ILocalPlayerRecord.CoinsKey);

    public int GetPlayedGamesCount() => Get(ILocalPlayerRecord.GamesPlayedKey);

    public int GetTotalEarnings() => Get(ILocalPlayerRecord.TotalEarningsKey);

    public int GetTwoPlayerWins() => Get(ILocalPlayerRecord.TwoPlayerWinsKey);

    public int GetFourPlayerWins() => Get(ILocalPlayerRecord.FourPlayerWinsKey);
}
