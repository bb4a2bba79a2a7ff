/*
 * Follows a roll from the local die to the choice of a pawn: a sole choice moves by itself,
 * several wait for a tap, and none ends the turn after a delay. Most tests go through LocalRoll
 * and then read the room link, the pawns' buttons or the match flow; the last one calls the
 * board's HighlightPawnsToMove directly to check the count of sixes.
 */
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Tests.Rules;

public sealed class MoveChoiceTests
{
    private static readonly int L = MatchTable.PathLength;

    /// <summary>The local die shows the value: the animation plays and its end starts the move choice.</summary>
    private static void LocalRoll(MatchTable table, int value)
    {
        table.In(() => table.Dice(0).RollDiceStart(value));
        table.Run(1f);
    }

    [Fact]
    public void TheOnlyLegalPawnOfAHumanMovesWithoutATap()
    {
        var table = new MatchTable();
        table.Place(0, 2, 20);

        LocalRoll(table, 3);

        // The payload starts with the pawn and ends with the roll. Pawn 2 is the sole choice
        // because the others are in their base, which needs a six.
        Assert.Equal([((byte)EnumGame.PawnMove, "2;0;3")], table.Link.Raised);
        Assert.Equal(23, table.Pawn(0, 2).currentPosition);
        table.AssertNoFaults();
    }

    [Fact]
    public void AJointAsTheOnlyChoiceMovesAtOnceThroughItsNonMainPawn()
    {
        var table = new MatchTable(MyGameMode.Master);
        table.Place(0, 0, 20);
        table.Place(0, 1, 20);
        table.Join(0, 0, 1);

        LocalRoll(table, 4);

        // Pawn 1, the partner, is announced with the full 4, although both pawns advance by 2.
        Assert.Equal([((byte)EnumGame.PawnMove, "1;0;4")], table.Link.Raised);
        Assert.True(table.Pawn(0, 0).currentPosition == 22 && table.Pawn(0, 1).currentPosition == 22, "the joint must move half of the 4");
    }

    [Fact]
    public void WithSeveralLegalPawnsAHumanMustTapOneAndOnlyTheyAreTappable()
    {
        var table = new MatchTable();
        table.Place(0, 0, 20);
        table.Place(0, 1, 30);

        LocalRoll(table, 3);

        // Nothing may be sent before the tap, since pawns 0 and 1 can both move 3 while 2 and 3
        // are in their base.
        Assert.Empty(table.Link.Raised);
        var tappable = Enumerable.Range(0, 4).Where(k => table.Seat(0).pawns[k].GetComponent<Button>()!.Interactable).ToArray();
        Assert.Equal([0, 1], tappable);

        table.Driver.Tap(table.Seat(0).pawns[1].Path);
        table.Run(1f);

        Assert.Equal(33, table.Pawn(0, 1).currentPosition);
        Assert.Equal([((byte)EnumGame.PawnMove, "1;0;3")], table.Link.Raised);
        // The buttons must be switched off again once the choice is made, or a second pawn could
        // be tapped on the same roll.
        Assert.DoesNotContain(table.Seat(0).pawns, p => p.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void ASixWithNoMovablePawnEndsTheTurnAfterOneSecondWithoutAnotherRoll()
    {
        var table = new MatchTable();
        // With every pawn of the seat already home at L - 1, even a six finds no move.
        for (var k = 0; k < 4; k++)
            table.Place(0, k, L - 1);

        LocalRoll(table, 6);
        // Read between the two waits: LocalRoll's second shows the face, and the next one covers
        // the delay, so the count must go from 0 to 1.
        var ended = table.Flow.Count("SendFinishTurn");
        table.Run(1f);

        Assert.True(table.Log.Has("game controller call finish turn"), "the board must say why the turn ends");
        Assert.True(ended == 0 && table.Flow.Count("SendFinishTurn") == 1, "the turn must end once, one second after the face shows");
        Assert.False(table.Dice(0).button!.Interactable, "a six without a move gives no second roll");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASixCountsTowardsThreeOnlyInARowOnThisClientsBoard(bool otherRollBetween)
    {
        var table = new MatchTable();
        // Keeping all four pawns home means the calls below count sixes without starting a move.
        for (var k = 0; k < 4; k++)
            table.Place(0, k, L - 1);
        table.In(() =>
        {
            table.Board.HighlightPawnsToMove(1, 6);
            if (otherRollBetween)
                table.Board.HighlightPawnsToMove(1, 2);
            table.Board.HighlightPawnsToMove(1, 6);
        });

        // Two sixes in a row give 2. With a 2 between them the count starts again, so the last six
        // gives 1.
        Assert.Equal(otherRollBetween ? 1 : 2, table.Board.SixStepsCount);
    }
}
