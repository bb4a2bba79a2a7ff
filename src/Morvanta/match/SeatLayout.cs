namespace Morvanta.Match;

/// <summary>
/// Where and in which colour the seats of a match are drawn on this client: the local player always
/// at screen position 0, the others following in turn order, so that every client sees the same
/// arrangement around it; the colours turn with the board, which each client turns its own way.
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

    /// <summary>
    /// The colour number, in the base order yellow, green, red, blue, of a screen position when
    /// this client turns the board by <paramref name="rotation"/> quarter turns.
    /// </summary>
    public static int ColourOf(int position, int rotation) => (position - rotation + 4) % 4;
}
