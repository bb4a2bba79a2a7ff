/*
 * Checks how pawns are arranged on a shared square, how a square's list treats a pawn it does not
 * hold, and how the board is scaled. The layout tests place pawns on a MatchTable and call
 * RepositionPawns with the number of pawns and the path index, then read positions and scales from
 * the screen objects.
 */
using System.Numerics;

namespace Morvanta.Tests.Rules;

public sealed class LayoutTests
{
    /// <summary>
    /// The expected offsets are 20 / count apart and centred on the square, so four pawns stand 5
    /// apart from -7.5 to 7.5. Each pawn beyond the first takes 0.05 off the scale.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0f }, 1.0f)]
    [InlineData(2, new[] { -5f, 5f }, 0.95f)]
    [InlineData(3, new[] { -20f / 3, 0f, 20f / 3 }, 0.90f)]
    [InlineData(4, new[] { -7.5f, -2.5f, 2.5f, 7.5f }, 0.85f)]
    public void PawnsSharingASquareStandSideBySideAndShrink(int count, float[] offsets, float scale)
    {
        var table = new MatchTable();
        for (var k = 0; k < count; k++)
            table.Place(1, k, 20);
        var square = table.Square(1, 20);

        table.In(() => table.Pawn(1, 0).RepositionPawns(count, 20));

        // Sorted by X, because this test fixes the spacing and not which pawn stands where.
        var placed = square.pawns.Select(p => p.Position.X - square.Owner.Position.X).OrderBy(x => x).ToArray();
        Assert.Equal(offsets, placed, (a, b) => Math.Abs(a - b) < 1e-3);
        Assert.All(square.pawns, p => Assert.True(Vector2.Distance(new Vector2(scale), p.Scale) < 1e-4, $"{p.Name} is drawn at {p.Scale}, not {scale}"));
        Assert.All(square.pawns, p => Assert.Equal(square.Owner.Position.Y, p.Position.Y));
    }

    [Fact]
    public void TheLocalPlayersPawnsStandRightOfTheOthersAndAreDrawnOnTop()
    {
        var table = new MatchTable();
        // Seat 0's index 26 and seat 2's index 0 are the same square, so three pawns share it.
        table.Place(0, 0, 26);
        table.Place(2, 0, 0);
        table.Place(2, 1, 0);
        var square = table.Square(0, 26);
        var mine = table.Seat(0).pawns[0];

        table.In(() => table.Pawn(0, 0).RepositionPawns(3, 26));

        Assert.Equal(square.pawns.Max(p => p.Position.X), mine.Position.X);
        // The last child of a parent is drawn on top of its siblings.
        Assert.Same(mine, mine.Parent!.Children[^1]);
        // Others come first, latest arrival first.
        Assert.True(table.Seat(2).pawns[1].Position.X < table.Seat(2).pawns[0].Position.X, "the latest opposing arrival must stand leftmost");
    }

    [Fact]
    public void RemovingAPawnThatIsNotOnASquareChangesNothing()
    {
        var table = new MatchTable();
        table.Place(1, 0, 20);
        var square = table.Square(1, 20);

        // Seat 2's pawn is still in its base; the call must neither throw nor disturb the pawn
        // that is there.
        square.RemovePawn(table.Seat(2).pawns[0]);

        Assert.Equal([table.Seat(1).pawns[0]], square.pawns);
    }

    [Fact]
    public void TheBoardIsFittedToTheWidthOfItsArea()
    {
        var table = new MatchTable();
        var board = table.Board.gameBoard!;

        Assert.Equal(table.Board.gameBoardScaler!.Size.X / board.Size.X, board.Scale.X, 3);
        Assert.True(table.Log.Has("SCALE: "), "the fitting logs its sizes");
    }
}
