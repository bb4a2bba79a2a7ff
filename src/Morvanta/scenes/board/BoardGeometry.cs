using System.Numerics;

namespace Morvanta.Scenes.Board;

/// <summary>
/// The classic cross-shaped board in board units: a grid of 15 by 15 cells of 20 units, a shared
/// track of 52 squares, and for each of the four screen positions a base in one corner, a home
/// column of five squares and a home triangle in the centre. Screen position 0 (the local player)
/// is the bottom-left base; positions 1, 2 and 3 follow clockwise, the way pawns travel, so each
/// position's layout is position 0's turned a quarter clockwise per position.
/// </summary>
public static class BoardGeometry
{
    public const float Cell = 20f;
    public const int Cells = 15;
    public const float Size = Cell * Cells;
    public const int TrackLength = 52;
    public const int SquaresPerArm = 13;
    public const int HomeColumnLength = 5;

    /// <summary>Squares of a path: 51 track squares from the start square, the home column and the home square.</summary>
    public const int PathLength = TrackLength - 1 + HomeColumnLength + 1;

    /// <summary>A star square lies this many steps after each start square.</summary>
    public const int StarOffset = 8;

    public static readonly Vector2 Centre = new(Size / 2, Size / 2);

    /// <summary>Position 0's stretch of the track, from its start square up to the next position's start square.</summary>
    private static readonly (int Column, int Row)[] FirstArm =
    [
        (6, 13), (6, 12), (6, 11), (6, 10), (6, 9),
        (5, 8), (4, 8), (3, 8), (2, 8), (1, 8), (0, 8),
        (0, 7), (0, 6),
    ];

    /// <summary>Cell of track square <paramref name="trackIndex"/>, counted from position 0's start square.</summary>
    public static (int Column, int Row) TrackCell(int trackIndex)
    {
        var wrapped = ((trackIndex % TrackLength) + TrackLength) % TrackLength;
        return Turn(FirstArm[wrapped % SquaresPerArm], wrapped / SquaresPerArm);
    }

    /// <summary>Track index of the start square of a screen position.</summary>
    public static int StartIndex(int position) => position * SquaresPerArm;

    /// <summary>Start squares and the star squares after them are protected.</summary>
    public static bool IsProtectedTrackSquare(int trackIndex) => trackIndex % SquaresPerArm is 0 or StarOffset;

    /// <summary>Whether a track square is a start square.</summary>
    public static bool IsStartSquare(int trackIndex) => trackIndex % SquaresPerArm == 0;

    /// <summary>Cell of the k-th home-column square (0 = the first after the track) of a position.</summary>
    public static (int Column, int Row) HomeColumnCell(int position, int k) => Turn((7, 13 - k), position);

    /// <summary>Where pawns stand on a position's home square: the middle of its triangle.</summary>
    public static Vector2 HomeSquarePoint(int position) => Turn(new Vector2(Size / 2, Size / 2 + Cell), position);

    /// <summary>The corners of a position's home triangle.</summary>
    public static Vector2[] HomeTriangle(int position) =>
    [
        Turn(new Vector2(6 * Cell, 9 * Cell), position),
        Turn(new Vector2(9 * Cell, 9 * Cell), position),
        Turn(Centre, position),
    ];

    /// <summary>Place of pawn <paramref name="pawn"/> (0 to 3) in the base of a position.</summary>
    public static Vector2 BasePlace(int position, int pawn)
    {
        var offset = new Vector2(pawn % 2 == 0 ? -BasePlaceSpread : BasePlaceSpread, pawn < 2 ? -BasePlaceSpread : BasePlaceSpread);
        return Turn(BaseCentre + offset, position);
    }

    /// <summary>Top-left corner of a position's base area of six by six cells.</summary>
    public static Vector2 BaseCorner(int position)
    {
        var corners = new[] { new Vector2(0, 9 * Cell), new Vector2(0, 0), new Vector2(9 * Cell, 0), new Vector2(9 * Cell, 9 * Cell) };
        return corners[position];
    }

    public static Vector2 CellCentre((int Column, int Row) cell) => new((cell.Column + 0.5f) * Cell, (cell.Row + 0.5f) * Cell);

    /// <summary>A cell turned a quarter clockwise about the centre, <paramref name="quarters"/> times.</summary>
    public static (int Column, int Row) Turn((int Column, int Row) cell, int quarters)
    {
        for (var i = 0; i < quarters % 4; i++)
            cell = (Cells - 1 - cell.Row, cell.Column);
        return cell;
    }

    /// <summary>A point turned a quarter clockwise about the centre, <paramref name="quarters"/> times.</summary>
    public static Vector2 Turn(Vector2 point, int quarters)
    {
        for (var i = 0; i < quarters % 4; i++)
            point = new Vector2(Size - point.Y, point.X);
        return point;
    }

    private const float BasePlaceSpread = 22f;

    private static readonly Vector2 BaseCentre = new(3 * Cell, 12 * Cell);
}
