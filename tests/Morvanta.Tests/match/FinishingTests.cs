/*
 * Checks how finished players are ranked, paid and counted, and when the result window opens.
 * Finishes reach the flow in two ways: SetFinishGame for a seat this client handles, and a
 * FinishedGame event for another human, which may have to wait in the queue or be ignored. The
 * expected coins start from 9000, the record's 10000 less the stake of 1000.
 */
using Morvanta.Rules;

namespace Morvanta.Tests.Match;

public class FinishingTests
{
    /// <summary>
    /// Already in sorted order, so an index here is also the seat number: alice 0, bob 1, carol 2,
    /// dave 3.
    /// </summary>
    private static readonly string[] Room4 = ["alice", "bob", "carol", "dave"];

    [Fact]
    public void FinishersAreRankedInOrderAndOnlyTheLocalPlayersPrizeIsCredited()
    {
        var table = GameSceneTable.InRoom("alice", Room4, first: 1);
        var flow = table.Flow;
        // Bob's pawns are brought home before his finish arrives, so the board agrees with the
        // announcement.
        table.BringHome(1);
        table.Receive(EnumPhoton.FinishedGame, "bob", "bob");
        table.Receive(EnumPhoton.NextPlayerTurn, "1", "bob");
        Assert.True(flow.Panel(1)!.Crown!.ActiveSelf, "the first finisher wears the crown");
        Assert.Equal(2, flow.currentPlayerIndex);
        // Bob's first place leaves this record untouched, since it belongs to alice.
        Assert.Equal(9000, table.Record.GetCoins());

        table.In(() => flow.SetFinishGame("alice", true));
        Assert.Equal(["bob", "alice"], flow.playersFinished.Select(s => s.id));
        // Second place among four pays one stake, 9000 + 1000 = 10000, and does not count as a
        // win.
        Assert.Equal(9000 + GameSceneTable.Stake, table.Record.GetCoins());
        Assert.Equal(GameSceneTable.Stake, table.Record.GetTotalEarnings());
        Assert.Equal(0, table.Record.GetFourPlayerWins());
        // The finish has to be announced before the turn pass; other raised events are filtered
        // out so that only this order is compared.
        Assert.Equal([EnumPhoton.FinishedGame, EnumPhoton.NextPlayerTurn],
            table.Link.Raised.Select(e => (EnumPhoton)e.Code).Where(code => code is EnumPhoton.FinishedGame or EnumPhoton.NextPlayerTurn));
        Assert.Equal("alice", table.Link.Raised.First(e => e.Code == (byte)EnumPhoton.FinishedGame).Payload);
        Assert.True(flow.TIPButtonObject!.ActiveSelf, "a finished player watching two others gets the tip button");
        Assert.False(flow.FinishWindowActive);

        // Finishing the same seat again must not rank it twice.
        table.In(() => flow.SetFinishGame("alice", true));
        Assert.Equal(2, flow.playersFinished.Count);
        table.AssertNoFaults();
    }

    /// <summary>
    /// Seats "_BOT0" (0), "alice" (1), "carol" (2, this client). Carol has finished; alice's client,
    /// ahead in time, has seen the bot finish too, so alice ranks herself last outside her turn.
    /// Here the bot is still playing: alice's finish waits for the bot's, and the places agree.
    /// </summary>
    [Fact]
    public void AFinishAnnouncedOutsideItsTurnWaitsUntilItsSeatIsTheLastStillPlaying()
    {
        var table = GameSceneTable.InRoom("carol", ["carol", "alice", "_BOT0"], first: 2, type: MyGameType.Private);
        var flow = table.Flow;
        table.In(() => flow.SetFinishGame("carol", true));
        Assert.Equal(0, flow.currentPlayerIndex);

        // It is the bot's turn and the bot has not finished, so ranking alice now would put her
        // second here but third on her own client.
        table.Receive(EnumPhoton.FinishedGame, "alice", "alice");
        table.Run(0.5f);
        Assert.Equal(1, table.Queue.Waiting);
        Assert.Equal(["carol"], flow.playersFinished.Select(s => s.id));

        // With the bot ranked, alice is the last seat still playing, so her waiting finish applies
        // within the next frames and the result window opens.
        table.In(() => flow.SetFinishGame("_BOT0", false));
        table.Run(0.2f);
        Assert.Equal(["carol", "_BOT0", "alice"], flow.playersFinished.Select(s => s.id));
        Assert.True(flow.FinishWindowActive);
        table.AssertNoFaults();
    }

    /// <summary>
    /// In the first case the sender is not the finisher, although bob holds the turn. In the second
    /// they match, so only the missing seat can cause the refusal.
    /// </summary>
    [Theory]
    [InlineData("carol", "bob")]
    [InlineData("nobody", "nobody")]
    public void AFinishNotSentByTheFinisherOrOfNoSeatIsIgnored(string id, string sender)
    {
        var table = GameSceneTable.InRoom("alice", Room4, first: 1);
        table.Receive(EnumPhoton.FinishedGame, id, sender);
        table.Run(0.2f);
        Assert.Empty(table.Flow.playersFinished);
    }

    [Fact]
    public void WinningATwoPlayerMatchPaysDoubleTheStakeAndCountsAWin()
    {
        var table = GameSceneTable.InRoom("alice", ["alice", "bob"], first: 0, type: MyGameType.TwoPlayer);
        table.In(() => table.Flow.SetFinishGame("alice", true));
        // First of two pays 9000 + 2 * 1000 = 11000.
        Assert.Equal(9000 + 2 * GameSceneTable.Stake, table.Record.GetCoins());
        Assert.Equal(1, table.Record.GetTwoPlayerWins());
        Assert.Single(table.Room!.BackgroundTimeouts);
        Assert.False(table.Flow.FinishWindowActive, "the other human's own client ends the match");
    }

    [Fact]
    public void APrivateMatchPaysPrizesButCountsNoWin()
    {
        // Three seats in a private room: first place pays two stakes, but neither win counter
        // moves.
        var table = GameSceneTable.InRoom("alice", ["alice", "bob", "carol"], first: 0, type: MyGameType.Private);
        table.In(() => table.Flow.SetFinishGame("alice", true));
        Assert.Equal(9000 + 2 * GameSceneTable.Stake, table.Record.GetCoins());
        Assert.Equal(0, table.Record.GetTwoPlayerWins() + table.Record.GetFourPlayerWins());
    }

    [Fact]
    public void LateTurnPassesAndTimeoutsChangeNothingOnceTheResultWindowIsOpen()
    {
        var table = GameSceneTable.InRoom("alice", ["alice", "bob"], first: 1, type: MyGameType.TwoPlayer);
        // Bob's departure leaves alice alone, which opens the result window at once.
        table.In(() => table.Room!.Leave("bob"));
        var flow = table.Flow;
        Assert.True(flow.FinishWindowActive);
        var turns = flow.TurnsStarted;
        table.Receive(EnumPhoton.NextPlayerTurn, "1", "bob");
        // Long enough for a leftover turn timer to show itself: no turn may start, and this client
        // may not have raised a turn pass at any point in the match.
        table.Run(25f);
        Assert.Equal(turns, flow.TurnsStarted);
        Assert.Equal(0, table.Raised(EnumPhoton.NextPlayerTurn));
        table.AssertNoFaults();
    }
}
