/*
 * Feeds raw room events to a match table's board and checks how it treats rolls, moves, removals
 * and events meant for the match flow. Most tests build a table with seat 1 to move, stand pawns
 * on squares, pass code, payload and sender through Receive, then read the log, the dice, the
 * pawns and the recorded flow calls. A roll's payload is "steps;seat", a move's "pawn;seat;steps"
 * and a removal's "seat;pawn". The order of events matters, because the board checks a move
 * against the roll that came before it.
 */
using System.Globalization;
using Morvanta.Rules;

namespace Morvanta.Tests.Rules;

public sealed class MoveEventTests
{
    /// <summary>Seat 1 is "bob", a remote human on this client's board.</summary>
    private static MatchTable RemoteTurn(MyGameMode mode = MyGameMode.Classic)
    {
        var table = new MatchTable(mode);
        table.SetTurn(1);
        return table;
    }

    /// <summary>
    /// Delivers the event inside the table's own scope, then runs the table for 1.5 so that a walk
    /// started by the event has ended before a test reads positions.
    /// </summary>
    private static void Receive(MatchTable table, byte code, string payload, string sender)
    {
        table.In(() => table.Board.OnRoomEvent(code, payload, sender));
        table.Run(1.5f);
    }

    /// <summary>
    /// Each row breaks a rule of the payload or the sender: a field count other than two for a roll
    /// or three for a move, a word for a number, a die value of 7, a seat of 4, 9 or -1, a pawn
    /// number of 4 or 7, zero steps, a space inside a field, or a sender who is not seat 1's
    /// player.
    /// </summary>
    [Theory]
    [InlineData(EnumGame.DiceRoll, "", "bob")]
    [InlineData(EnumGame.DiceRoll, "6", "bob")]
    [InlineData(EnumGame.DiceRoll, "6;1;0", "bob")]
    [InlineData(EnumGame.DiceRoll, "six;1", "bob")]
    [InlineData(EnumGame.DiceRoll, "7;1", "bob")]
    [InlineData(EnumGame.DiceRoll, "6;4", "bob")]
    [InlineData(EnumGame.DiceRoll, "6;-1", "bob")]
    [InlineData(EnumGame.DiceRoll, "6;1", "carol")]
    [InlineData(EnumGame.PawnMove, "0;1", "bob")]
    [InlineData(EnumGame.PawnMove, "4;1;6", "bob")]
    [InlineData(EnumGame.PawnMove, "0;1;0", "bob")]
    [InlineData(EnumGame.PawnMove, "0;9;6", "bob")]
    [InlineData(EnumGame.PawnMove, "0;1;6", "alice")]
    [InlineData(EnumGame.PawnMove, "0; 1;6", "bob")]
    [InlineData(EnumGame.PawnRemove, "1;7", "bob")]
    [InlineData(EnumGame.PawnRemove, "1;0", "carol")]
    public void MalformedOrForeignEventsAreIgnoredWithALogLine(EnumGame code, string payload, string sender)
    {
        var table = RemoteTurn();
        // The pawn on 20 is the witness: a move or removal that slipped through would change its
        // position.
        table.Place(1, 0, 20);

        Receive(table, (byte)code, payload, sender);

        Assert.True(table.Log.Has("Ignored event " + (byte)code), $"no log line for ignored event {(byte)code} '{payload}' from {sender}");
        // The log line alone is not enough; the die, the pawn and the flow must also show that the
        // event had no partial effect.
        Assert.Equal(0, table.Dice(1).steps);
        Assert.Equal(20, table.Pawn(1, 0).currentPosition);
        Assert.Empty(table.Flow.Calls);
        table.AssertNoFaults();
    }

    [Fact]
    public void ARollFromTheSeatedPlayerPlaysOnItsDieWithoutAMoveChoiceHere()
    {
        var table = RemoteTurn();
        table.Place(1, 0, 20);

        Receive(table, (byte)EnumGame.DiceRoll, "4;1", "bob");

        Assert.True(table.Log.Has("Received event Ludo: " + (byte)EnumGame.DiceRoll), "every received event is logged");
        Assert.Equal(4, table.Dice(1).steps);
        Assert.Equal(4, table.Board.steps);
        // A roll moves nothing by itself; the pawn waits on 20 until a separate move event names
        // it.
        Assert.Equal(20, table.Pawn(1, 0).currentPosition);
        // Pawn 0 could walk 4 from square 20, but bob chooses on his own client, so no pawn may be
        // lit as a choice on this one.
        Assert.DoesNotContain(table.Seat(1).pawns, p => p.GetComponent<LudoPawnController>()!.highlight!.ActiveSelf);
    }

    [Fact]
    public void AMoveOfAJointCarriesTheFullRollAndTheReceiverHalvesIt()
    {
        var table = RemoteTurn(MyGameMode.Master);
        table.Place(1, 0, 20);
        table.Place(1, 1, 20);
        table.Join(1, 0, 1);

        Receive(table, (byte)EnumGame.DiceRoll, "6;1", "bob");
        // The move names only pawn 1 and carries the whole 6. The board halves it to 3 and takes
        // the partner along, so both pawns go from 20 to 23.
        Receive(table, (byte)EnumGame.PawnMove, "1;1;6", "bob");

        Assert.True(table.Pawn(1, 0).currentPosition == 23 && table.Pawn(1, 1).currentPosition == 23, "a joint moves half of the 6 it was sent");
    }

    /// <summary>
    /// Bob's events of his turn, "code:payload" joined by spaces, with his pawn 0 on square 20 and
    /// pawn 1 in its base: each sequence ends in one the rules cannot produce, which is ignored.
    /// </summary>
    [Theory]
    [InlineData("51:0;1;4", "moved without a roll")]
    [InlineData("50:4;1 51:0;1;5", "moved 5 on a roll of 4")]
    [InlineData("50:4;1 51:1;1;4", "cannot move 4: BaseNeedsSix")]
    [InlineData("50:4;1 50:3;1", "rolled again before moving its 4")]
    [InlineData("50:4;1 51:0;1;4 51:0;1;4", "moved without a roll")]
    [InlineData("50:6;1 51:0;1;6 50:6;1 51:0;1;6 50:6;1 51:0;1;6", "moved on its third six in a row")]
    public void ARollOrMoveTheRulesCannotProduceIsIgnored(string events, string reason)
    {
        var table = RemoteTurn();
        table.Place(1, 0, 20);
        var sent = events.Split(' ').Select(e => e.Split(':')).ToArray();
        // Plays all events but the last. In "50:4;1 51:0;1;4 51:0;1;4" the first two take pawn 0
        // from 20 to 24, and the repeated move is the one under test.
        foreach (var e in sent[..^1])
            Receive(table, byte.Parse(e[0], CultureInfo.InvariantCulture), e[1], "bob");
        // Read after the legal events, since these may have moved the pawn; the last event must
        // leave it here, not on 20.
        var before = table.Pawn(1, 0).currentPosition;
        // Guards the setup: if an earlier event had been refused, the last one could be refused
        // for a different reason than the row names.
        Assert.False(table.Log.Has("Ignored event"), "the events before the last are what the rules produce");

        Receive(table, byte.Parse(sent[^1][0], CultureInfo.InvariantCulture), sent[^1][1], "bob");

        Assert.Contains(table.Log.Lines, l => l.StartsWith("Ignored event", StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal));
        Assert.Equal(before, table.Pawn(1, 0).currentPosition);
        Assert.Equal(-1, table.Pawn(1, 1).currentPosition);
    }

    [Fact]
    public void ARollOutOfItsSeatsTurnIsIgnoredAndTheNextTurnStartsAfresh()
    {
        var table = RemoteTurn();
        table.Place(1, 0, 20);
        Receive(table, (byte)EnumGame.DiceRoll, "4;1", "bob");
        table.SetTurn(2);

        // Payload and sender are both valid for seat 1; only the turn, now seat 2's, makes the
        // board refuse this roll.
        Receive(table, (byte)EnumGame.DiceRoll, "5;1", "bob");
        Assert.Contains(table.Log.Lines, l => l.EndsWith("seat 1 rolled in the turn of seat 2", StringComparison.Ordinal));
        Assert.Equal(4, table.Dice(1).steps);

        // Setting the turn again must forget the unplayed 4. If it were kept, the new 5 would be
        // refused as a second roll before moving, and the pawn would not reach 20 + 5 = 25.
        table.SetTurn(1);
        Receive(table, (byte)EnumGame.DiceRoll, "5;1", "bob");
        Receive(table, (byte)EnumGame.PawnMove, "0;1;5", "bob");
        Assert.Equal(25, table.Pawn(1, 0).currentPosition);
    }

    [Fact]
    public void ARemovalSendsThePawnHomeAndDissolvesItsJoint()
    {
        var table = RemoteTurn(MyGameMode.Master);
        table.Place(1, 0, 20);
        table.Place(1, 1, 20);
        table.Join(1, 0, 1);

        // The payload names pawn 0 only; its partner, pawn 1, must follow it to base through the
        // joint, and square 20 must end up empty.
        Receive(table, (byte)EnumGame.PawnRemove, "1;0", "bob");

        Assert.True(table.Pawn(1, 0).currentPosition == -1 && table.Pawn(1, 1).currentPosition == -1, "the pawn and its joint partner go back to base");
        Assert.Empty(table.Square(1, 20).pawns);
        Assert.Null(table.Pawn(1, 1).pawnInJoint);
    }

    [Fact]
    public void OtherRoomEventsAreLeftToTheMatchFlow()
    {
        var table = RemoteTurn();

        // The board sees every room event, so it must tell a code it does not handle from a bad
        // event: the first is logged as received, but not as ignored.
        Receive(table, (byte)EnumPhoton.NextPlayerTurn, "1", "bob");

        Assert.True(table.Log.Has("Received event Ludo: " + (byte)EnumPhoton.NextPlayerTurn), "the event is logged");
        Assert.False(table.Log.Has("Ignored event"), "an event for the match flow is not an error of the board");
        Assert.Empty(table.Flow.Calls);
    }

    [Fact]
    public void TheBoardListensToTheRoomWhileItLives()
    {
        var table = new MatchTable();
        Assert.Equal([table.Board], table.Link.Listeners);

        // Destroying the board's owner must take the board off the room's listener list, or a dead
        // board would go on receiving events.
        table.In(() => table.Board.Owner.Destroy());

        Assert.Empty(table.Link.Listeners);
    }
}
