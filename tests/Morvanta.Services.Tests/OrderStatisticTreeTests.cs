/*
 * Compares the order statistic tree and the leaderboard with plain sorted lists that serve as the
 * reference. Random steps change both sides alike, and at intervals counts, pages and ranks are
 * compared; small fixed cases pin the order of ties, late updates and the rows around a player.
 * The random generators have fixed seeds, so a failure can be repeated.
 */
using Morvanta.Services.Backend;

namespace Morvanta.Services.Tests;

public class OrderStatisticTreeTests
{
    [Fact]
    public void RanksAndPlacesMatchASortedListThroughRandomAddsAndRemoves()
    {
        var random = new Random(7);
        var tree = new OrderStatisticTree<int>(Comparer<int>.Default);
        var expected = new List<int>();
        // About a third of the steps remove and the rest add. With 2,000 possible keys, duplicates
        // build up, and a removal must take away just one copy.
        for (var step = 0; step < 20_000; step++)
        {
            var key = random.Next(0, 2_000);
            if (random.Next(3) == 0)
            {
                var existed = expected.Remove(key);
                Assert.True(existed == tree.Remove(key), $"step {step}: removing {key} should report {existed}");
            }
            else
            {
                var at = expected.BinarySearch(key);
                // When the key is missing, BinarySearch gives the complement of the place where it
                // belongs: for 20 in [10, 30] it returns -2, and ~(-2) is 1. When it is found,
                // inserting beside an equal key keeps the list sorted.
                expected.Insert(at < 0 ? ~at : at, key);
                tree.Add(key);
            }

            if (step % 500 == 0)
            {
                Assert.Equal(expected.Count, tree.Count);
                Assert.Equal(expected, tree.Range(0, expected.Count));
                // Probes may lie below or above the range of keys, so ranks of 0 and of the full
                // count can come up too. Rank counts only keys strictly smaller than the probe.
                var probe = random.Next(-10, 2_010);
                var rank = expected.Count(k => k < probe);
                Assert.True(rank == tree.Rank(probe), $"step {step}: rank of {probe} should be {rank}, was {tree.Rank(probe)}");
            }
        }
    }

    /// <summary>
    /// The last argument of Apply orders the updates of a player: C goes to 100 with 3, so the 9999
    /// that arrives later with 2 is dropped. A and B tie and are ordered by id, whatever the order
    /// they were applied in.
    /// </summary>
    [Fact]
    public void LeaderboardOrdersHigherValuesFirstAndIgnoresOutOfDateUpdates()
    {
        var board = new Leaderboard("coinsLeaderboard");
        board.Apply("B", 500, 1);
        board.Apply("A", 500, 1);
        board.Apply("C", 900, 1);
        board.Apply("C", 100, 3);
        board.Apply("C", 9999, 2); // older than the update already applied

        var (total, rows) = board.Top(0, 10);

        Assert.Equal(3, total);
        Assert.Equal(["A:500", "B:500", "C:100"], rows.Select(r => $"{r.Key.AccountId}:{r.Key.Value}"));
    }

    [Fact]
    public void PagesAndPlacesAroundEveryPlayerMatchASortedListThroughTiesAndUpdates()
    {
        var random = new Random(11);
        var board = new Leaderboard("coinsLeaderboard");
        var values = new Dictionary<string, long>();
        for (var step = 0; step < 3_000; step++)
        {
            // Few distinct values, so ties are the rule; every update of a player moves it.
            var player = "P" + random.Next(400).ToString("D3");
            var value = random.Next(-3, 30) * 100L;
            values[player] = value;
            // The step gives a rising number, so no update is dropped as out of date and the
            // dictionary's last value stays the right one.
            board.Apply(player, value, step + 1);

            if (step % 300 == 299)
            {
                var sorted = values.OrderByDescending(p => p.Value).ThenBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}:{p.Value}").ToList();
                // The start may lie past the last row, in which case the page must be empty while
                // the total stays the same.
                var start = random.Next(0, sorted.Count + 5);
                var count = random.Next(1, 120);
                var (total, page) = board.Top(start, count);
                Assert.Equal(sorted.Count, total);
                Assert.Equal(sorted.Skip(start).Take(count), page.Select(r => $"{r.Key.AccountId}:{r.Key.Value}"));
                Assert.Equal(Enumerable.Range(start, page.Count), page.Select(r => r.Position));

                foreach (var someone in values.Keys.Append("NEWCOMER"))
                {
                    // A player not on the board is expected as if holding 0, which can be above
                    // others since values go down to -300. Asking must not add the newcomer, or
                    // the total would be wrong at the next check.
                    var withSomeone = values.ContainsKey(someone) ? sorted : sorted.Append($"{someone}:0")
                        .OrderByDescending(row => long.Parse(row[(row.IndexOf(':') + 1)..])).ThenBy(row => row[..row.IndexOf(':')], StringComparer.Ordinal).ToList();
                    var (_, around) = board.Around(someone, 7);
                    // The window's start is taken from the answer, so this loop checks that the
                    // rows are consecutive and include the player; where the player sits in them
                    // is left to the test below.
                    var first = around[0].Position;
                    Assert.Equal(withSomeone.Skip(first).Take(7), around.Select(r => $"{r.Key.AccountId}:{r.Key.Value}"));
                    Assert.Equal(Enumerable.Range(first, around.Count), around.Select(r => r.Position));
                    Assert.Contains(around, r => r.Key.AccountId == someone);
                }
            }
        }
    }

    /// <summary>
    /// Ten players hold 1000 down to 910. In the middle the window is centred, and at either end it
    /// shifts to stay full: P0 gets P0 to P2, P9 gets P7 to P9.
    /// </summary>
    [Theory]
    [InlineData("P0", 3, "P0,P1,P2")]
    [InlineData("P4", 3, "P3,P4,P5")]
    [InlineData("P9", 3, "P7,P8,P9")]
    [InlineData("P5", 1, "P5")]
    [InlineData("NEW", 3, "P8,P9,NEW")]
    public void AroundShowsThePlayerNearTheMiddleAndANewcomerAtTheBottomWithZero(string player, int count, string expected)
    {
        var board = new Leaderboard("coinsLeaderboard");
        for (var n = 0; n < 10; n++)
        {
            board.Apply("P" + n, 1000 - n * 10, 1);
        }

        var (_, rows) = board.Around(player, count);

        Assert.Equal(expected, string.Join(',', rows.Select(r => r.Key.AccountId)));
        Assert.Equal(Enumerable.Range(rows[0].Position, rows.Count), rows.Select(r => r.Position));
    }
}
