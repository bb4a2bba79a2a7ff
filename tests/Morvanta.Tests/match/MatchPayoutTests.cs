/*
 * Checks the money side of a match: how prizes follow from the seats, what charging the stake
 * changes and what a final place credits. MatchPayout gets a fake record with fixed figures, and
 * the tests look at the change sets sent to it rather than at a resulting balance. Describe turns
 * a change set into one sorted line, so a whole update is compared at once.
 */
using Morvanta.Match;
using Morvanta.Records;
using Morvanta.Rules;

namespace Morvanta.Tests.Match;

public class MatchPayoutTests
{
    private const int Stake = 1000;

    /// <summary>A record with some history, which keeps every change set it is sent.</summary>
    private sealed class RecordingRecord : ILocalPlayerRecord
    {
        /// <summary>
        /// Kept as a list so that a test can tell one combined update from several, and can see
        /// that none was sent.
        /// </summary>
        public List<IReadOnlyDictionary<string, string>> Sent { get; } = new();

        public void UpdateUserData(IReadOnlyDictionary<string, string> changes) => Sent.Add(changes);

        public int GetCoins() => 10000;

        public int GetPlayedGamesCount() => 20;

        public int GetTotalEarnings() => 500;

        public int GetTwoPlayerWins() => 3;

        public int GetFourPlayerWins() => 7;
    }

    /// <summary>
    /// In these rows the two prizes add up to the stakes paid in: four seats give 3000 + 1000,
    /// three give 2000 + 1000. No record is needed, so its getter may return null.
    /// </summary>
    [Theory]
    [InlineData(2, 2000, 0)]
    [InlineData(3, 2000, 1000)]
    [InlineData(4, 3000, 1000)]
    [InlineData(1, 1000, 0)]
    public void PrizesFollowTheSeatCount(int seats, int first, int second) =>
        Assert.Equal((first, second), new MatchPayout(() => null, MyGameType.FourPlayer, Stake).Prizes(seats));

    [Fact]
    public void TheStakeIsChargedAndTheMatchCountedInOneChangeSet()
    {
        var record = new RecordingRecord();
        new MatchPayout(() => record, MyGameType.TwoPlayer, Stake).ChargeStake();
        // Assert.Single demands that both changes travel together: 10000 - 1000 coins and 20 + 1
        // games.
        Assert.Equal("Coins=9000 GamesPlayed=21", Describe(Assert.Single(record.Sent)));
    }

    /// <summary>
    /// A first place worth 3000 gives 10000 + 3000 coins and 500 + 3000 earnings, plus a win in the
    /// counter of its match type; a private match has no such counter. Second place with a prize of
    /// 0 still sends its unchanged totals, whereas third and fourth send nothing, shown as null.
    /// </summary>
    [Theory]
    [InlineData(1, MyGameType.TwoPlayer, 3000, 1000, "Coins=13000 TotalEarnings=3500 TwoPlayerWins=4")]
    [InlineData(1, MyGameType.FourPlayer, 3000, 1000, "Coins=13000 FourPlayerWins=8 TotalEarnings=3500")]
    [InlineData(1, MyGameType.Private, 3000, 1000, "Coins=13000 TotalEarnings=3500")]
    [InlineData(2, MyGameType.FourPlayer, 3000, 1000, "Coins=11000 TotalEarnings=1500")]
    [InlineData(2, MyGameType.TwoPlayer, 2000, 0, "Coins=10000 TotalEarnings=500")]
    [InlineData(3, MyGameType.FourPlayer, 3000, 1000, null)]
    [InlineData(4, MyGameType.FourPlayer, 3000, 1000, null)]
    public void APlaceIsCreditedWithItsPrizeAndAFirstPlaceWithAWinOfItsKind(int place, MyGameType type, int first, int second, string? expected)
    {
        var record = new RecordingRecord();
        new MatchPayout(() => record, type, Stake).CreditPlace(place, first, second);
        Assert.Equal(expected is null ? [] : [expected], record.Sent.Select(Describe));
    }

    /// <summary>
    /// Sorting by ordinal key makes the text independent of the order in which the dictionary lists
    /// its entries.
    /// </summary>
    private static string Describe(IReadOnlyDictionary<string, string> changes) =>
        string.Join(" ", changes.OrderBy(c => c.Key, StringComparer.Ordinal).Select(c => c.Key + "=" + c.Value));
}
