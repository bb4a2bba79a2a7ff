/*
 * Checks the arithmetic that ties seats to the board as one client draws it: the positions in use,
 * the colours after a rotation, and square names on which clients with different views agree. The
 * calls are static and need no scene.
 */
using Morvanta.Match;

namespace Morvanta.Tests.Match;

public class SeatLayoutTests
{
    /// <summary>
    /// The diagonal flag matters for two seats: 0 and 2 with it, 0 and 1 without. With three seats
    /// and index 1, seat 2 is one step on and seat 0 three steps on, which leaves position 2 empty.
    /// </summary>
    [Theory]
    [InlineData(2, 0, true, new[] { 0, 2 })]
    [InlineData(2, 1, true, new[] { 0, 2 })]
    [InlineData(2, 0, false, new[] { 0, 1 })]
    [InlineData(3, 0, true, new[] { 0, 1, 2 })]
    [InlineData(3, 1, true, new[] { 0, 1, 3 })]
    [InlineData(3, 2, true, new[] { 0, 2, 3 })]
    [InlineData(4, 3, true, new[] { 0, 1, 2, 3 })]
    public void SeatsAreDrawnFromTheLocalPlayerInTurnOrder(int seats, int myIndex, bool diagonal, int[] expected) =>
        Assert.Equal(expected, SeatLayout.UsedPositions(seats, myIndex, diagonal));

    /// <summary>
    /// The colour is position minus rotation, modulo 4: position 0 at rotation 1 gives -1, which
    /// wraps to 3.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 1, 2, 3 })]
    [InlineData(1, new[] { 3, 0, 1, 2 })]
    [InlineData(2, new[] { 2, 3, 0, 1 })]
    [InlineData(3, new[] { 1, 2, 3, 0 })]
    public void ColoursTurnWithTheBoard(int rotation, int[] coloursByPosition) =>
        Assert.Equal(coloursByPosition, Enumerable.Range(0, 4).Select(p => SeatLayout.ColourOf(p, rotation)));

    /// <summary>
    /// A seat drawn two positions from seat zero starts 26 squares further on, so path index 10
    /// becomes T36. From index 51 the name is the seat's own column, counted from 0, so 56 gives
    /// C2-5; -1 is the base.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 5, "T5")]
    [InlineData(1, 2, 0, 0, "T26")]
    [InlineData(1, 0, 2, 0, "T26")]
    [InlineData(0, 2, 2, 50, "T50")]
    [InlineData(1, 3, 1, 10, "T36")]
    [InlineData(2, 1, 0, 51, "C2-0")]
    [InlineData(2, 1, 0, 56, "C2-5")]
    [InlineData(3, 3, 0, -1, "B")]
    public void SquaresAreNamedFromSeatZerosStartWhereverEachClientDrawsIt(int seat, int position, int seatZeroPosition, int pathIndex, string expected) =>
        Assert.Equal(expected, BoardSquareId.Of(seat, position, seatZeroPosition, pathIndex));
}
