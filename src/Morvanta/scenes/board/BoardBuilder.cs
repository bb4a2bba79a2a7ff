using System.Numerics;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Scenes.Board;

/// <summary>
/// Builds the board's objects: the picture, the square markers of the track, the home columns and
/// the home squares, and the four pawns of every screen position in their base places, each pawn
/// holding its position's path. Squares and pawns are children of the board object, so positions
/// are board units.
/// </summary>
public static class BoardBuilder
{
    public const string PictureName = "BoardPicture";

    /// <summary>Size of a pawn on the board, in board units.</summary>
    public static readonly Vector2 PawnSize = new(29, 29);

    /// <summary>The pawn picture stands a little above the square's centre, so its foot is on the square.</summary>
    private static readonly Vector2 StandingOffset = new(0, -5.5f);

    /// <summary>Builds everything on <paramref name="board"/> and returns the pawns and home locks of each screen position.</summary>
    public static BoardPieces Build(ScreenObject board)
    {
        var picture = UiKit.Node(board, PictureName, Vector2.Zero, new Vector2(BoardPicture.PictureSize));
        UiKit.Picture(picture, BoardPicture.Texture).BlocksTaps = false;

        var track = Enumerable.Range(0, BoardGeometry.TrackLength)
            .Select(i => Square(board, $"Square_{i:00}", BoardGeometry.CellCentre(BoardGeometry.TrackCell(i)), BoardGeometry.IsProtectedTrackSquare(i)))
            .ToArray();
        var pawns = new ScreenObject[4][];
        for (var position = 0; position < 4; position++)
        {
            var path = PathOf(board, track, position);
            pawns[position] = Enumerable.Range(0, 4).Select(k => Pawn(board, position, k, path)).ToArray();
        }
        var locks = Enumerable.Range(0, 4).Select(position => HomeLock(board, position)).ToArray();
        return new BoardPieces(pawns, locks);
    }

    /// <summary>A padlock over the middle of a home column, hidden until the match shows it.</summary>
    private static ScreenObject HomeLock(ScreenObject board, int position)
    {
        var centre = BoardGeometry.CellCentre(BoardGeometry.HomeColumnCell(position, 2));
        var homeLock = new ScreenObject($"HomeLock_{position}", board) { Anchor = Vector2.Zero, Position = centre, Size = new Vector2(26) };
        homeLock.AddComponent(new Picture { Texture = LockPicture.Texture, PreserveAspect = true, BlocksTaps = false });
        homeLock.SetActive(false);
        return homeLock;
    }

    /// <summary>
    /// A position's path: 51 track squares from its start square, then its own home column and home
    /// square. The track squares are the very objects every other path holds.
    /// </summary>
    private static LudoPathObjectController[] PathOf(ScreenObject board, LudoPathObjectController[] track, int position)
    {
        var start = BoardGeometry.StartIndex(position);
        var path = new List<LudoPathObjectController>();
        for (var i = 0; i < BoardGeometry.TrackLength - 1; i++)
            path.Add(track[(start + i) % BoardGeometry.TrackLength]);
        for (var k = 0; k < BoardGeometry.HomeColumnLength; k++)
            path.Add(Square(board, $"HomeColumn_{position}_{k}", BoardGeometry.CellCentre(BoardGeometry.HomeColumnCell(position, k)), isProtected: false));
        // Home is protected: a joint that reaches it splits there, so both of its pawns count as finished.
        path.Add(Square(board, $"Home_{position}", BoardGeometry.HomeSquarePoint(position), isProtected: true));
        return path.ToArray();
    }

    private static LudoPathObjectController Square(ScreenObject board, string name, Vector2 centre, bool isProtected)
    {
        var square = new ScreenObject(name, board) { Anchor = Vector2.Zero, Position = centre, Size = new Vector2(BoardGeometry.Cell) };
        square.AddComponent(new Picture { Shape = Shape.Ellipse, Tint = Color.White.WithAlpha(0.5f), BlocksTaps = false });
        return square.AddComponent(new LudoPathObjectController { isProtectedPlace = isProtected });
    }

    private static ScreenObject Pawn(ScreenObject board, int position, int k, LudoPathObjectController[] path)
    {
        var pawn = new ScreenObject($"Pawn_{position}_{k}", board) { Anchor = Vector2.Zero, Position = BoardGeometry.BasePlace(position, k), Size = PawnSize };
        pawn.AddComponent(new Button());

        // A pawn that may move stands in a breathing gold ring, so a player sees at once which pawns to tap.
        var highlight = new ScreenObject("Highlight", pawn) { Position = new Vector2(0, -1), Size = new Vector2(34, 34) };
        highlight.AddComponent(new Picture { Shape = Shape.Ellipse, Tint = Palette.Gold.WithAlpha(0.35f), BlocksTaps = false });
        var ring = new ScreenObject("Ring", highlight) { Size = new Vector2(34, 34) };
        ring.AddComponent(new Picture { Shape = Shape.Ring, RingThickness = 7f, Tint = Palette.Gold, BlocksTaps = false });
        var rim = new ScreenObject("Rim", highlight) { Size = new Vector2(27, 27) };
        rim.AddComponent(new Picture { Shape = Shape.Ring, RingThickness = 3f, Tint = Color.White.WithAlpha(0.9f), BlocksTaps = false });
        highlight.AddComponent(new Pulse());
        highlight.SetActive(false);

        var pawnPicture = BoardSeatStyle.PawnPicture(position);
        var single = new ScreenObject("PawnTop", pawn) { Position = StandingOffset, Size = PawnSize };
        single.AddComponent(new Picture { Texture = pawnPicture, PreserveAspect = true, BlocksTaps = false });

        // A joint is drawn as two pawns, one behind the other.
        var joint = new ScreenObject("PawnTopMultiple", pawn) { Position = StandingOffset, Size = PawnSize };
        var back = new ScreenObject("Back", joint) { Position = new Vector2(-4f, -2.5f), Size = PawnSize * 0.92f };
        back.AddComponent(new Picture { Texture = pawnPicture, PreserveAspect = true, BlocksTaps = false, Tint = new Color(225, 225, 225) });
        var front = new ScreenObject("Front", joint) { Position = new Vector2(4f, 1.5f), Size = PawnSize * 0.92f };
        front.AddComponent(new Picture { Texture = pawnPicture, PreserveAspect = true, BlocksTaps = false });
        joint.SetActive(false);

        pawn.AddComponent(new LudoPawnController
        {
            path = path,
            index = k,
            pawnTop = single,
            pawnTopMultiple = joint,
            highlight = highlight,
            sound = [new Sound("pawn_step")],
            killedPawnSound = new Sound("pawn_capture"),
            inHomeSound = new Sound("pawn_home"),
        });
        return pawn;
    }
}
