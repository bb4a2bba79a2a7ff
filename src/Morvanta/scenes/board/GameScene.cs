using System.Numerics;
using Morvanta.Configuration;
using Morvanta.Match;
using Morvanta.Platform.Engine;

namespace Morvanta.Scenes.Board;

/// <summary>
/// The match scene: the board fitted into its area with the pawns of the four screen positions in
/// their bases, the four dice, a seat panel with its timer ring and chat bubble at every corner, the
/// prize badges, the leave control, the chat window and its toggle, the result window, the board controller ("GameSpecific") and the game-scene
/// controller ("GameGui") that seats the players on it and runs the match.
/// </summary>
public sealed class GameScene : SceneDefinition
{
    /// <summary>Where each screen position's seat panel sits, beside its die.</summary>
    internal static readonly Vector2[] PanelPlaces = [new(-160, 400), new(-160, -480), new(160, -480), new(160, 400)];

    public override string Name => SceneNames.GameScene;

    public override void Build(ClientContext context)
    {
        var table = MatchBoardBuilder.Build(context);
        var (canvas, board, pieces, gameGui, dice) = (table.Canvas, table.Board, table.Pieces, table.GameGui, table.Dice);

        // The event queue is woken before the board, so the board and the game-scene controller hear the room through it.
        gameGui.AddComponent(new MatchEventQueue());
        var seats = Enumerable.Range(0, 4).Select(p => SeatPanelBuilder.Build(canvas, p, PanelPlaces[p], gameGui)).ToArray();
        var hud = MatchHudBuilder.Build(canvas);
        var chat = ChatBuilder.BuildWindow(canvas, MatchHudBuilder.LeavePlace with { X = -MatchHudBuilder.LeavePlace.X });
        var (result, resultLeave, playAgain) = ResultWindowBuilder.Build(canvas);
        var (friendRequest, addedFriend) = FriendRequestDialogBuilder.Build(canvas);
        // Above the result window, since messages still arrive once it has opened.
        var bubbles = Enumerable.Range(0, 4).Select(p => ChatBuilder.BuildBubble(canvas, p, PanelPlaces[p])).ToArray();
        (chat.Controller.myChatBubble, chat.Controller.myChatBubbleText, chat.Controller.myChatBubbleImage) = (bubbles[0].Root, bubbles[0].Text, bubbles[0].Image);

        var flow = gameGui.AddComponent(new GameGUIController
        {
            TIPButtonObject = hud.TipButton,
            TIPObject = hud.Tip,
            firstPrizeObject = hud.FirstPrize,
            SecondPrizeObject = hud.SecondPrize,
            firstPrizeText = hud.FirstPrizeText,
            secondPrizeText = hud.SecondPrizeText,
            WinSound = new Sound("win_jingle"),
            myTurnSource = new Sound("turn_chime"),
            oppoTurnSource = new Sound("turn_chime"),
            PlayersPawns = pieces.Pawns.Select(p => new MultiDimensionalGameObject { objectsArray = p }).ToArray(),
            PlayersDices = dice,
            HomeLockObjects = pieces.HomeLocks,
            ludoBoard = board.FindChild(BoardBuilder.PictureName),
            diceBackgrounds = dice.Select(d => d.FindChild("Background")!).ToArray(),
            playersPawnsColors = pieces.Pawns.Select(p => Pictures(p, "PawnTop")).ToArray(),
            playersPawnsMultiple = pieces.Pawns.Select(p => Pictures(p, "PawnTopMultiple/Back", "PawnTopMultiple/Front")).ToArray(),
            pawnColorPictures = Enumerable.Range(0, 4).Select(BoardSeatStyle.PawnPicture).ToArray(),
            GameFinishWindow = result.Owner,
            LeaveConfirmation = hud.LeaveConfirmation,
            Players = seats.Select(s => s.Panel).ToArray(),
            PlayersTimers = seats.Select(s => s.Timer).ToArray(),
            invitiationDialog = friendRequest,
            addedFriendWindow = addedFriend,
            PlayersAvatarsButton = seats.Select(s => s.Panel).ToArray(),
            ChatWindow = chat.Window,
            ChatButton = chat.Toggle.Owner,
            PlayersChatBubbles = bubbles.Select(b => b.Root).ToArray(),
            PlayersChatBubblesText = bubbles.Select(b => b.Text).ToArray(),
            PlayersChatBubblesImage = bubbles.Select(b => b.Image).ToArray(),
            Banner = hud.Banner,
        });
        chat.Toggle.OnClick.AddListener(flow.ShowHideChatWindow);
        flow.PlayerInfoWindow = PlayerInfoBuilder.Build(canvas, flow);
        // The friend-request dialog and its notice stay above the info window they may follow.
        friendRequest.BringToTop();
        addedFriend.BringToTop();
        hud.Leave.OnClick.AddListener(flow.AskToLeave);
        hud.Stay.OnClick.AddListener(() => hud.LeaveConfirmation.SetActive(false));
        hud.ConfirmLeave.OnClick.AddListener(() => flow.LeaveGame(false));
        hud.TipButton.RequireComponent<Button>().OnClick.AddListener(flow.TIPButton);
        resultLeave.OnClick.AddListener(() => flow.LeaveGame(true));
        playAgain.OnClick.AddListener(flow.PlayAgain);
        canvas.SetActive(true);
    }

    private static MultiDimensionalGameObject Pictures(ScreenObject[] pawns, params string[] paths) =>
        new() { objectsArray = pawns.SelectMany(p => paths.Select(path => p.FindChild(path)!)).ToArray() };
}
