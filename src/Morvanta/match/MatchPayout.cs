using System.Globalization;
using Morvanta.Records;
using Morvanta.Rules;

namespace Morvanta.Match;

/// <summary>
/// What a match moves on the local player's record: the stake and the played match are booked when
/// the scene opens, so leaving early takes nothing back; the prize, the earnings and a won match are
/// booked the moment the local player finishes first or second. Each client books only its own player.
/// </summary>
public sealed class MatchPayout(Func<ILocalPlayerRecord?> localRecord, MyGameType type, int stake)
{
    /// <summary>The prizes of the first two places for a match of <paramref name="seats"/> seats.</summary>
    public (int First, int Second) Prizes(int seats) => seats switch
    {
        2 => (2 * stake, 0),
        3 => (2 * stake, stake),
        4 => (3 * stake, stake),
        _ => (stake, 0),
    };

    /// <summary>Charges the stake and counts the match as played.</summary>
    public void ChargeStake()
    {
        var record = localRecord();
        record?.UpdateUserData(new Dictionary<string, string>
        {
            [PlayerRecordKeys.CoinsKey] = Text(record.GetCoins() - stake),
            [PlayerRecordKeys.GamesPlayedKey] = Text(record.GetPlayedGamesCount() + 1),
        });
    }

    /// <summary>Gives the stake back: a match that no one could finish costs nothing (it still counts as played).</summary>
    public void RefundStake()
    {
        var record = localRecord();
        record?.UpdateUserData(new Dictionary<string, string> { [PlayerRecordKeys.CoinsKey] = Text(record.GetCoins() + stake) });
    }

    /// <summary>
    /// Credits the local player's finishing place: the place's prize as coins and earnings (second
    /// place also when its prize is 0), and a first place as a win of its kind of match; a private
    /// match counts no win, later places get nothing.
    /// </summary>
    public void CreditPlace(int place, int firstPlacePrize, int secondPlacePrize)
    {
        var record = localRecord();
        if (record is null || place > 2)
            return;
        var prize = place == 1 ? firstPlacePrize : secondPlacePrize;
        var changes = new Dictionary<string, string>
        {
            [PlayerRecordKeys.CoinsKey] = Text(record.GetCoins() + prize),
            [PlayerRecordKeys.TotalEarningsKey] = Text(record.GetTotalEarnings() + prize),
        };
        if (place == 1 && type == MyGameType.TwoPlayer)
            changes[PlayerRecordKeys.TwoPlayerWinsKey] = Text(record.GetTwoPlayerWins() + 1);
        else if (place == 1 && type == MyGameType.FourPlayer)
            changes[PlayerRecordKeys.FourPlayerWinsKey] = Text(record.GetFourPlayerWins() + 1);
        record.UpdateUserData(changes);
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
