/*
 * Checks the landing rules as a pure calculation, with no scene or clock. Each case puts the
 * earlier occupants on a square of a TestPath, adds seat 0's pawn 0 as the latest arrival, and
 * hands the path to LandingOutcome.Of with the mode and a LandingTurn. The one test method then
 * compares the ordered meetings, the joint split, the arrival home, the counting of a finished
 * pawn and the fate of the turn. LandingTests covers how such results reach the board.
 */
using Morvanta.Rules;
using static Morvanta.Tests.Rules.TestPath;

namespace Morvanta.Tests.Rules;

public sealed class LandingOutcomeTests
{
    /// <summary>
    /// The last path index, L - 1, is home; the home cases land there and the test derives the
    /// expected ReachesHome from it.
    /// </summary>
    private const int L = Length;

    /// <summary>This client committed the move after its own roll, which was no six.</summary>
    private static readonly LandingTurn Mine = new(CountsHome: true, FinishedPawns: 0, RollAgain: false, DrivesTurn: true);

    /// <summary>Another client's move, replayed here: that client counts and decides.</summary>
    private static readonly LandingTurn Replayed = new(CountsHome: false, FinishedPawns: 0, RollAgain: false, DrivesTurn: false);

    /// <summary>
    /// Seat 0's pawn 0 lands on <see cref="At"/>, where <see cref="Before"/> stood (earliest first);
    /// in a joint it leads pawn 1, which lands after it. Joints are enabled exactly in Master.
    /// </summary>
    public sealed record Case(string Name, MyGameMode Mode, int At, Occupant[] Before, LandingTurn Turn, Meeting[] Meetings, TurnAfterLanding Expected)
    {
        /// <summary>
        /// An input, unlike the two flags below, which are expected results. All three default to
        /// false, so a case sets just those that differ.
        /// </summary>
        public bool LanderInJoint { get; init; }
        public bool Splits { get; init; }
        /// <summary>
        /// Whether this landing must count a pawn. It differs from the flag of the same name in
        /// LandingTurn, which says whether this client may count at all: Mine allows it, yet a
        /// plain step still expects false here.
        /// </summary>
        public bool CountsHome { get; init; }
        public override string ToString() => Name;
    }

    private static Meeting Captures(int seat, int pawn) => new(Single(seat, pawn), MeetingKind.Captures);

    /// <summary>
    /// Takes the occupant itself, so that a pawn expected from a joint is compared together with
    /// its joint data, which a Single would not carry.
    /// </summary>
    private static Meeting Captures(Occupant pawn) => new(pawn, MeetingKind.Captures);

    private static Meeting Joins(int seat, int pawn) => new(Single(seat, pawn), MeetingKind.Joins);

    /// <summary>
    /// Shared by the square's set-up and the expected meeting of the joint-against-joint case. That
    /// case expects one meeting, for element 1, the later arrival; its partner gets no meeting of
    /// its own.
    /// </summary>
    private static readonly Occupant[] OpposingJoint = Joint(1, 0, 1);

    /// <summary>
    /// Meetings are expected from the latest arrival back to the earliest. With seat 1's pawn 0,
    /// seat 0's pawn 2 and seat 2's pawn 1 arriving in that order in Master, the lander captures
    /// the last, joins the middle one and captures the first. Index 8 is the protected square here;
    /// 20, 22 and 23 are open. FinishedPawns is the count before the landing, so 3 plus this pawn
    /// makes the four that finish a seat, while Quick finishes at 0 plus 1.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new Case("Classic: a lone opponent is captured, and the capture earns a roll", MyGameMode.Classic, 23, [Single(1, 0)], Mine, [Captures(1, 0)], TurnAfterLanding.RollsAgain),
        new Case("Classic: two pawns of one opponent are safe", MyGameMode.Classic, 23, [Single(1, 0), Single(1, 1)], Mine, [], TurnAfterLanding.Ends),
        new Case("Quick: two pawns of one opponent are safe", MyGameMode.Quick, 23, [Single(1, 0), Single(1, 1)], Mine, [], TurnAfterLanding.Ends),
        new Case("Master: every opposing pawn is captured, latest arrival first", MyGameMode.Master, 23, [Single(1, 0), Single(1, 1)], Mine, [Captures(1, 1), Captures(1, 0)], TurnAfterLanding.RollsAgain),
        new Case("Classic: lone pawns of two opponents are both captured", MyGameMode.Classic, 23, [Single(1, 0), Single(2, 3)], Mine, [Captures(2, 3), Captures(1, 0)], TurnAfterLanding.RollsAgain),
        new Case("Classic: only the opponent standing alone is captured", MyGameMode.Classic, 23, [Single(1, 0), Single(2, 3), Single(1, 1)], Mine, [Captures(2, 3)], TurnAfterLanding.RollsAgain),
        new Case("Classic: an own pawn beside a lone opponent keeps nobody safe", MyGameMode.Classic, 23, [Single(1, 0), Single(0, 2)], Mine, [Captures(1, 0)], TurnAfterLanding.RollsAgain),
        new Case("nothing is captured on a protected square", MyGameMode.Classic, 8, [Single(1, 0)], Mine, [], TurnAfterLanding.Ends),
        new Case("Master: nothing is captured on a protected square", MyGameMode.Master, 8, [Single(1, 0), Single(2, 0)], Mine, [], TurnAfterLanding.Ends),
        new Case("Master: no joint forms on a protected square", MyGameMode.Master, 8, [Single(0, 2)], Mine, [], TurnAfterLanding.Ends),
        new Case("Master: an own single pawn and the lander form a joint", MyGameMode.Master, 20, [Single(0, 2)], Mine, [Joins(0, 2)], TurnAfterLanding.Ends),
        new Case("Classic: own pawns never form a joint", MyGameMode.Classic, 20, [Single(0, 2)], Mine, [], TurnAfterLanding.Ends),
        new Case("Master: the lander joins the latest single own pawn only", MyGameMode.Master, 20, [Single(0, 2), Single(0, 3)], Mine, [Joins(0, 3)], TurnAfterLanding.Ends),
        new Case("Master: the lander joins a single own pawn, never one already in a joint", MyGameMode.Master, 20, [Single(0, 3), .. Joint(0, 1, 2)], Mine, [Joins(0, 3)], TurnAfterLanding.Ends),
        new Case("Master: a joint joins nobody", MyGameMode.Master, 20, [Single(0, 2)], Mine, [], TurnAfterLanding.Ends) { LanderInJoint = true },
        new Case("Master: a joint captures an opposing joint, whose partner goes back with it", MyGameMode.Master, 22, OpposingJoint, Mine, [Captures(OpposingJoint[1])], TurnAfterLanding.RollsAgain) { LanderInJoint = true },
        new Case("Master: joins and captures on one square, in arrival order backwards", MyGameMode.Master, 20, [Single(1, 0), Single(0, 2), Single(2, 1)], Mine, [Captures(2, 1), Joins(0, 2), Captures(1, 0)], TurnAfterLanding.RollsAgain),
        new Case("a joint on a protected square splits, and its partner's landing decides the turn", MyGameMode.Master, 8, [Single(1, 0)], Mine, [], TurnAfterLanding.Unchanged) { LanderInJoint = true, Splits = true },
        new Case("a six rolls again after a plain step", MyGameMode.Classic, 20, [], Mine with { RollAgain = true }, [], TurnAfterLanding.RollsAgain),
        new Case("a plain step ends the turn", MyGameMode.Classic, 20, [], Mine, [], TurnAfterLanding.Ends),
        new Case("a replayed capture leaves the turn to the mover's client", MyGameMode.Classic, 23, [Single(1, 0)], Replayed, [Captures(1, 0)], TurnAfterLanding.Unchanged),
        new Case("Classic: reaching home counts the pawn and earns a roll", MyGameMode.Classic, L - 1, [], Mine, [], TurnAfterLanding.RollsAgain) { CountsHome = true },
        new Case("Classic: the fourth pawn home finishes the seat", MyGameMode.Classic, L - 1, [Single(0, 1), Single(0, 2), Single(0, 3)], Mine with { FinishedPawns = 3 }, [], TurnAfterLanding.SeatFinished) { CountsHome = true },
        new Case("Quick: the first pawn home finishes the seat", MyGameMode.Quick, L - 1, [], Mine, [], TurnAfterLanding.SeatFinished) { CountsHome = true },
        new Case("Quick: a replayed pawn home is counted by the mover's client", MyGameMode.Quick, L - 1, [], Replayed, [], TurnAfterLanding.Unchanged),
        new Case("Master: a joint reaching home splits and counts its leader", MyGameMode.Master, L - 1, [], Mine, [], TurnAfterLanding.Unchanged) { LanderInJoint = true, Splits = true, CountsHome = true },
        new Case("Master: a joint bringing the fourth pawn home finishes at once", MyGameMode.Master, L - 1, [Single(0, 2), Single(0, 3)], Mine with { FinishedPawns = 3 }, [], TurnAfterLanding.SeatFinished) { LanderInJoint = true, Splits = true, CountsHome = true },
    };

    /// <summary>
    /// Runs one case from set-up to outcome. The case name leads each failure message, because the
    /// rows share this one body.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void ALandingDoesWhatTheRulesSay(Case c)
    {
        // The third argument names the joint partner, pawn 1. That pawn is not put on the path,
        // since it lands after its leader.
        var lander = new Occupant(0, 0, c.LanderInJoint ? 1 : null);
        // The order of the two With calls matters: the earlier occupants go in first, so the
        // lander is the latest arrival on the square.
        var path = new TestPath().With(c.At, c.Before).With(c.At, lander).For(0, c.At, c.LanderInJoint);

        var outcome = LandingOutcome.Of(path, jointsEnabled: c.Mode == MyGameMode.Master, c.Mode, c.Turn);

        // SequenceEqual makes the order part of the rule: the right captures in the wrong order
        // fail.
        Assert.True(outcome.Meetings.SequenceEqual(c.Meetings), $"{c.Name}: met [{string.Join(", ", outcome.Meetings)}], expected [{string.Join(", ", c.Meetings)}]");
        Assert.True(outcome.SplitsJoint == c.Splits, $"{c.Name}: the joint {(c.Splits ? "must" : "must not")} split");
        // Arrival home depends on the square alone, so a replayed pawn at L - 1 must report it
        // even though this client does not count that pawn.
        Assert.True(outcome.ReachesHome == (c.At == L - 1), $"{c.Name}: reaching home judged {outcome.ReachesHome}");
        Assert.True(outcome.CountsFinishedPawn == c.CountsHome, $"{c.Name}: a pawn home {(c.CountsHome ? "must" : "must not")} be counted");
        // Unchanged is expected when another client drives the turn, or when a joint splits and
        // its partner's landing is still to decide. A joint that brings the fourth pawn home is
        // the exception and gives SeatFinished at once.
        Assert.True(outcome.Turn == c.Expected, $"{c.Name}: the turn {outcome.Turn}, expected {c.Expected}");
    }
}
