using System.Numerics;
using Morvanta.Lobby;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Scenes.Board;

/// <summary>
/// The match scene: the board fitted into its area, the pawns of the four screen positions in their
/// bases, the four dice, the board controller ("GameSpecific") and the object that carries the
/// game-scene controller ("GameGui"). The match flow seats the players on it and runs the turns.
/// </summary>
public sealed class GameScene : SceneDefinition
{
    public const string CanvasName = "GameCanvas";
    public const string BoardAreaName = "BoardArea";
    public const string BoardName = "Board";

    /// <summary>Where each screen position's die sits, from the canvas centre: 0 bottom left, then clockwise.</summary>
    private static readonly Vector2[] DicePlaces = [new(-250, 400), new(-250, -460), new(250, -460), new(250, 400)];

    public override string Name => SceneNames.GameScene;

    public override void Build(ClientContext context)
    {
        StaticGameVariablesController.Ensure(context);

        // Built inactive and woken at the end, so every component finds its scene objects complete.
        var canvas = UiKit.Fill(null, CanvasName);
        canvas.SetActive(false);
        UiKit.ShapePicture(canvas, Shape.Rectangle, Palette.BackgroundTop, Palette.BackgroundBottom);

        var area = UiKit.Node(canvas, BoardAreaName, new Vector2(0, -30), new Vector2(680, 680));
        var board = UiKit.Node(area, BoardName, Vector2.Zero, new Vector2(BoardGeometry.Size));
        var pawns = BoardBuilder.Build(board).Pawns;

        var gameGui = new ScreenObject("GameGui", canvas) { Stretch = Margins.None };
        var gameSpecific = new ScreenObject("GameSpecific", canvas) { Size = Vector2.Zero };
        var dice = Enumerable.Range(0, 4).Select(p => DiceBuilder.Build(canvas, p, DicePlaces[p], gameSpecific)).ToArray();

        gameSpecific.AddComponent(new LudoGameController
        {
            dice = dice,
            GameGui = gameGui,
            Pawns1 = pawns[0],
            Pawns2 = pawns[1],
            Pawns3 = pawns[2],
            Pawns4 = pawns[3],
            gameBoard = board,
            gameBoardScaler = area,
        });
        canvas.SetActive(true);
    }
}
