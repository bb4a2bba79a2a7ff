using Morvanta.Rules;
using static Morvanta.Tests.Rules.TestPath;

namespace Morvanta.Tests.Rules;

public sealed class FrozenBoardTests
{
    private const int L = Length;

    /// <summary>Before the home stretch: the last square a seat that has not captured may stand on.</summary>
    private const int Gate = L - 7;

    /// <summary>A board of the seats still playing, each pawn judged on its own seat's path.</summary>
    public sealed record Case(string Name, bool Frozen, PawnInPlay[] Pawns)
    {
        public override string ToString() => Name;
    }

    /// <summary>The four pawns of a seat in Quick or Classic, where pawns stack without forming joints.</summary>
    private static IEnumerable<PawnInPlay> Seat(int seat, bool locked, params int[] squares)
    {
        var path = new TestPath();
        for (var pawn = 0; pawn < squares.Length; pawn++)
        {
            if (squares[pawn] >= 0)
                path.With(squares[pawn], Single(seat, pawn));
        }
        return squares.Select(square => new PawnInPlay(path.For(seat, square), locked));
    }

    /// <summary>
    /// A Master board of two seats: each has a joint at its gate. Seat 0's other two pawns are a
    /// joint right behind the first, or its third pawn stands alone behind seat 1's joint (which, on
    /// seat 0's path, stands on square 11) and its fourth is home; seat 1's other two are home.
    /// </summary>
    private static IEnumerable<PawnInPlay> MasterBoard(bool seat1Locked, bool stuckBehindOpponent)
    {
        var seat0 = new TestPath().With(Gate, Joint(0, 0, 1));
        (int Square, bool InJoint)[] rest = stuckBehindOpponent ? [(10, false), (L - 1, false)] : [(Gate - 1, true), (Gate - 1, true)];
        if (stuckBehindOpponent)
            seat0.With(10, Single(0, 2)).With(11, Joint(1, 0, 1)).With(L - 1, Single(0, 3));
        else
            seat0.With(Gate - 1, Joint(0, 2, 3));
        var seat1 = new TestPath().With(Gate, Joint(1, 0, 1)).With(L - 1, Single(1, 2), Single(1, 3));
        (int Square, bool InJoint)[] seat0Pawns = [(Gate, true), (Gate, true), .. rest];
        (int Square, bool InJoint)[] seat1Pawns = [(Gate, true), (Gate, true), (L - 1, false), (L - 1, false)];
        return seat0Pawns.Select(p => new PawnInPlay(seat0.For(0, p.Square, p.InJoint), true))
            .Concat(seat1Pawns.Select(p => new PawnInPlay(seat1.For(1, p.Square, p.InJoint), seat1Locked)));
    }

    public static TheoryData<Case> Cases => new()
    {
        new Case("Quick: every pawn waits at its gate for a capture that cannot come", true,
            [.. Seat(0, true, Gate, Gate, Gate, Gate), .. Seat(1, true, Gate, Gate, Gate, Gate)]),
        new Case("Quick: the same board with a pawn in its base is one six away from moving", false,
            [.. Seat(0, true, Gate, Gate, Gate, Gate), .. Seat(1, true, Gate, Gate, Gate, -1)]),
        new Case("Quick: a seat that has captured walks into its home stretch", false,
            [.. Seat(0, true, Gate, Gate, Gate, Gate), .. Seat(1, false, Gate, Gate, Gate, Gate)]),
        new Case("Quick: a pawn behind the gate can still step up to it", false,
            [.. Seat(0, true, Gate, Gate, Gate, Gate - 1), .. Seat(1, true, Gate, Gate, Gate, Gate)]),
        new Case("Master: a joint at the gate, and one behind it that can neither land on it nor pass it", true,
            [.. MasterBoard(seat1Locked: true, stuckBehindOpponent: false)]),
        new Case("Master: a single pawn stuck behind an opposing joint that cannot move either", true,
            [.. MasterBoard(seat1Locked: true, stuckBehindOpponent: true)]),
        new Case("Master: the blocking joint's seat has captured, so its joint can go home", false,
            [.. MasterBoard(seat1Locked: false, stuckBehindOpponent: true)]),
        new Case("Classic: pawns one short of home look stuck, but a one moves them", false,
            [.. Seat(0, false, L - 2, L - 2, L - 1, L - 1), .. Seat(1, false, L - 2, L - 1, L - 1, L - 1)]),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ABoardIsFrozenExactlyWhenNoPawnStillPlayingCanMoveOnAnyRoll(Case c) =>
        Assert.True(FrozenBoard.Holds(c.Pawns) == c.Frozen, $"{c.Name}: expected frozen = {c.Frozen}");

    [Theory]
    [InlineData(-1, false, false, new[] { 6 })]
    [InlineData(L - 4, false, false, new[] { 1, 2, 3 })]
    [InlineData(L - 9, false, true, new[] { 1, 2 })]
    [InlineData(20, true, false, new[] { 2, 4, 6 })]
    [InlineData(L - 1, false, false, new int[0])]
    public void TheMovableRollsAreTheDieValuesTheRulesAllow(int square, bool inJoint, bool locked, int[] rolls)
    {
        var path = new TestPath();
        if (inJoint)
            path.With(square, Joint(0, 0, 1));
        var pawn = new PawnInPlay(path.For(0, square, inJoint), locked);

        Assert.Equal(rolls, FrozenBoard.MovableRolls([pawn]));
    }
}
