/*
 * Checks how a seat gets its data when it is created, and what a reset of the game manager clears
 * or keeps. A PlayerObject with a bot's id makes up its own statistics, while any other id asks
 * the IPlayerRecordReader of the current context. The tests therefore register a fake reader
 * before they create a human seat, and create it inside the table's scope. The reset test uses no
 * table and enters a client context of its own.
 */
using Morvanta.Platform.Engine;
using Morvanta.Records;
using Morvanta.Rules;

namespace Morvanta.Tests.Rules;

public sealed class SeatTests
{
    /// <summary>
    /// Stands in for the record service and keeps the ids it was asked for. It calls back before
    /// GetUserData returns, so a test can read the seat's data right after the constructor.
    /// </summary>
    private sealed class FakePlayerRecordReader : IPlayerRecordReader
    {
        public List<string> Asked { get; } = new();
        public string? Fail { get; init; }

        public void GetUserData(string playFabId, Action<IReadOnlyDictionary<string, string>> onSuccess, Action<string> onError)
        {
            Asked.Add(playFabId);
            if (Fail is not null)
                onError(Fail);
            else
                onSuccess(new Dictionary<string, string> { ["Coins"] = "42" });
        }
    }

    /// <summary>
    /// The mark may stand anywhere in the id, and its case counts: "x_BOTy" is a bot, "_bot1" is
    /// not.
    /// </summary>
    [Theory]
    [InlineData("_BOT1", true)]
    [InlineData("x_BOTy", true)]
    [InlineData("alice", false)]
    [InlineData("_bot1", false)]
    public void ASeatIsABotWhenItsIdContainsTheBotMark(string id, bool bot)
    {
        var table = new MatchTable();
        var reader = new FakePlayerRecordReader();
        table.Context.SetSingle<IPlayerRecordReader>(reader);

        var seat = table.In(() => new PlayerObject("n", id, null));

        Assert.Equal(bot, seat.isBot);
        // A bot must not cause a record request; a human must cause exactly one.
        Assert.True(reader.Asked.Count == (bot ? 0 : 1), $"{id}: {reader.Asked.Count} record requests");
        Assert.True(seat.isActive && seat.finishedPawns == 0 && !seat.canEnterHome, "a new seat starts active, with nothing home and no capture");
        if (!bot)
            Assert.Equal("42", seat.data!["Coins"]);
    }

    [Fact]
    public void MadeUpBotStatisticsStayWithinTheirBounds()
    {
        var table = new MatchTable();
        var seen = new HashSet<int>();
        // The statistics are random, so the bounds are tested on 500 bots rather than on one.
        for (var i = 0; i < 500; i++)
        {
            var data = table.In(() => new PlayerObject("bot", "_BOT" + i, null)).data!;
            int Read(string key) => int.Parse(data[key], System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(Read("GamesPlayed"), 500, 999);
            Assert.InRange(Read("TwoPlayerWins"), 1, 249);
            Assert.InRange(Read("FourPlayerWins"), 1, 249);
            Assert.InRange(Read("TotalEarnings"), 1000000, 4999900);
            Assert.InRange(Read("Coins"), 100, 999900);
            // Coins come in whole hundreds, so a value such as 150 would be wrong even though it
            // lies within the range.
            Assert.Equal(0, Read("Coins") % 100);
            seen.Add(Read("GamesPlayed"));
        }
        // An even draw of 500 from the 500 possible values would give about 316 different ones, so
        // a limit of 100 catches a repeated value without failing by chance.
        Assert.True(seen.Count > 100, "the statistics must vary from bot to bot");
    }

    [Fact]
    public void AFailedRecordRequestIsLoggedAndLeavesTheDataEmpty()
    {
        var table = new MatchTable();
        table.Context.SetSingle<IPlayerRecordReader>(new FakePlayerRecordReader { Fail = "no such player" });

        var seat = table.In(() => new PlayerObject("n", "zed", null));

        // After a failure the data stays null, not an empty dictionary, so code that reads it must
        // allow for null.
        Assert.Null(seat.data);
        Assert.True(table.Log.Has("Get player data request: zed"), "the request is logged");
        Assert.True(table.Log.Has("Data updated error no such player"), "the failure is logged");
    }

    [Fact]
    public void ResetAllDataClearsTheRoomAndKeepsThePlayerAndTheTable()
    {
        var context = new ClientContext(new HeadlessPlatform(), new LocalSettings());
        // GameManager.Instance depends on the entered context, so the scope must be open before
        // the first access and stay open until the last.
        using var scope = context.Enter();
        var game = GameManager.Instance;
        game.mode = MyGameMode.Quick;
        game.type = MyGameType.Private;
        game.payoutCoins = 2000;
        game.nameMy = "me";
        game.botDiceValues = [3];
        game.gameSceneStarted = true;
        game.readyPlayersCount = 4;
        game.opponentsIDs[0] = "bob";
        game.opponentsNames[1] = "Bob";
        game.currentPlayersCount = 3;
        game.opponentDisconnected = true;
        game.offlineMode = true;

        game.resetAllData();

        // The reset works in place: references to the manager held elsewhere stay valid.
        Assert.Same(game, GameManager.Instance);
        Assert.Equal((MyGameMode.Quick, MyGameType.Private, 2000, "me"), (game.mode, game.type, game.payoutCoins, game.nameMy));
        Assert.Equal([3], game.botDiceValues);
        // The ready count goes back to 1, not to 0 like the count of current players.
        Assert.Equal((false, 1, 0, false, false), (game.gameSceneStarted, game.readyPlayersCount, game.currentPlayersCount, game.opponentDisconnected, game.offlineMode));
        // The lists keep three slots, filled with empty strings, so that code may still write to
        // them by index.
        Assert.Equal(["", "", ""], game.opponentsIDs);
        Assert.Equal(["", "", ""], game.opponentsNames);
        Assert.Equal(3, game.opponentsAvatars.Count);
    }
}
