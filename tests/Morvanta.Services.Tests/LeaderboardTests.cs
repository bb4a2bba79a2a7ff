/*
 * Tests the statistics and leaderboard calls through running servers: ranking, restarts, several
 * nodes on one database, refused input and seeded players. Scores go in through the statistics
 * call and come back as rows of the top or around-me query. Storage outlives a server, so a test
 * can start another one on it, later or alongside, and compare what the two rank. For several
 * nodes, the test calls the registry's refresh itself before reading, so the second node has taken
 * in the first one's updates.
 */
using System.Globalization;
using System.Net;
using System.Text.Json;
using Microsoft.Extensions.DependencyInjection;
using Morvanta.Services.Backend;
using Morvanta.Services.Tests.Support;

namespace Morvanta.Services.Tests;

public class LeaderboardTests
{
    public static TheoryData<string> Engines => Support.Engines.Available;

    /// <summary>
    /// Five players score 300, 900, 100, 600 and 900, and the third then drops to 50. This covers a
    /// tie, a replaced value and the order from highest to lowest, first on the running server and
    /// then on a new one over the same storage.
    /// </summary>
    [Theory, MemberData(nameof(Engines))]
    public async Task StatisticsRankPlayersFromTheTopAndAroundThemAndTheRanksSurviveARestart(string engine)
    {
        await using var storage = await TestStorage.CreateAsync(engine);
        var players = new List<(string Id, string Ticket)>();
        string top, around;
        // The block disposes the server before the restart below, so the later answers cannot come
        // from its memory.
        await using (var server = await RunningServer.StartAsync(storage))
        {
            foreach (var coins in new[] { 300, 900, 100, 600, 900 })
            {
                var player = await server.NewGuestAsync();
                // Describe prints display names; making them equal to the ids lets the expected
                // text be built from ids.
                await server.PostAsync("/backend/display-name", new { displayName = player.Id }, player.Ticket);
                var (status, body) = await server.PostAsync("/backend/statistics", new { statistics = new[] { new { name = "coinsLeaderboard", value = coins } } }, player.Ticket);
                Assert.True(status == HttpStatusCode.OK, $"statistics update answered {status}: {body}");
                players.Add(player);
            }

            // A later write of the same statistic replaces the value.
            await server.PostAsync("/backend/statistics", new { statistics = new[] { new { name = "coinsLeaderboard", value = 50 } } }, players[2].Ticket);
            top = Describe((await server.GetAsync("/backend/leaderboards/coinsLeaderboard/top?count=10", players[0].Ticket)).Body);
            around = Describe((await server.GetAsync("/backend/leaderboards/coinsLeaderboard/around-me?count=1", players[0].Ticket)).Body);
        }

        // Equal values are ordered by player id, compared ordinally. The ids are known only at run
        // time, so the test works out which of the two 900s comes first.
        var tiedFirst = string.CompareOrdinal(players[1].Id, players[4].Id) < 0 ? (players[1], players[4]) : (players[4], players[1]);
        var expectedTop = string.Join(' ', new[] { tiedFirst.Item1.Id + "=900", tiedFirst.Item2.Id + "=900", players[3].Id + "=600", players[0].Id + "=300", players[2].Id + "=50" }
            .Select((row, place) => $"{place}:{row}"));
        Assert.Equal(expectedTop, top);
        // Positions count from 0, so the player with 300 stands at 3, behind 900, 900 and 600. A
        // count of 1 gives that player's own row alone.
        Assert.Equal($"3:{players[0].Id}=300", around);

        await using var restarted = await RunningServer.StartAsync(storage);
        // The ticket was issued before the restart and is still accepted, so sessions must outlive
        // the server as well.
        Assert.Equal(top, Describe((await restarted.GetAsync("/backend/leaderboards/coinsLeaderboard/top?count=10", players[0].Ticket)).Body));
        Assert.Equal(around, Describe((await restarted.GetAsync("/backend/leaderboards/coinsLeaderboard/around-me?count=1", players[0].Ticket)).Body));
    }

    /// <summary>
    /// Both players are made and scored on the first node, with one of them updated twice. After a
    /// refresh the second node must rank that player once, with 900 and not 100, and must accept a
    /// ticket the first node issued.
    /// </summary>
    [Theory, MemberData(nameof(Engines))]
    public async Task ANodeRanksUpdatesThatAnotherNodeOnTheSameDatabaseCommitted(string engine)
    {
        await using var storage = await TestStorage.CreateAsync(engine);
        await using var first = await RunningServer.StartAsync(storage);
        await using var second = await RunningServer.StartAsync(storage);
        var early = await first.NewGuestAsync();
        var late = await first.NewGuestAsync();
        await first.PostAsync("/backend/statistics", new { statistics = new[] { new { name = "coinsLeaderboard", value = 100 } } }, early.Ticket);
        await first.PostAsync("/backend/statistics", new { statistics = new[] { new { name = "coinsLeaderboard", value = 700 } } }, late.Ticket);
        await first.PostAsync("/backend/statistics", new { statistics = new[] { new { name = "coinsLeaderboard", value = 900 } } }, early.Ticket);

        await second.Services.GetRequiredService<LeaderboardRegistry>().RefreshAsync();
        var (_, seenBySecond) = await second.GetAsync("/backend/leaderboards/coinsLeaderboard/top", late.Ticket);

        Assert.Equal($"{early.Id}=900 {late.Id}=700", string.Join(' ', seenBySecond.GetProperty("rows").EnumerateArray()
            .Select(row => $"{row.GetProperty("playerId").GetString()}={row.GetProperty("value").GetInt64()}")));
    }

    /// <summary>
    /// Covers a refresh that would read only updates stamped later than the previous refresh: here
    /// the update is written after that refresh but bears an earlier time, and must be ranked all
    /// the same.
    /// </summary>
    [Fact]
    public async Task ANodeRanksAnUpdateStampedBeforeItsLastRefreshByANodeWhoseClockIsBehind()
    {
        await using var storage = await TestStorage.CreateAsync(Support.Engines.Sqlite);
        var behind = new FakeTimeProvider();
        await using var first = await RunningServer.StartAsync(storage, clock: behind);
        await using var second = await RunningServer.StartAsync(storage);
        var player = await first.NewGuestAsync();
        var refreshes = second.Services.GetRequiredService<LeaderboardRegistry>();
        // This first refresh has to come before the update, as it sets the moment that the
        // update's stamp will lie behind.
        await refreshes.RefreshAsync();

        // The first node's clock stands 5 s behind the real one when it stamps the update, however
        // long the two servers took to start.
        behind.Advance(DateTimeOffset.UtcNow - behind.GetUtcNow() - TimeSpan.FromSeconds(5));
        await first.PostAsync("/backend/statistics", new { statistics = new[] { new { name = "coinsLeaderboard", value = 400 } } }, player.Ticket);
        await refreshes.RefreshAsync();
        var (_, seen) = await second.GetAsync("/backend/leaderboards/coinsLeaderboard/top", player.Ticket);

        Assert.Equal($"{player.Id}=400", string.Join(' ', seen.GetProperty("rows").EnumerateArray()
            .Select(row => $"{row.GetProperty("playerId").GetString()}={row.GetProperty("value").GetInt64()}")));
    }

    /// <summary>
    /// Counts run from 1 to 100, as the seeding test below reads 100 rows while 101 and 0 are
    /// refused here. A count that is no number is refused too, not replaced by a default.
    /// </summary>
    [Theory]
    [InlineData("/backend/leaderboards/otherBoard/top", "UnknownStatistic")]
    [InlineData("/backend/leaderboards/coinsLeaderboard/top?count=101", "InvalidParameter")]
    [InlineData("/backend/leaderboards/coinsLeaderboard/top?count=ten", "InvalidParameter")]
    [InlineData("/backend/leaderboards/coinsLeaderboard/around-me?count=0", "InvalidParameter")]
    public async Task BadLeaderboardQueriesAreRefused(string path, string code)
    {
        await using var storage = await TestStorage.CreateAsync(Support.Engines.Sqlite);
        await using var server = await RunningServer.StartAsync(storage);
        var player = await server.NewGuestAsync();

        var (status, body) = await server.GetAsync(path, player.Ticket);

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Equal(code, body.GetProperty("error").GetString());
    }

    /// <summary>
    /// A body that cannot be read as the expected types gives InvalidRequest; one that can be read
    /// but breaks a rule, such as an empty list or a name used twice, gives InvalidParameter.
    /// </summary>
    [Theory]
    [InlineData("""{"statistics":[{"name":"otherBoard","value":1}]}""", "UnknownStatistic")]
    [InlineData("""{"statistics":[]}""", "InvalidParameter")]
    [InlineData("""{"statistics":[{"name":"coinsLeaderboard","value":1},{"name":"coinsLeaderboard","value":2}]}""", "InvalidParameter")]
    [InlineData("""{"statistics":[{"name":"coinsLeaderboard","value":"many"}]}""", "InvalidRequest")]
    public async Task BadStatisticUpdatesAreRefusedAndRankNothing(string body, string code)
    {
        await using var storage = await TestStorage.CreateAsync(Support.Engines.Sqlite);
        await using var server = await RunningServer.StartAsync(storage);
        var player = await server.NewGuestAsync();

        var (status, error) = await server.PostAsync("/backend/statistics", body, player.Ticket);
        var (_, top) = await server.GetAsync("/backend/leaderboards/coinsLeaderboard/top", player.Ticket);

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Equal(code, error.GetProperty("error").GetString());
        // With no seeding the board starts empty, so a total of 0 shows that nothing was ranked,
        // not even the first entry of the repeated name.
        Assert.Equal(0, top.GetProperty("total").GetInt32());
    }

    /// <summary>
    /// Seeds 2500 players at the first start and starts again with the same setting. The total must
    /// stay 2500 and not become 5000.
    /// </summary>
    [Theory, MemberData(nameof(Engines))]
    public async Task SeedingFillsTheLeaderboardOnceWithPlayersWhoseRecordsOtherPlayersRead(string engine)
    {
        await using var storage = await TestStorage.CreateAsync(engine);
        var seeded = new Dictionary<string, string?> { ["Leaderboards:SeedPlayers"] = "2500" };
        await using (var server = await RunningServer.StartAsync(storage, seeded))
        {
            var player = await server.NewGuestAsync();
            var (_, top) = await server.GetAsync("/backend/leaderboards/coinsLeaderboard/top?count=100", player.Ticket);
            // The guest who asks has sent no statistic and therefore does not count towards the
            // total.
            Assert.Equal(2500, top.GetProperty("total").GetInt32());
            var rows = top.GetProperty("rows").EnumerateArray().ToList();
            var values = rows.Select(r => r.GetProperty("value").GetInt64()).ToList();
            // Only the values are compared, so ties may stand in either order here.
            Assert.Equal(values.OrderDescending(), values);

            // What a client's leaderboard screen reads of each row: the record of the row's display name.
            foreach (var row in rows)
            {
                // Seeded players have their id as display name, and that is what makes the name
                // usable in the user-data path below.
                var id = row.GetProperty("displayName").GetString()!;
                var (status, record) = await server.GetAsync($"/backend/user-data/{id}?keys=PlayerName,Coins,AvatarIndex", player.Ticket);
                Assert.True(status == HttpStatusCode.OK, $"the record of {id} answered {status}: {record}");
                var data = record.GetProperty("data");
                // The name ends in the last six characters of the id: 00000000000012AB would give
                // "Player 0012AB".
                Assert.Equal("Player " + id[^6..], data.GetProperty("PlayerName").GetProperty("value").GetString());
                Assert.Equal(row.GetProperty("value").GetInt64().ToString(CultureInfo.InvariantCulture), data.GetProperty("Coins").GetProperty("value").GetString());
                Assert.InRange(int.Parse(data.GetProperty("AvatarIndex").GetProperty("value").GetString()!, CultureInfo.InvariantCulture), 0, 23);
                // The guest reads records of other players, so the entries must be public.
                Assert.All(data.EnumerateObject(), entry => Assert.Equal("Public", entry.Value.GetProperty("permission").GetString()));
            }
        }

        await using var again = await RunningServer.StartAsync(storage, seeded);
        var someone = await again.NewGuestAsync();
        var (_, after) = await again.GetAsync("/backend/leaderboards/coinsLeaderboard/top?count=1", someone.Ticket);
        Assert.Equal(2500, after.GetProperty("total").GetInt32());
    }

    /// <summary>
    /// Turns rows into text such as "0:ID=900 1:ID=600", so that one string comparison covers
    /// position, name, value and order.
    /// </summary>
    private static string Describe(JsonElement leaderboard) => string.Join(' ', leaderboard.GetProperty("rows").EnumerateArray()
        .Select(row => $"{row.GetProperty("position").GetInt32()}:{row.GetProperty("displayName").GetString()}={row.GetProperty("value").GetInt64()}"));
}
