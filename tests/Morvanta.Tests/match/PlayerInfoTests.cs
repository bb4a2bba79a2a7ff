/*
 * Exercises the window that opens when a player's panel is tapped during a match: the statistics
 * it shows, when it offers to add a friend, and what that button does for a person, a bot and a
 * refused request. Table builds a three-seat room with alice as the local player and puts in a
 * FakeServiceManager, whose Calls show what was asked of the backend. TapPanel then opens the
 * window through its button and Info fetches the controller. Events raised on table.Link show
 * whether the room was told.
 */
using Morvanta.Match;
using Morvanta.Platform.Engine;
using Morvanta.Records;
using Morvanta.Rules;

namespace Morvanta.Tests.Match;

public class PlayerInfoTests
{
    /// <summary>
    /// This is not the seat order. Seats are sorted by ordinal id, which puts "_BOT0" first, so the
    /// tests look seats up with SeatOf.
    /// </summary>
    private static readonly string[] Room = ["alice", "bob", "_BOT0"];

    /// <summary>
    /// 3 of 8 is 37.5 and goes up to 38, while 1 of 8 is 12.5 and goes down to 12: a tie goes to
    /// the even number. Zero games gives 0% instead of a division by zero, even with 5 wins.
    /// </summary>
    [Theory]
    [InlineData(3, 8, "38%")]
    [InlineData(1, 8, "12%")]
    [InlineData(1, 3, "33%")]
    [InlineData(2, 3, "67%")]
    [InlineData(0, 8, "0%")]
    [InlineData(5, 0, "0%")]
    public void TheWinRateIsRoundedHalfToEven(int wins, int games, string shown) =>
        Assert.Equal(shown, new PlayerStatistics(0, games, 0, wins, 0).WinRate);

    [Fact]
    public void AnOpponentsWindowShowsItsRecordAndAFriendRequestIsAddedThenAnnounced()
    {
        var (table, manager) = Table();
        var bob = table.SeatOf("bob");
        // Set before the tap, so that bob's figures are there when the window opens.
        table.In(() => table.Flow.playerObjects[bob].data = new Dictionary<string, string>
        {
            [PlayerRecordKeys.CoinsKey] = "7000",
            [PlayerRecordKeys.TotalEarningsKey] = "12000",
            [PlayerRecordKeys.GamesPlayedKey] = "8",
            [PlayerRecordKeys.TwoPlayerWinsKey] = "2",
            [PlayerRecordKeys.FourPlayerWinsKey] = "1",
        });
        TapPanel(table, bob);

        var info = Info(table);
        Assert.True(table.In(() => info.window!.ActiveSelf));
        // Games won is not among the stored values: 3 is the sum of 2 two-player and 1 four-player
        // wins, and 38% is 3 of 8 games.
        Assert.Equal(["bob", "7000", "12000", "8", "3", "38%", "2", "1"],
            table.In(() => new[] { info.playername, info.CurrentMoneyValue, info.TotalEarningsValue, info.GamesPlayedValue, info.GamesWonValue, info.WinRateValue, info.TwoPlayerWinsValue, info.FourPlayerWinsValue }
                .Select(o => o!.RequireComponent<Label>().Text).ToArray()));
        Assert.True(table.In(() => info.addFriendButton!.ActiveSelf));

        table.In(table.Flow.AddFriendButtonClick);
        Assert.Contains("add friend bob", manager.Calls);
        // The payload holds the requester's id, the requester's name and the asked id, in that
        // order. It is the last event raised, so nothing else followed the request.
        Assert.Equal(((byte)EnumPhoton.AddFriend, "alice;alice;bob"), table.Link.Raised[^1]);
        Assert.True(table.In(() => table.Flow.addedFriendWindow!.ActiveSelf));
        table.AssertNoFaults();
    }

    [Fact]
    public void ABotsRequestOnlyPretendsAndARefusedRequestAnnouncesNothing()
    {
        var (table, manager) = Table();
        TapPanel(table, table.SeatOf("_BOT0"));
        // The test gave the bot no statistics, yet its window must show a games count other than
        // 0.
        Assert.NotEqual("0", table.In(() => Info(table).GamesPlayedValue!.RequireComponent<Label>().Text));
        table.In(table.Flow.AddFriendButtonClick);
        Assert.DoesNotContain(manager.Calls, call => call.StartsWith("add friend", StringComparison.Ordinal));
        Assert.True(table.Log.Has("Add Friend - It's bot!"));

        // From here on the backend refuses, which separates the bot's request above from bob's
        // request below.
        manager.AddFriendError = "UsersAlreadyFriends";
        TapPanel(table, table.SeatOf("bob"));
        table.In(table.Flow.AddFriendButtonClick);
        // Looks at all events raised in this test, so it covers both the bot's request and the
        // refused one.
        Assert.DoesNotContain(table.Link.Raised, e => e.Code == (byte)EnumPhoton.AddFriend);
        Assert.True(table.Log.Has("Error adding friend: UsersAlreadyFriends"));
        Assert.True(table.In(() => table.Flow.addedFriendWindow!.ActiveSelf));
    }

    [Fact]
    public void AFriendsWindowHasNoAddFriendButtonAndALeftSeatOpensNothing()
    {
        var (table, manager) = Table();
        manager.Friends = ["bob"];
        TapPanel(table, table.SeatOf("bob"));
        Assert.False(table.In(() => Info(table).addFriendButton!.ActiveSelf), "a friend is offered as a friend again");
        TapPanel(table, table.SeatOf("_BOT0"));
        Assert.True(table.In(() => Info(table).addFriendButton!.ActiveSelf));
        // Two windows were opened but the friend ids were fetched once, so the second tap has to
        // work from the first answer.
        Assert.Single(manager.Calls, "friend ids");

        // The window is still open from the last tap. Without hiding it, the final assertion could
        // not tell whether bob's panel opened it.
        table.In(() => Info(table).Hide());
        table.In(() => table.Flow.OnPlayerLeftRoom("bob"));
        TapPanel(table, table.SeatOf("bob"));
        Assert.False(table.In(() => Info(table).window!.ActiveSelf), "a seat that left opened its window");
    }

    [Fact]
    public void TheOwnPanelShowsTheOwnStatisticsWithoutAnAddFriendButton()
    {
        var (table, _) = Table();
        TapPanel(table, table.Flow.myIndex);
        var info = Info(table);
        // Compared with the live record instead of a fixed number, so the stake charged at the
        // start is already included.
        Assert.Equal(table.Record.GetCoins().ToString(System.Globalization.CultureInfo.InvariantCulture), table.In(() => info.CurrentMoneyValue!.RequireComponent<Label>().Text));
        Assert.False(table.In(() => info.addFriendButton!.ActiveSelf));
    }

    private static (GameSceneTable Table, FakeServiceManager Manager) Table()
    {
        var table = GameSceneTable.InRoom("alice", Room, first: 1, type: MyGameType.Private);
        var manager = new FakeServiceManager();
        // Put in after the room is built, so Calls holds only what the test itself sets off.
        table.In(() => table.Game.playfabManager = manager);
        return (table, manager);
    }

    /// <summary>
    /// Avatar buttons are stored by board position, not by seat, so the seat goes through
    /// seatPositions first. Using the seat index directly would tap another player's panel: the
    /// local player has seat 1 here but is drawn at position 0.
    /// </summary>
    private static void TapPanel(GameSceneTable table, int seat) =>
        table.In(() => table.Flow.PlayersAvatarsButton[table.Flow.seatPositions[seat]].RequireComponent<Button>().Click());

    private static PlayerInfoController Info(GameSceneTable table) =>
        table.In(() => table.Flow.PlayerInfoWindow!.RequireComponent<PlayerInfoController>());
}
