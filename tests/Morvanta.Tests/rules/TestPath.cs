using Morvanta.Rules;

namespace Morvanta.Tests.Rules;

/// <summary>
/// A path shaped like the board's (57 squares, the start, star and home squares protected) with
/// pawns placed on it, for the rule tests that need no scene. Squares are this path's indices.
/// </summary>
public sealed class TestPath
{
    public const int Length = 57;

    public static readonly int[] ProtectedSquares = [0, 8, 13, 21, 26, 34, 39, 47, 56];

    private readonly List<Occupant>[] squares = Enumerable.Range(0, Length).Select(_ => new List<Occupant>()).ToArray();

    /// <summary>Stands pawns on a square, after those already there.</summary>
    public TestPath With(int square, params Occupant[] occupants)
    {
        squares[square].AddRange(occupants);
        return this;
    }

    /// <summary>The path as the pawn of <paramref name="seat"/> at <paramref name="position"/> sees it.</summary>
    public PathSnapshot For(int seat, int position, bool inJoint = false) =>
        new(seat, position, inJoint, squares.Select((o, i) => new SquareSnapshot(ProtectedSquares.Contains(i), o.ToArray())).ToArray());

    /// <summary>A single pawn.</summary>
    public static Occupant Single(int seat, int pawn) => new(seat, pawn);

    /// <summary>The two pawns of a joint, <paramref name="first"/> arrived first.</summary>
    public static Occupant[] Joint(int seat, int first, int second) => [new(seat, first, second), new(seat, second, first)];
}
