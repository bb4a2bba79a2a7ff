/*
 * Checks which banner the local player, alice in these tests, sees for a turn, roll, capture or
 * pawn brought home. The first test lets a real turn run out on the table. The others build a
 * MatchBanners of their own on the table's banner, feed it events through Happened and then call
 * Observe. The banner shows one text at a time, so news that comes together has to be followed
 * over time.
 */
using System.Text.Json.Nodes;
using Morvanta.Match;
using Morvanta.Rules;

namespace Morvanta.Tests.Match;

public class BannerTests
{
    private static readonly string[] Room4 = ["alice", "bob", "carol", "dave"];

    [Fact]
    public void TheLocalTurnIsAnnouncedAndATimedOutTurnIsCalledMissed()
    {
        var table = GameSceneTable.InRoom("alice", ["alice", "bob"], first: 0, type: MyGameType.TwoPlayer);
        var banner = table.In(() => table.Flow.Banner!);
        Assert.Equal(MatchBanners.YourTurn, table.In(() => banner.Shown));

        // Nobody plays, so the turn runs out within the 25 seconds allowed. The index check after
        // it shows that the turn has also passed to the other player.
        table.Driver.RunUntil(() => banner.Shown == MatchBanners.TurnMissed, 25f);
        Assert.Equal(1, table.Flow.currentPlayerIndex);
        table.Run(2f);
        Assert.Null(table.In(() => banner.Shown));
        table.AssertNoFaults();
    }

    /// <summary>
    /// The same event reads differently by who is in it: alice capturing bob, bob capturing alice,
    /// and bob capturing carol, which gives no banner because alice has no part in it. A pawn
    /// brought home is announced for others too, while only alice's own rolls and turns count.
    /// </summary>
    [Theory]
    [InlineData("""{"t":"capture","seat":"alice","victim":"bob"}""", MatchBanners.Captured)]
    [InlineData("""{"t":"capture","seat":"bob","victim":"alice"}""", "bob captured your pawn")]
    [InlineData("""{"t":"capture","seat":"bob","victim":"carol"}""", null)]
    [InlineData("""{"t":"home","seat":"alice","pawn":0}""", MatchBanners.PawnHome)]
    [InlineData("""{"t":"home","seat":"carol","pawn":0}""", "carol brought a pawn home")]
    [InlineData("""{"t":"roll","seat":"alice","value":3}""", MatchBanners.NeedSix)]
    [InlineData("""{"t":"roll","seat":"alice","value":6}""", null)]
    [InlineData("""{"t":"roll","seat":"bob","value":3}""", null)]
    [InlineData("""{"t":"turn","seat":"bob"}""", null)]
    [InlineData("""{"t":"turn","seat":"alice"}""", MatchBanners.YourTurn)]
    public void EachHappeningGivesTheLocalPlayerItsBanner(string line, string? expected)
    {
        // The match starts with bob, so that no banner for alice's own turn is up before the event
        // under test.
        var table = GameSceneTable.InRoom("alice", Room4, first: 1);
        var (banners, banner) = table.In(() => (new MatchBanners(table.Flow.Banner!, table.Flow.playerObjects, table.Flow.myIndex), table.Flow.Banner!));
        var json = JsonNode.Parse(line)!.AsObject();
        // The rows use names because the table decides the seats. Each name is replaced by its
        // seat number before the event goes in, and a key the event does not have, such as victim
        // in a roll, is skipped.
        foreach (var key in new[] { "seat", "victim" })
        {
            if (json[key] is { } name)
                json[key] = table.SeatOf((string)name!);
        }

        table.In(() =>
        {
            banners.Happened(json);
            banners.Observe();
        });

        Assert.Equal(expected, table.In(() => banner.Shown));
    }

    [Fact]
    public void ARollAgainInTheSameTurnIsAnExtraTurnAndNewsThatComeTogetherAreBothShown()
    {
        var table = GameSceneTable.InRoom("alice", Room4, first: 1);
        var (banners, banner, die) = table.In(() => (new MatchBanners(table.Flow.Banner!, table.Flow.playerObjects, table.Flow.myIndex), table.Flow.Banner!,
            table.Flow.playerObjects[table.Flow.myIndex].dice!.RequireComponent<GameDiceController>()));
        var me = table.SeatOf("alice");

        // All the news arrives in one step, so the banner has to queue it instead of letting the
        // last text replace the others. The turn event comes first, since the extra turn is only
        // one if a roll has already been made in that turn.
        table.In(() =>
        {
            banners.Happened(new JsonObject { ["t"] = "turn", ["seat"] = me });
            banners.Happened(new JsonObject { ["t"] = "roll", ["seat"] = me, ["value"] = 6 });
            banners.Happened(new JsonObject { ["t"] = "capture", ["seat"] = me, ["victim"] = table.SeatOf("bob") });
            // The arrow on alice's die shows that she may roll again, and Observe has to pick that
            // up after her six.
            die.arrowObject!.SetActive(true);
            banners.Observe();
        });

        var seen = new List<string>();
        // Gaps with no banner are skipped and a text that stays up is noted once, so the list
        // holds only the changes. The loop ends at the third text or after 5 seconds.
        table.Driver.RunUntil(() =>
        {
            if (table.In(() => banner.Shown) is { } shown && (seen.Count == 0 || seen[^1] != shown))
                seen.Add(shown);
            return seen.Count == 3;
        }, 5f);
        Assert.Equal([MatchBanners.YourTurn, MatchBanners.Captured, MatchBanners.ExtraTurn], seen);
    }
}
