namespace Morvanta.Match;

/// <summary>
/// Where the seats of a match are drawn on this client: the local player always at screen position
/// 0, the others following in turn order, so that every client sees the same arrangement around it.
/// </summary>
public static class SeatLayout
{
    /// <summary>The screen positions in use, in turn order starting with the local player's seat.</summary>
    public static int[] UsedPositions(int seats, int myIndex, bool secondPlayerOnDiagonal) => seats switch
    {
        2 => secondPlayerOnDiagonal ? [0, 2] : [0, 1],
        3 => Enumerable.Range(0, 3).Select(i => ((myIndex + i) % 3 - myIndex + 4) % 4).ToArray(),
        4 => [0, 1, 2, 3],
        _ => Enumerable.Range(0, Math.Max(1, seats)).Take(4).ToArray(),
    };

    /// <summary>The prizes of the first two places for a match of <paramref name="seats"/> seats at a stake.</summary>
    public static (int First, int Second) Prizes(int seats, int stake) => seats switch
    {
        2 => (2 * stake, 0),
        3 => (2 * stake, stake),
        4 => (3 * stake, stake),
        _ => (stake, 0),
    };
}
