/*
 * Plays landings on the real board of a headless MatchTable and checks what they change there:
 * positions, square lists, joints, drawing, the die, the match flow and the room link. A test
 * places pawns, then moves one either with Commit, as the local player, or with MatchTable.Replay,
 * as another client's event. Both run the clock long enough for the walk; tests that look at a
 * return to base or at the end of the turn run it further before they assert.
 */
using System.Numerics;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Tests.Rules;

public sealed class LandingTests
{
    /// <summary>
    /// A readonly field and not a constant, because PathLength is a property.
    /// </summary>
    private static readonly int L = MatchTable.PathLength;

    /// <summary>Seat 1's path index of the track square at seat 0's index <paramref name="i"/>.</summary>
    private static int Seat1(int i) => ((i - 13) % 52 + 52) % 52;

    /// <summary>The local player (seat 0) commits a move of the die value, as a tap would.</summary>
    private static void Commit(MatchTable table, int pawn, int dieValue)
    {
        // MakeMove takes no argument, so the die value must be on the board before the call. Both
        // steps run inside the client's context through In.
        table.In(() =>
        {
            table.Board.steps = dieValue;
            table.Pawn(0, pawn).MakeMove();
        });
        // Allows 0.13 seconds a step and 0.3 to settle: a 3 gets 0.69 seconds. A joint walks half
        // the roll and so has time to spare.
        table.Run(dieValue * 0.13f + 0.3f);
    }

    /// <summary>
    /// Pawn 0 walks from 20 to 23, where seat 1's pawn stands at its own index 10.
    /// </summary>
    [Fact]
    public void LandingOnALoneOpponentCapturesItAndGrantsAnotherRoll()
    {
        var table = new MatchTable();
        // The lock is created in the client's context and given to the seat before the move, so
        // that the capture has something to hide.
        var homeLock = table.In(() => new ScreenObject("HomeLock"));
        table.Seat(0).homeLockObjects = homeLock;
        table.Place(0, 0, 20);
        table.Place(1, 0, Seat1(23));
        var victim = table.Pawn(1, 0);

        Commit(table, 0, 3);
        // Gives the captured pawn time to travel back before its position is compared with its
        // base.
        table.Run(0.5f);

        Assert.Equal((byte)EnumGame.PawnMove, table.Link.Raised.Single().Code);
        Assert.Equal("0;0;3", table.Link.Raised.Single().Payload);
        // Index -1 means the pawn is in its base and on no path square.
        Assert.True(victim.currentPosition == -1, "the captured pawn did not go back to its base");
        Assert.Equal(victim.initPosition, victim.Owner.Position);
        // The square's own list is checked as well as the victim's index, since a captured pawn
        // must leave both.
        Assert.Equal([table.Seat(0).pawns[0]], table.Square(0, 23).pawns);
        Assert.True(table.Seat(0).canEnterHome, "a capture must open the home stretch of the mover's seat");
        Assert.False(homeLock.ActiveSelf, "the home lock must hide after the first capture");
        Assert.True(table.Dice(0).button!.Interactable, "a capture grants another roll");
        Assert.Equal(0, table.Flow.Count("SendFinishTurn"));
        table.AssertNoFaults();
    }

    /// <summary>
    /// Which pawns a landing captures is pinned without a scene (<see cref="LandingOutcomeTests"/>);
    /// here the captures reach the board: the pawns go back and leave the square, or all stay.
    /// </summary>
    [Theory]
    [InlineData(MyGameMode.Classic, 2, false)]
    [InlineData(MyGameMode.Master, 2, true)]
    public void OpponentsOnTheLandingSquareAreCapturedAsTheModeSays(MyGameMode mode, int opponents, bool captured)
    {
        var table = new MatchTable(mode);
        table.Place(0, 0, 20);
        for (var k = 0; k < opponents; k++)
            table.Place(1, k, Seat1(23));

        table.Replay(0, 0, 3);

        var sentBack = Enumerable.Range(0, opponents).Count(k => table.Pawn(1, k).currentPosition == -1);
        Assert.True(sentBack == (captured ? opponents : 0), $"{mode} with {opponents} opposing pawns: {sentBack} were captured");
        // With a capture the lander stands alone, giving 1; without one it shares the square with
        // both opponents, giving 3.
        Assert.Equal(captured ? 1 : 1 + opponents, table.Square(0, 23).pawns.Count);
        table.AssertNoFaults();
    }

    [Theory]
    [InlineData(MyGameMode.Master, true)]
    [InlineData(MyGameMode.Classic, false)]
    public void TwoOwnPawnsOnAnOpenSquareFormAJointOnlyInMaster(MyGameMode mode, bool joint)
    {
        var table = new MatchTable(mode);
        table.Place(0, 1, 20);
        table.Place(0, 0, 18);

        table.Replay(0, 0, 2);

        var lander = table.Pawn(0, 0);
        var other = table.Pawn(0, 1);
        // pawnInJoint holds the partner's screen object, so the lander is compared with the other
        // pawn's Owner. In Classic the comparison must come out false.
        Assert.True((lander.pawnInJoint == other.Owner) == joint, $"{mode}: joint formed = {lander.pawnInJoint is not null}");
        if (!joint)
            return;
        Assert.True(lander.mainInJoint && !other.mainInJoint, "the pawn that lands leads the joint");
        Assert.True(lander.pawnTopMultiple!.ActiveSelf && other.pawnTopMultiple!.ActiveSelf && !lander.pawnTop!.ActiveSelf, "a joint is drawn as doubles");
    }

    /// <summary>
    /// Square 20 holds single pawn 0 and then the joint of pawns 1 and 2. The joint arrived later,
    /// so a search from the latest arrival has to pass over it to reach pawn 0.
    /// </summary>
    [Fact]
    public void APawnJoinsOnlyASingleOwnPawnNeverOneAlreadyInAJoint()
    {
        var table = new MatchTable(MyGameMode.Master);
        table.Place(0, 0, 20);
        table.Place(0, 1, 20);
        table.Place(0, 2, 20);
        table.Join(0, 1, 2);
        table.Place(0, 3, 18);

        table.Replay(0, 3, 2);

        // Both directions of the link are checked, because each partner refers to the other.
        Assert.Same(table.Seat(0).pawns[0], table.Pawn(0, 3).pawnInJoint);
        Assert.Same(table.Seat(0).pawns[3], table.Pawn(0, 0).pawnInJoint);
        Assert.True(table.Pawn(0, 1).pawnInJoint == table.Seat(0).pawns[2] && table.Pawn(0, 2).pawnInJoint == table.Seat(0).pawns[1], "the existing joint must stay whole");
    }

    [Fact]
    public void AJointLandingOnAnOpposingJointCapturesBothPawnsWhichReturnSingle()
    {
        var table = new MatchTable(MyGameMode.Master);
        table.Place(0, 0, 20);
        table.Place(0, 1, 20);
        table.Join(0, 0, 1);
        table.Place(1, 0, Seat1(22));
        table.Place(1, 1, Seat1(22));
        table.Join(1, 0, 1);

        // The joint is moved through its partner, pawn 1. It walks half of the 4, from 20 to 22,
        // where the opposing joint stands at seat 1's index 9.
        table.Replay(0, 1, 4);
        table.Run(0.5f);

        for (var k = 0; k < 2; k++)
        {
            var captured = table.Pawn(1, k);
            Assert.True(captured.currentPosition == -1, $"opposing pawn {k} was not captured");
            Assert.True(captured.pawnInJoint is null && captured.pawnTop!.ActiveSelf && !captured.pawnTopMultiple!.ActiveSelf, $"opposing pawn {k} is still drawn as a joint");
            Assert.Equal(captured.initPosition, captured.Owner.Position);
        }
        // The two landing pawns stay on the square, and still as a joint, because 22 is not
        // protected.
        Assert.Equal(2, table.Square(0, 22).pawns.Count);
        Assert.Same(table.Pawn(0, 1).Owner, table.Pawn(0, 0).pawnInJoint);
        table.AssertNoFaults();
    }

    /// <summary>
    /// The main pawn's landing comes first whichever pawn of the joint is moved (the move choice
    /// moves the partner; a player may tap the main pawn), so the split drives the turn once.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void AJointSplittingOnAProtectedSquareEndsTheTurnExactlyOnce(int tapped)
    {
        var table = new MatchTable(MyGameMode.Master);
        table.Place(0, 0, 5);
        table.Place(0, 1, 5);
        table.Join(0, 0, 1);

        // Half of the 6 takes the joint from 5 to the protected square 8. Commit puts the 6
        // straight on the board without rolling the die, and this landing is expected to end the
        // turn.
        Commit(table, tapped, 6);
        table.Run(1.5f);

        var main = table.Pawn(0, 0);
        var partner = table.Pawn(0, 1);
        Assert.True(main.currentPosition == 8 && partner.currentPosition == 8, "the joint must move half the roll");
        Assert.True(main.pawnInJoint is null && partner.pawnInJoint is null, "the joint must split on a protected square");
        // The main pawn must stand first in the list whichever pawn was tapped, which shows that
        // it landed first.
        Assert.Equal([main.Owner, partner.Owner], table.Square(0, 8).pawns);
        Assert.True(table.Flow.Count("SendFinishTurn") == 1, $"the turn ended {table.Flow.Count("SendFinishTurn")} times");
        // The vectors merely pair two X offsets from the square's centre: main 5 to the left,
        // partner 5 to the right.
        Assert.Equal(new Vector2(-5, 5), new Vector2(main.Owner.Position.X, partner.Owner.Position.X) - new Vector2(table.Square(0, 8).Owner.Position.X));
        // The third payload field carries the full roll of 6, not the 3 squares walked; a receiver
        // halves it for the joint itself.
        Assert.Equal("6", table.Link.Raised.Single().Payload.Split(';')[2]);
        table.AssertNoFaults();
    }

    [Theory]
    [InlineData(MyGameMode.Classic, false)]
    [InlineData(MyGameMode.Quick, true)]
    public void ReachingHomeGrantsAnotherRollOrFinishesInQuick(MyGameMode mode, bool finishes)
    {
        var table = new MatchTable(mode);
        // Quick locks the home stretch until a capture, so the flag is set by hand. The pawn then
        // needs exactly 3 from L - 4 to home at L - 1.
        table.Seat(0).canEnterHome = true;
        table.Place(0, 0, L - 4);

        Commit(table, 0, 3);
        table.Run(1.5f);

        Assert.Equal(1, table.Seat(0).finishedPawns);
        Assert.True((table.Flow.Count("FinishedGame") == 1) == finishes, $"{mode}: FinishedGame was called {table.Flow.Count("FinishedGame")} times");
        Assert.True(table.Dice(0).button!.Interactable != finishes, $"{mode}: another roll {(finishes ? "was" : "was not")} granted");
        Assert.Equal(0, table.Flow.Count("SendFinishTurn"));
    }

    [Fact]
    public void AJointReachingHomeSplitsAndCountsBothPawns()
    {
        var table = new MatchTable(MyGameMode.Master);
        table.Seat(0).canEnterHome = true;
        table.Place(0, 0, L - 4);
        table.Place(0, 1, L - 4);
        table.Join(0, 0, 1);

        // The 6 is halved to 3, which brings both pawns from L - 4 to home; one roll therefore
        // adds 2 to finishedPawns.
        Commit(table, 1, 6);
        table.Run(1.5f);

        Assert.Equal(2, table.Seat(0).finishedPawns);
        Assert.True(table.Dice(0).button!.Interactable, "reaching home grants another roll");
        Assert.Equal(0, table.Flow.Count("SendFinishTurn"));
    }

    [Fact]
    public void AReplayedHumanMoveCapturesButLeavesTheTurnToTheMover()
    {
        var table = new MatchTable();
        // Seat 1 must hold the turn before its move is replayed, while this client still plays
        // seat 0. The pawn goes from its index 7 to 10, seat 0's square 23.
        table.SetTurn(1);
        table.Place(1, 0, Seat1(20));
        table.Place(0, 0, 23);

        table.Replay(1, 0, 3);
        table.Run(1.5f);

        Assert.Equal(-1, table.Pawn(0, 0).currentPosition);
        Assert.Equal(0, table.Flow.Count("SendFinishTurn"));
        Assert.False(table.Dice(1).button!.Interactable, "another client's die must not become rollable here");
        Assert.True(table.Flow.Count("restartTimer") > 0, "the landing restarts the turn timer");
    }
}
