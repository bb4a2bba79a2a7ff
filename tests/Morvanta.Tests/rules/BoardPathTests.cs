/*
 * Checks the board's geometry on a four-seat MatchTable and on BoardGeometry's grid cells. Each
 * seat's path is 57 squares: 51 of the shared 52-square track, then six of its own up to home.
 * Squares are compared by reference, since pawns of different seats meet only if their paths hold
 * the same object.
 */
using Morvanta.Scenes.Board;

namespace Morvanta.Tests.Rules;

public sealed class BoardPathTests
{
    [Fact]
    public void FourPathsShareTheTrackSquaresAndOwnTheirHomeStretch()
    {
        var table = new MatchTable();
        var paths = Enumerable.Range(0, 4).Select(seat => table.Pawn(seat, 0).path).ToArray();

        Assert.All(paths, path => Assert.Equal(57, path.Length));
        // Each path leaves out one track square, but a different one, so together they cover all
        // 52.
        Assert.Equal(52, paths.SelectMany(p => p.Take(51)).Distinct().Count());
        for (var seat = 1; seat < 4; seat++)
        {
            for (var i = 0; i < 51; i++)
            {
                // Seats start 13 squares apart: square 0 of seat 1 is square 13 of seat 0. When j
                // is 51 (seat 1, i = 38), it is the track square seat 0 never steps on, so there
                // is nothing to compare.
                var j = (i + 13 * seat) % 52;
                if (j < 51)
                    Assert.Same(paths[0][j], paths[seat][i]);
            }
            Assert.Empty(paths[0].Skip(51).Intersect(paths[seat]));
        }
        Assert.All(table.Seat(1).pawns, p => Assert.Same(paths[1], p.GetComponent<Morvanta.Rules.LudoPawnController>()!.path));
    }

    [Fact]
    public void StartStarAndHomeSquaresAreTheProtectedOnes()
    {
        var table = new MatchTable();
        var path = table.Pawn(0, 0).path;

        var protectedIndices = Enumerable.Range(0, path.Length).Where(i => path[i].isProtectedPlace).ToArray();

        // These are the four starts (0, 13, 26, 39), the stars eight squares after each (8, 21,
        // 34, 47) and home at 56.
        Assert.Equal([0, 8, 13, 21, 26, 34, 39, 47, 56], protectedIndices);
    }

    [Fact]
    public void TheSquaresOfAPathFollowEachOtherOnTheGrid()
    {
        for (var position = 0; position < 4; position++)
        {
            for (var i = 0; i < BoardGeometry.TrackLength; i++)
            {
                var (c1, r1) = BoardGeometry.TrackCell(BoardGeometry.StartIndex(position) + i);
                // The index runs past the end of the track here, so TrackCell has to wrap it
                // round.
                var (c2, r2) = BoardGeometry.TrackCell(BoardGeometry.StartIndex(position) + i + 1);
                // The track cuts each inner corner of the cross diagonally, as on every classic board.
                Assert.True(Math.Max(Math.Abs(c1 - c2), Math.Abs(r1 - r2)) == 1, $"track squares {i} and {i + 1} of position {position} are not neighbours");
            }
            var lastTrack = BoardGeometry.TrackCell(BoardGeometry.StartIndex(position) + 50);
            var firstHome = BoardGeometry.HomeColumnCell(position, 0);
            // Summing both distances rules out a diagonal step, which the track's corners allow
            // but the turn into the home column does not.
            Assert.True(Math.Abs(lastTrack.Column - firstHome.Column) + Math.Abs(lastTrack.Row - firstHome.Row) == 1, $"position {position} turns into its home column from afar");
        }
    }

    [Fact]
    public void PawnsWaitInTheirOwnBaseAtFourDistinctPlaces()
    {
        var table = new MatchTable();
        var places = table.Seat(0).pawns.Select(p => p.GetComponent<Morvanta.Rules.LudoPawnController>()!.initPosition).ToArray();

        Assert.Equal(4, places.Distinct().Count());
        Assert.All(places, p => Assert.True(p.X < 120 && p.Y > 180, $"{p} is not in the bottom-left base"));
        // Position -1 means the pawn is still in its base and not on any path square.
        Assert.All(table.Seat(0).pawns, p => Assert.Equal(-1, p.GetComponent<Morvanta.Rules.LudoPawnController>()!.currentPosition));
    }
}
