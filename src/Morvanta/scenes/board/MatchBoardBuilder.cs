using System.Numerics;
using Morvanta.Configuration;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Scenes.Board;

/// <summary>
/// Builds the playing surface of the match scene, still asleep: the backdrop, the board fitted
/// into its area with the pawns of the four screen positions in their bases, the four dice, the
/// board controller ("GameSpecific") and the object that carries the game-scene controller
/// ("GameGui"). Waking the returned canvas wakes them all.
/// </summary>
public static class MatchBoardBuilder
{
    public const string CanvasName = "GameCanvas";
    public const string BoardAreaName = "BoardArea";
    public const string BoardName = "Board";

    /// <summary>Where each screen position's die sits, from the canvas centre: 0 bottom left, then clockwise.</summary>
    private static readonly Vector2[] DicePlaces = [new(-285, 400), new(-285, -480), new(285, -480), new(285, 400)];

    public sealed record Table(ScreenObject Canvas, ScreenObject Board, BoardPieces Pieces, ScreenObject GameGui, ScreenObject[] Dice);

    public static Table Build(ClientContext context)
    {
        StaticGameVariablesController.Ensure(context);

        // Built asleep, so every component finds its scene objects complete when the canvas wakes.
        var canvas = UiKit.Fill(null, CanvasName);
        canvas.SetActive(false);
        UiKit.ShapePicture(canvas, Shape.Rectangle, Palette.BackgroundTop, Palette.BackgroundBottom);

        var area = UiKit.Node(canvas, BoardAreaName, new Vector2(0, -40), new Vector2(680, 680));
        var board = UiKit.Node(area, BoardName, Vector2.Zero, new Vector2(BoardGeometry.Size));
        var pieces = BoardBuilder.Build(board);

        var gameGui = new ScreenObject("GameGui", canvas) { Stretch = Margins.None };
        var gameSpecific = new ScreenObject("GameSpecific", canvas) { Size = Vector2.Zero };
        var dice = Enumerable.Range(0, 4).Select(p => DiceBuilder.Build(canvas, p, DicePlaces[p], gameSpecific)).ToArray();

        gameSpecific.AddComponent(new LudoGameController
        {
            dice = dice,
            GameGui = gameGui,
            Pawns1 = pieces.Pawns[0],
            Pawns2 = pieces.Pawns[1],
            Pawns3 = pieces.Pawns[2],
            Pawns4 = pieces.Pawns[3],
            gameBoard = board,
            gameBoardScaler = area,
        });
        return new Table(canvas, board, pieces, gameGui, dice);
    }
}
