namespace Morvanta.Rules;

/// <summary>
/// One pawn's view of the board at a moment: its seat, where it stands on its own path (-1 in its
/// base), whether it is in a joint, and every square of that path from the start square (0) to the
/// home square (last) with who stands on it.
/// </summary>
public sealed record PathSnapshot(int Seat, int Position, bool InJoint, IReadOnlyList<SquareSnapshot> Squares)
{
    /// <summary>The last six squares of a path, ending with home, form the seat's home stretch.</summary>
    public const int HomeStretchLength = 6;

    public bool InBase => Position == -1;

    public int HomeIndex => Squares.Count - 1;

    public bool AtHome => Position == HomeIndex;

    /// <summary>Whether a path index lies in the home stretch.</summary>
    public bool IsInHomeStretch(int index) => index >= Squares.Count - HomeStretchLength;
}
