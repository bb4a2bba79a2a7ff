/*
 * Checks when events from a client running ahead are applied here and when they wait in the match
 * event queue. The tests feed events in through the table's Receive, look at how many wait, then
 * run frames until the flow has caught up and look at the board and the turn. An event can be held
 * back by the turn, by a walking pawn or by a rolling die.
 */
using Morvanta.Match;
using Morvanta.Rules;

namespace Morvanta.Tests.Match;

/// <summary>
/// Seats in order: "_BOT0" (0), "alice" (1), "carol" (2, this client). The bot moves first, and
/// alice's client, ahead in time, has already played the bot's turn and its own.
/// </summary>
public class EventQueueTests
{
    /// <summary>
    /// The order here does not matter: seats follow the sorted ids, and an underscore sorts before
    /// lowercase letters, which puts the bot at 0.
    /// </summary>
    private static readonly string[] Seats = ["carol", "alice", "_BOT0"];

    [Fact]
    public void BunchedEventsOfTheNextTurnWaitUntilThatTurnHasStartedHere()
    {
        var table = GameSceneTable.InRoom("carol", Seats, first: 0, type: MyGameType.Private);
        Assert.Equal(0, table.Flow.currentPlayerIndex);
        // The bot's seat 0 is still to play, so alice's roll, move and turn pass must all wait and
        // her pawn stays at -1, in its base.
        table.Receive(EnumGame.DiceRoll, "6;1", "alice");
        table.Receive(EnumGame.PawnMove, "0;1;6", "alice");
        table.Receive(EnumPhoton.NextPlayerTurn, "1", "alice");
        Assert.Equal(3, table.Queue.Waiting);
        Assert.Equal(-1, table.Pawn(1, 0).currentPosition);

        Assert.True(table.Driver.RunUntil(() => table.Flow.currentPlayerIndex == 2, 30f), "the turn should reach this client's player");
        Assert.Equal(0, table.Queue.Waiting);
        Assert.Equal(0, table.Pawn(1, 0).currentPosition);
        // Seats 0, 1 and 2 must have started a turn one after another, which makes at least three.
        Assert.True(table.Flow.TurnsStarted >= 3);
        table.AssertNoFaults();
    }

    [Fact]
    public void NoMoreThanTheLimitOfEventsWaitAndTheRestIsDroppedWithOneWarning()
    {
        // No frames are run while the events arrive, so the bot's turn does not end and nothing
        // drains: 50 events go over the limit, yet a single warning is logged.
        var table = GameSceneTable.InRoom("carol", Seats, first: 0, type: MyGameType.Private);
        for (var i = 0; i < MatchEventQueue.MaxWaiting + 50; i++)
            table.Receive(EnumPhoton.NextPlayerTurn, "1", "alice");

        Assert.Equal(MatchEventQueue.MaxWaiting, table.Queue.Waiting);
        Assert.Single(table.Log.Lines, l => l.StartsWith("More than " + MatchEventQueue.MaxWaiting, StringComparison.Ordinal));
    }

    [Fact]
    public void ARollWaitsWhileAPawnIsStillWalkingAndThenApplies()
    {
        var table = GameSceneTable.InRoom("carol", Seats, first: 1, type: MyGameType.Private);
        var pawn = table.Pawn(1, 0);
        // Position, the square's own pawn list and the on-board flag are set together so that they
        // agree before the walk starts.
        table.In(() => { pawn.currentPosition = 0; pawn.path[0].AddPawn(pawn.Owner); pawn.isOnBoard = true; });
        table.Receive(EnumGame.DiceRoll, "6;1", "alice");
        table.Run(1f);
        table.Receive(EnumGame.PawnMove, "0;1;6", "alice");
        table.Receive(EnumGame.DiceRoll, "2;1", "alice");
        // The move was applied at once and started the walk, so only the second roll waits. The
        // pawn ends on 0 + 6 = 6; the roll of 2 moves nothing without a move event.
        Assert.Equal(1, table.Queue.Waiting);
        Assert.True(table.Driver.RunUntil(() => table.Queue.Waiting == 0, 3f), "the roll should apply once the walk has landed");
        Assert.Equal(6, pawn.currentPosition);
        table.AssertNoFaults();
    }

    [Fact]
    public void ATurnPassWaitsUntilTheRollBeforeItHasStoppedSoTheDieCannotChooseForTheNextSeat()
    {
        var table = GameSceneTable.InRoom("carol", Seats, first: 1, type: MyGameType.Private);
        table.Receive(EnumGame.DiceRoll, "5;1", "alice");
        // Applied at once, this would make seat 2 current while the die of alice's roll is still
        // turning.
        table.Receive(EnumPhoton.NextPlayerTurn, "1", "alice");
        Assert.Equal(1, table.Queue.Waiting);
        Assert.Equal(1, table.Flow.currentPlayerIndex);

        Assert.True(table.Driver.RunUntil(() => table.Queue.Waiting == 0, 3f), "the turn pass should apply once the die has stopped");
        Assert.Equal(2, table.Flow.currentPlayerIndex);
        table.AssertNoFaults();
    }

    [Fact]
    public void EventsThatAreNoMatchEventsPassAtOnce()
    {
        var table = GameSceneTable.InRoom("carol", Seats, first: 0, type: MyGameType.Private);
        table.Receive(EnumPhoton.NextPlayerTurn, "1", "alice");
        // The turn pass already waits because it is the bot's turn. The count staying at 1 shows
        // that chat is not queued behind it.
        table.Receive(EnumPhoton.SendChatMessage, "Hi;1", "alice");
        Assert.Equal(1, table.Queue.Waiting);
    }
}
