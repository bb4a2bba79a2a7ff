/*
 * Plays whole games on two match tables side by side and compares them after each turn. A bot's
 * turn runs on both tables from equal lists of dice and delays, while a human's turn is played by
 * taps on that player's table and reaches the other only as relayed room events. All tables
 * advance frame by frame together. A difference in pawn positions, joints, captures or the place
 * in the bot lists fails the test at the turn where it first shows.
 */
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Tests.Rules;

/// <summary>
/// Two clients of one room, each relaying its player's rolls and moves to the other and both
/// playing the bots from the same lists: they must hold the same board after every turn.
/// </summary>
public sealed class TwoClientsTests
{
    [Theory]
    [InlineData(MyGameMode.Classic, 4, true)]
    [InlineData(MyGameMode.Master, 6, false)]
    [InlineData(MyGameMode.Quick, 8, true)]
    public void BothClientsHoldTheSameBoardAfterEveryTurn(MyGameMode mode, int seed, bool withBots)
    {
        string[] ids = withBots ? ["_BOT1", "_BOT2", "alice", "bob"] : ["alice", "bob"];
        var humans = withBots ? new[] { 2, 3 } : [0, 1];
        // Each client gets a different random seed, 100 apart, so the boards can agree only
        // through the relayed events and the shared lists, not because both happened to draw the
        // same numbers.
        var tables = humans.Select((seat, i) => new MatchTable(mode, seats: ids.Length, myIndex: seat, ids: ids, randomSeed: seed + 100 * i, frameSeconds: 0.05f)).ToArray();
        var lists = new Random(seed);
        var dice = Enumerable.Range(0, 100).Select(_ => lists.Next(1, 7)).ToList();
        var delays = Enumerable.Range(0, 100).Select(_ => 2f + (float)lists.NextDouble() * 0.5f).ToList();
        foreach (var table in tables)
        {
            // Each table gets its own copy of the lists, so a change made by one client cannot
            // reach the other.
            table.Game.botDiceValues = [.. dice];
            table.Game.botDelays = [.. delays];
        }
        var relayed = new int[tables.Length];
        // Stops after 120 turns, or as soon as either client reports a finished game.
        for (var turn = 0; turn < 120 && tables.All(t => t.Flow.Count("FinishedGame") == 0); turn++)
        {
            var seat = turn % ids.Length;
            foreach (var table in tables)
                table.SetTurn(seat);
            // The index is -1 when the seat belongs to no human client, which makes it a bot's
            // turn.
            var moverIndex = Array.IndexOf(humans, seat);
            if (moverIndex < 0)
                PlayBotTurn(tables);
            else
                PlayHumanTurn(tables, relayed, moverIndex, seat, ids);
            AssertSameBoard(tables, ids.Length, turn);
        }
        Assert.All(tables, t => t.AssertNoFaults());
    }

    private static void PlayBotTurn(MatchTable[] tables)
    {
        // The flow's call counts only grow, so the end of this turn shows as a count above the one
        // taken here.
        var ended = tables.Select(t => t.Flow.Count("SendFinishTurn")).ToArray();
        foreach (var table in tables)
            table.In(() => table.Board.BotTurn(true));
        // Runs second by second until both clients have ended the turn or the game. The limit of
        // 60 keeps a stuck turn from hanging the test.
        for (var second = 0; second < 60; second++)
        {
            RunAll(tables, 1f);
            if (tables.Select((t, i) => t.Flow.Count("SendFinishTurn") > ended[i] || t.Flow.Count("FinishedGame") > 0).All(done => done))
                return;
        }
    }

    private static void PlayHumanTurn(MatchTable[] tables, int[] relayed, int moverIndex, int seat, string[] ids)
    {
        var mover = tables[moverIndex];
        mover.In(() => mover.Board.setMyTurn());
        // One turn may hold several rolls, so the loop goes on until the mover sends the end of
        // the turn or finishes the game, ten rolls at most.
        for (var roll = 0; roll < 10; roll++)
        {
            var ended = mover.Flow.Count("SendFinishTurn");
            mover.Driver.Tap(mover.Seat(seat).dice!.Path);
            // The roll must reach the other client before the move does, since a board ignores a
            // move without a roll.
            Relay(tables, relayed, moverIndex, ids[seat]);
            RunAll(tables, 1f);
            // Takes the first pawn that can be tapped. There is none when the roll leaves no
            // choice to make, and then the loop only lets time pass.
            if (mover.Seat(seat).pawns.FirstOrDefault(p => p.GetComponent<Button>()!.Interactable) is { } choice)
                mover.Driver.Tap(choice.Path);
            Relay(tables, relayed, moverIndex, ids[seat]);
            RunAll(tables, 2.5f);
            if (mover.Flow.Count("SendFinishTurn") > ended || mover.Flow.Count("FinishedGame") > 0)
                break;
        }
        mover.In(() => mover.Board.setOpponentTurn());
    }

    /// <summary>Hands the mover's newly raised events to every other client, sent by the mover's id.</summary>
    private static void Relay(MatchTable[] tables, int[] relayed, int mover, string sender)
    {
        // The list of raised events is never cleared here; relayed keeps, for each client, how
        // many were already handed over, so no event is delivered twice.
        var raised = tables[mover].Link.Raised;
        for (; relayed[mover] < raised.Count; relayed[mover]++)
        {
            var (code, payload) = raised[relayed[mover]];
            foreach (var other in tables.Where((_, i) => i != mover))
                other.In(() => other.Board.OnRoomEvent(code, payload, sender));
        }
    }

    private static void RunAll(MatchTable[] tables, float seconds)
    {
        // Rounds up to whole frames, so 2.5 seconds at 0.05 a frame is about 50 steps. Stepping
        // the tables in turn within each frame keeps their clocks level.
        var frames = (int)Math.Ceiling(seconds / tables[0].Driver.FrameSeconds);
        for (var f = 0; f < frames; f++)
        {
            foreach (var table in tables)
                table.Driver.Step();
        }
    }

    private static void AssertSameBoard(MatchTable[] tables, int seats, int turn)
    {
        for (var seat = 0; seat < seats; seat++)
        {
            for (var pawn = 0; pawn < 4; pawn++)
            {
                var a = tables[0].Pawn(seat, pawn);
                var b = tables[1].Pawn(seat, pawn);
                Assert.True(a.currentPosition == b.currentPosition, $"after turn {turn}, seat {seat} pawn {pawn} stands at {a.currentPosition} on one client and {b.currentPosition} on the other");
                // Pawns are objects of their own table, so the partners cannot be compared
                // directly; the test compares only whether each pawn has one.
                Assert.True((a.pawnInJoint is null) == (b.pawnInJoint is null), $"after turn {turn}, seat {seat} pawn {pawn} is in a joint on one client only");
            }
            Assert.True(tables[0].Seat(seat).canEnterHome == tables[1].Seat(seat).canEnterHome, $"after turn {turn}, the clients disagree on seat {seat}'s captures");
        }
        // Equal boards are not enough: with different counters the clients would take different
        // dice from the lists on the next bot turn.
        Assert.True(tables[0].Board.botCounter == tables[1].Board.botCounter, $"after turn {turn}, the clients are at different places in the bot lists");
    }
}
