/*
 * Paints the whole board into a single texture the first time Texture is read. Paint works from
 * back to front on one PixelCanvas: frame and grid-coloured ground, then bases and home columns,
 * track squares, arrows and the centre, so a later step covers what lies under it. Cell places
 * come from BoardGeometry, whose coordinates start at the corner of the grid, so the helpers take
 * the offset o and add it to step over the frame. Colours come from BoardSeatStyle by screen
 * position.
 */
using System.Numerics;
using Morvanta.Platform.Engine;

namespace Morvanta.Scenes.Board;

/// <summary>
/// Paints the board picture: a framed cross of white track squares, the four coloured bases with
/// their pawn places, the coloured home columns and start squares, stars on the protected squares
/// and the four home triangles in the centre. Painted once per process at four pixels a unit.
/// </summary>
public static class BoardPicture
{
    /// <summary>The frame around the grid, in board units on every side.</summary>
    public const float Frame = 7f;

    /// <summary>
    /// 300 units of grid and 7 of frame on both sides make 314, or 1256 pixels at four a unit.
    /// </summary>
    public const float PictureSize = BoardGeometry.Size + 2 * Frame;

    private const float PixelsPerUnit = 4f;

    private static readonly Color FrameOuter = Color.FromHex("#161244");
    private static readonly Color FrameInner = Color.FromHex("#2E2A7A");
    private static readonly Color Grid = Color.FromHex("#CFC8BA");
    private static readonly Color Square = Color.FromHex("#FFFDF8");
    private static readonly Color SquareShade = Color.FromHex("#F1ECE2");
    private static readonly Color StarGrey = Color.FromHex("#BEB6A5");
    private static readonly Color BaseInner = Color.FromHex("#FFFDF8");
    private static readonly Color BaseInnerShade = Color.FromHex("#EEE8DC");

    /// <summary>
    /// Lazy runs Paint on the first read and hands the same texture to later ones. With this
    /// constructor concurrent first readers wait for one run, and an exception from Paint is kept
    /// and thrown again on later reads.
    /// </summary>
    private static readonly Lazy<Texture> Painted = new(Paint);

    public static Texture Texture => Painted.Value;

    private static Texture Paint()
    {
        var canvas = new PixelCanvas(PictureSize, PictureSize, PixelsPerUnit);
        var o = new Vector2(Frame);
        canvas.RoundedRectangle(Vector2.Zero, new Vector2(PictureSize), 14, FrameInner, FrameOuter);
        // Reaches 1.5 units past the grid on every side, which leaves a thin line in the grid
        // colour inside the frame.
        canvas.RoundedRectangle(o - new Vector2(1.5f), new Vector2(BoardGeometry.Size + 3), 9, Grid);
        PaintCross(canvas, o);
        for (var position = 0; position < 4; position++)
        {
            PaintBase(canvas, o, position);
            PaintHomeColumn(canvas, o, position);
        }
        // Must come before the arrows, since each arrow stands on a track square and would be
        // painted over.
        PaintTrack(canvas, o);
        for (var position = 0; position < 4; position++)
            PaintHomeEntry(canvas, o, position);
        PaintCentre(canvas, o);
        return canvas.ToTexture();
    }

    /// <summary>The grid lines show through between the squares of the cross.</summary>
    private static void PaintCross(PixelCanvas canvas, Vector2 o)
    {
        const float c = BoardGeometry.Cell;
        canvas.RoundedRectangle(o + new Vector2(6 * c, 0), new Vector2(3 * c, BoardGeometry.Size), 2, Grid);
        canvas.RoundedRectangle(o + new Vector2(0, 6 * c), new Vector2(BoardGeometry.Size, 3 * c), 2, Grid);
    }

    private static void PaintTrack(PixelCanvas canvas, Vector2 o)
    {
        for (var i = 0; i < BoardGeometry.TrackLength; i++)
        {
            var cell = BoardGeometry.TrackCell(i);
            // Each arm of 13 squares opens with a start square, so the quotient is the owner's
            // position: squares 0, 13, 26 and 39 give 0, 1, 2 and 3.
            var position = i / BoardGeometry.SquaresPerArm;
            if (BoardGeometry.IsStartSquare(i))
            {
                PaintSquare(canvas, o, cell, BoardSeatStyle.Light(position), BoardSeatStyle.ColorOf(position));
                canvas.Star(o + BoardGeometry.CellCentre(cell), 7.2f, 3.1f, Color.White.WithAlpha(0.95f));
            }
            else
            {
                PaintSquare(canvas, o, cell, Square, SquareShade);
                // Start squares also count as protected but were taken by the branch above, so
                // this picks only squares 8, 21, 34 and 47.
                if (BoardGeometry.IsProtectedTrackSquare(i))
                    canvas.Star(o + BoardGeometry.CellCentre(cell), 7.2f, 3.1f, StarGrey);
            }
        }
    }

    private static void PaintHomeColumn(PixelCanvas canvas, Vector2 o, int position)
    {
        for (var k = 0; k < BoardGeometry.HomeColumnLength; k++)
            PaintSquare(canvas, o, BoardGeometry.HomeColumnCell(position, k), BoardSeatStyle.Light(position), BoardSeatStyle.ColorOf(position));
    }

    /// <summary>
    /// The last track square of a path lies two before its start square, as a path leaves out one
    /// of the 52 squares. For position 0 the index is -2, which TrackCell wraps to 50, giving cell
    /// (7, 14), right below the first home-column cell (7, 13).
    /// </summary>
    private static void PaintHomeEntry(PixelCanvas canvas, Vector2 o, int position)
    {
        // An arrow on the last track square shows where the home column begins.
        var entry = BoardGeometry.CellCentre(BoardGeometry.TrackCell(BoardGeometry.StartIndex(position) - 2));
        // The arrow is drawn pointing up, as position 0 needs. Turn works about the board's
        // centre, so each corner is moved there, turned and moved back before it is placed on the
        // entry square; for position 1 the tip (0, -4.5) becomes (4.5, 0) and points right.
        var arrow = new[] { new Vector2(-5, 3), new Vector2(5, 3), new Vector2(0, -4.5f) }
            .Select(p => BoardGeometry.Turn(p + BoardGeometry.Centre, position) - BoardGeometry.Centre + entry + o).ToArray();
        canvas.Polygon(arrow, BoardSeatStyle.ColorOf(position));
    }

    private static void PaintSquare(PixelCanvas canvas, Vector2 o, (int Column, int Row) cell, Color top, Color bottom)
    {
        const float c = BoardGeometry.Cell;
        const float gap = 0.6f;
        // The gap is left on all four sides, so neighbouring squares stand 1.2 units apart and the
        // grid colour beneath shows as the line between them.
        var corner = o + new Vector2(cell.Column * c + gap, cell.Row * c + gap);
        canvas.RoundedRectangle(corner, new Vector2(c - 2 * gap), 2.2f, top, bottom);
    }

    private static void PaintBase(PixelCanvas canvas, Vector2 o, int position)
    {
        const float c = BoardGeometry.Cell;
        var corner = o + BoardGeometry.BaseCorner(position);
        canvas.RoundedRectangle(corner, new Vector2(6 * c), 7, BoardSeatStyle.Light(position), BoardSeatStyle.Dark(position));
        // The shadow has the size of the inner plate painted next but lies 1.5 units lower, so
        // only its lower edge stays visible.
        canvas.RoundedRectangle(corner + new Vector2(13.5f, 15f), new Vector2(6 * c - 27), 12, Color.Black.WithAlpha(0.18f));
        canvas.RoundedRectangle(corner + new Vector2(13.5f), new Vector2(6 * c - 27), 12, BaseInner, BaseInnerShade);
        for (var pawn = 0; pawn < 4; pawn++)
        {
            var place = o + BoardGeometry.BasePlace(position, pawn);
            canvas.Circle(place + new Vector2(0, 1.2f), 11.5f, Color.Black.WithAlpha(0.15f));
            canvas.Circle(place, 11.5f, BoardSeatStyle.ColorOf(position), BoardSeatStyle.Dark(position));
            // Swapping the two colours of the disc below makes the middle look hollowed out.
            canvas.Circle(place, 8.3f, BoardSeatStyle.Dark(position), BoardSeatStyle.ColorOf(position));
            canvas.Circle(place + new Vector2(-3.2f, -3.6f), 2.2f, Color.White.WithAlpha(0.35f));
        }
    }

    private static void PaintCentre(PixelCanvas canvas, Vector2 o)
    {
        const float c = BoardGeometry.Cell;
        canvas.RoundedRectangle(o + new Vector2(6 * c, 6 * c), new Vector2(3 * c), 1, Color.White);
        for (var position = 0; position < 4; position++)
        {
            var triangle = BoardGeometry.HomeTriangle(position);
            // Shrinking about the centroid moves all three sides inwards. For position 0 the
            // centroid is (150, 170), so corner (120, 180) goes to (121.35, 179.55).
            var centroid = (triangle[0] + triangle[1] + triangle[2]) / 3;
            // A hair smaller than its place, so thin white lines part the four triangles.
            var inset = triangle.Select(p => o + centroid + (p - centroid) * 0.955f).ToArray();
            canvas.Polygon(inset, BoardSeatStyle.ColorOf(position), BoardSeatStyle.Dark(position));
        }
        // Covers the point where the tips of the four triangles meet.
        canvas.Circle(o + BoardGeometry.Centre, 9.5f, Color.White);
        canvas.Star(o + BoardGeometry.Centre, 7.5f, 3.2f, Palette.Gold);
    }
}
