using System.Globalization;

namespace Morvanta.Match;

/// <summary>
/// Names a pawn's square the same on every client of a match, whatever screen position each draws a
/// seat at: "T0" to "T51" along the shared track in travel direction from seat 0's start square,
/// "C{seat}-{i}" for the i-th square of a seat's home column (5 is its home square), "B" for the base.
/// </summary>
public static class BoardSquareId
{
    private const int TrackLength = 52;
    private const int TrackSquaresOfAPath = TrackLength - 1;
    private const int SquaresPerArm = 13;

    /// <param name="seat">The pawn's seat index.</param>
    /// <param name="seatPosition">The screen position this client draws the pawn's seat at.</param>
    /// <param name="seatZeroPosition">The screen position this client draws seat 0 at.</param>
    /// <param name="pathIndex">The pawn's index along its path, -1 in its base.</param>
    public static string Of(int seat, int seatPosition, int seatZeroPosition, int pathIndex)
    {
        if (pathIndex < 0)
            return "B";
        if (pathIndex >= TrackSquaresOfAPath)
            return FormattableString.Invariant($"C{seat}-{pathIndex - TrackSquaresOfAPath}");
        var track = ((seatPosition - seatZeroPosition) * SquaresPerArm + pathIndex) % TrackLength;
        return "T" + ((track + TrackLength) % TrackLength).ToString(CultureInfo.InvariantCulture);
    }
}
