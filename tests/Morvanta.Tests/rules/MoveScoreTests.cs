/*
 * Checks the scores by which a bot ranks its possible moves, and the choice it makes from them.
 * The score theory asks MoveScore.Of about one move on a fixed board, and the last theory gives
 * ready lists of scores to MoveScore.FirstHighest. Many rows meet two scoring rules at once, so
 * they also fix which rule wins.
 */
using Morvanta.Rules;
using static Morvanta.Tests.Rules.TestPath;

namespace Morvanta.Tests.Rules;

public sealed class MoveScoreTests
{
    private const int L = Length;

    /// <summary>
    /// Seat 0's own pawns on 23 and 43, opponents on 8 (protected), 33 and 43; the protected squares
    /// are 0, 8, 13, 21, 26, 34, 39, 47 and 56.
    /// </summary>
    private static readonly TestPath Board = new TestPath()
        .With(8, Single(1, 1))
        .With(23, Single(0, 3))
        .With(33, Single(1, 0))
        .With(43, Single(0, 2), Single(2, 0));

    /// <summary>
    /// The columns are name, start, die value, in a joint, Quick home open, expected score. From 2
    /// a 6 enters square 8, which is protected and holds an opponent: 400, not the 500 for a hit.
    /// From 8 a 5 reaches protected 13, but leaving 8 decides: -100. From 40 a 3 meets an own pawn
    /// and an opponent on 43: 700. The joint on 20 moves 3 of its 6 and joins the pawn on 23.
    /// </summary>
    public static TheoryData<string, int, int, bool, bool, int> Scores => new()
    {
        { "leaving the base with a six", -1, 6, false, false, 300 },
        { "in base without a six", -1, 5, false, false, 0 },
        { "Quick after a capture, a pawn in base still scores its six", -1, 6, false, true, 300 },
        { "reaching home", L - 4, 3, false, false, 1000 },
        { "Quick after a capture, even reaching home", L - 4, 3, false, true, 500 },
        { "Quick after a capture, even a plain step", 20, 2, false, true, 500 },
        { "entering a star square", 5, 3, false, false, 400 },
        { "entering a protected square beats hitting the opponent on it", 2, 6, false, false, 400 },
        { "leaving a protected square", 8, 2, false, false, -100 },
        { "from one protected square to the next is still leaving one", 8, 5, false, false, -100 },
        { "a plain step", 20, 2, false, false, 0 },
        { "joining an own pawn", 20, 3, false, false, 700 },
        { "joining an own pawn beats hitting an opponent beside it", 40, 3, false, false, 700 },
        { "hitting an opponent", 30, 3, false, false, 500 },
        { "a joint scores the half roll it moves", 20, 6, true, false, 700 },
    };

    [Theory]
    [MemberData(nameof(Scores))]
    public void MoveScoresFollowTheTable(string name, int from, int steps, bool inJoint, bool quickHomeOpen, int expected)
    {
        var score = MoveScore.Of(Board.For(0, from, inJoint), steps, quickHomeOpen);

        Assert.True(score == expected, $"{name}: scored {score}, expected {expected}");
    }

    /// <summary>
    /// Ties go to the lowest index: 500, 300, 500 gives 0. Negative scores compare as usual, so
    /// -100, -100, 0, 0 gives 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, 0)]
    [InlineData(new[] { 0, 400, 300 }, 1)]
    [InlineData(new[] { 500, 500, 1000 }, 2)]
    [InlineData(new[] { 500, 300, 500 }, 0)]
    [InlineData(new[] { -100, -100, 0, 0 }, 2)]
    public void ABotMovesTheFirstOfTheHighestScores(int[] scores, int expected) =>
        Assert.Equal(expected, MoveScore.FirstHighest(scores));
}
