/*
 * Checks the movement rules on plain path snapshots, without a scene. Each Case describes a pawn,
 * a die value and the pawns around it; the theory builds the path, asks MoveLegality.Judge and
 * compares the whole verdict, which holds both the answer and the rule that decided it. Two
 * further tests pin the order of the checks through the notes that Judge passes to its callback.
 * Where several rules could apply, the expected rule shows which one wins, so reordering the
 * checks in Judge can break cases even if the yes or no stays the same.
 */
using Morvanta.Rules;
using static Morvanta.Tests.Rules.TestPath;

namespace Morvanta.Tests.Rules;

public sealed class MoveLegalityTests
{
    /// <summary>
    /// Lets positions near the end read as distances: L - 1 is 56, the home square, so a pawn on L
    /// - 4 needs exactly 3.
    /// </summary>
    private const int L = Length;

    /// <summary>
    /// Seat 0's pawn at <see cref="From"/> (-1: in its base) on a path set up by <see cref="Board"/>,
    /// asked whether it may move the die value.
    /// </summary>
    public sealed record Case(string Name, int From, int Steps, MoveVerdict Expected, bool InJoint = false, bool HomeStretchLocked = false)
    {
        /// <summary>
        /// Puts the other pawns on the path; by default it leaves the path empty.
        /// </summary>
        public Func<TestPath, TestPath> Board { get; init; } = path => path;
        public override string ToString() => Name;
    }

    private static MoveVerdict Allow(MoveRule rule) => MoveVerdict.Allow(rule);

    private static MoveVerdict Deny(MoveRule rule) => MoveVerdict.Deny(rule);

    /// <summary>
    /// Steps is always the die value, and a joint moves half of it: from 20 a 4 lands on 22 and a 6
    /// on 23, which passes 22. Near home, L - 4 plus 3 is L - 1, home, while plus 4 overshoots.
    /// With the home stretch locked, a pawn on L - 8 may go 1 to L - 7 but not 2 to L - 6. Pawns
    /// added to a square by a later With stand behind the earlier ones, and the two cases that mix
    /// a joint with a single pawn depend on that order.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new Case("a six takes a pawn out of its base", -1, 6, Allow(MoveRule.SixLeavesBase)),
        new Case("only a six takes a pawn out of its base", -1, 5, Deny(MoveRule.BaseNeedsSix)),
        new Case("a six takes a pawn out even onto an occupied start square", -1, 6, Allow(MoveRule.SixLeavesBase)) { Board = p => p.With(0, Single(1, 0)) },
        new Case("a six takes a pawn out even onto a joint on the start square", -1, 6, Allow(MoveRule.SixLeavesBase)) { Board = p => p.With(0, Joint(1, 0, 1)) },
        new Case("a joint never moves on an odd roll", 20, 3, Deny(MoveRule.JointNeedsEvenRoll), InJoint: true),
        new Case("a joint moves on an even roll", 20, 6, Allow(MoveRule.Free), InJoint: true),
        new Case("a single pawn cannot land on an opposing joint", 20, 2, Deny(MoveRule.SingleOntoJoint)) { Board = p => p.With(22, Joint(1, 0, 1)) },
        new Case("a single pawn cannot land on its own joint", 20, 2, Deny(MoveRule.SingleOntoJoint)) { Board = p => p.With(22, Joint(0, 1, 2)) },
        new Case("a single pawn cannot pass an opposing joint", 20, 4, Deny(MoveRule.Blockade)) { Board = p => p.With(22, Joint(1, 0, 1)) },
        new Case("a single pawn cannot pass its own joint", 20, 4, Deny(MoveRule.Blockade)) { Board = p => p.With(22, Joint(0, 1, 2)) },
        new Case("a joint may land on an opposing joint", 20, 4, Allow(MoveRule.JointOntoOpposingJoint), InJoint: true) { Board = p => p.With(22, Joint(1, 0, 1)) },
        new Case("a joint may land on an opposing joint even inside a locked home stretch", L - 9, 6, Allow(MoveRule.JointOntoOpposingJoint), InJoint: true, HomeStretchLocked: true) { Board = p => p.With(L - 6, Joint(1, 0, 1)) },
        new Case("a joint may not land on its own seat's joint", 20, 4, Deny(MoveRule.OntoOwnJoint), InJoint: true) { Board = p => p.With(22, Joint(0, 2, 3)) },
        new Case("a joint cannot pass an opposing joint", 20, 6, Deny(MoveRule.Blockade), InJoint: true) { Board = p => p.With(22, Joint(1, 0, 1)) },
        new Case("a joint with a pawn on top still blocks a landing single", 20, 2, Deny(MoveRule.Blockade)) { Board = p => p.With(22, Joint(1, 0, 1)).With(22, Single(2, 0)) },
        new Case("a square blocks only when its first pawn is in a joint", 20, 2, Allow(MoveRule.Free)) { Board = p => p.With(22, Single(2, 0)).With(22, Joint(1, 0, 1)) },
        new Case("two single pawns of one seat are no blockade", 20, 4, Allow(MoveRule.Free)) { Board = p => p.With(22, Single(1, 0), Single(1, 1)) },
        new Case("three before home, a four overshoots", L - 4, 4, Deny(MoveRule.OvershootsHome)),
        new Case("two before home, a joint's six overshoots", L - 3, 6, Deny(MoveRule.OvershootsHome), InJoint: true),
        new Case("three before home, a three reaches home", L - 4, 3, Allow(MoveRule.Free)),
        new Case("a pawn at home never moves", L - 1, 1, Deny(MoveRule.AlreadyHome)),
        new Case("before a capture a pawn may stop at L-7", L - 8, 1, Allow(MoveRule.Free), HomeStretchLocked: true),
        new Case("before a capture the home stretch is locked", L - 8, 2, Deny(MoveRule.HomeStretchLocked), HomeStretchLocked: true),
        new Case("before a capture home itself is locked", L - 8, 6, Deny(MoveRule.HomeStretchLocked), HomeStretchLocked: true),
        new Case("after a capture the home stretch is open", L - 8, 6, Allow(MoveRule.Free)),
        new Case("after a capture home is open", L - 5, 4, Allow(MoveRule.Free)),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void MoveIsAllowedExactlyWhenTheRulesSay(Case c)
    {
        // Every case starts from a new TestPath, because With adds to the path's own lists; a
        // shared path would carry pawns from one case into the next.
        var pawn = c.Board(new TestPath()).For(0, c.From, c.InJoint);

        var verdict = MoveLegality.Judge(pawn, c.Steps, c.HomeStretchLocked);

        Assert.True(verdict == c.Expected, $"{c.Name}: judged {verdict}, expected {c.Expected}");
    }

    [Fact]
    public void TheChecksNoteWhatTheySeeUpToTheBlockade()
    {
        // From 20 a 3 ends on 23, which holds one pawn. The way is then checked square by square:
        // 21 is empty, 22 holds a joint and stops the check, so no note follows for 23.
        var pawn = new TestPath().With(22, Joint(1, 0, 1)).With(23, Single(2, 0)).For(0, 20);
        var notes = new List<string>();

        MoveLegality.Judge(pawn, 3, homeStretchLocked: false, notes.Add);

        Assert.Equal(["pawns count on destination: 1", "check count: 0", "check count: 2", "more than 1", "blockade"], notes);
    }

    [Fact]
    public void AJointLandingOnAnOpposingJointIsAllowedWithoutLookingAtTheWay()
    {
        // The joint's 4 is halved to 2, so it lands on 22 and passes 21, where another joint
        // stands. The landing rule answers first, so that blockade is not examined and the notes
        // hold no "check count" line.
        var pawn = new TestPath().With(21, Joint(2, 0, 1)).With(22, Joint(1, 0, 1)).For(0, 20, inJoint: true);
        var notes = new List<string>();

        var verdict = MoveLegality.Judge(pawn, 4, homeStretchLocked: false, notes.Add);

        Assert.Equal(Allow(MoveRule.JointOntoOpposingJoint), verdict);
        Assert.Equal(["pawns count on destination: 2", "im inside", "return true"], notes);
    }
}
