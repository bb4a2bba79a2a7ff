using System.Globalization;
using Morvanta.Records;

namespace Morvanta.Match;

/// <summary>
/// The figures the player-info window shows, read from the local player's record or from another
/// seat's stored record; a record not read (yet) gives zeros.
/// </summary>
public sealed record PlayerStatistics(int TotalEarnings, int GamesPlayed, int Coins, int TwoPlayerWins, int FourPlayerWins)
{
    public static readonly PlayerStatistics None = new(0, 0, 0, 0, 0);

    public int Wins => TwoPlayerWins + FourPlayerWins;

    /// <summary>Wins per game played in percent, rounded half to even; "0%" without wins or games.</summary>
    public string WinRate => Wins == 0 || GamesPlayed == 0
        ? "0%"
        : Math.Round(Wins / (double)GamesPlayed * 100, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + "%";

    public static PlayerStatistics Of(ILocalPlayerRecord record) =>
        new(record.GetTotalEarnings(), Math.Max(0, record.GetPlayedGamesCount()), record.GetCoins(), record.GetTwoPlayerWins(), record.GetFourPlayerWins());

    public static PlayerStatistics Of(IReadOnlyDictionary<string, string>? data) => data is null
        ? None
        : new(Number(data, PlayerRecordKeys.TotalEarningsKey), Number(data, PlayerRecordKeys.GamesPlayedKey), Number(data, PlayerRecordKeys.CoinsKey),
            Number(data, PlayerRecordKeys.TwoPlayerWinsKey), Number(data, PlayerRecordKeys.FourPlayerWinsKey));

    private static int Number(IReadOnlyDictionary<string, string> data, string key) =>
        data.TryGetValue(key, out var text) && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : 0;
}
