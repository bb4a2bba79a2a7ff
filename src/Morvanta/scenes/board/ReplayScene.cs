/*
 * Puts together the replay screen from the builders the match uses and hands its parts to a
 * ReplayPlayer, which does the work from then on. Build runs in a fixed order: board, seat panels,
 * controls, player, then the button listeners, which need the player to exist. The canvas is
 * activated last, when everything is connected.
 */
using Morvanta.Configuration;
using Morvanta.Match;
using Morvanta.Platform.Engine;
using Morvanta.Replays;
using Morvanta.Rules;

namespace Morvanta.Scenes.Board;

/// <summary>
/// The replay of a recorded match: the match scene's board, pawns, dice and seat panels, without
/// the match flow, driven by <see cref="ReplayPlayer"/> from the log chosen in "My matches", with
/// the replay's controls around them.
/// </summary>
public sealed class ReplayScene : SceneDefinition
{
    public override string Name => SceneNames.ReplayScene;

    public override void Build(ClientContext context)
    {
        var table = MatchBoardBuilder.Build(context);
        var canvas = table.Canvas;
        // ToArray builds the four panels here, once; a lazy sequence would build them again each
        // time it was read.
        var panels = Enumerable.Range(0, 4).Select(p => SeatPanelBuilder.Build(canvas, p, GameScene.PanelPlaces[p], table.GameGui).Panel).ToArray();
        var controls = ReplayControlsBuilder.Build(canvas);
        // The arrays for pawns, dice, panels and home locks are indexed by position at the table,
        // those for pawn pictures and dice colours by colour, 0 to 3. RequireComponent ties this
        // to what the board and panel builders attach.
        var player = table.GameGui.AddComponent(new ReplayPlayer
        {
            pawnsByPosition = table.Pieces.Pawns,
            diceByPosition = table.Dice.Select(d => d.RequireComponent<GameDiceController>()).ToArray(),
            panelsByPosition = panels.Select(p => p.RequireComponent<PlayerAvatarController>()).ToArray(),
            homeLocksByPosition = table.Pieces.HomeLocks,
            boardPicture = table.Board.FindChild(BoardBuilder.PictureName),
            pawnPictures = Enumerable.Range(0, 4).Select(BoardSeatStyle.PawnPicture).ToArray(),
            diceColours = Enumerable.Range(0, 4).Select(c => (BoardSeatStyle.Light(c), BoardSeatStyle.Dark(c))).ToArray(),
            slider = controls.Slider,
            titleLabel = controls.Title,
            turnLabel = controls.Turn,
            speedLabel = controls.SpeedLabel,
            playPicture = controls.PlayPicture,
            playIcon = ReplayIcons.Play,
            pauseIcon = ReplayIcons.Pause,
            endCard = controls.EndCard,
            endText = controls.EndText,
        });
        controls.Leave.OnClick.AddListener(player.Leave);
        controls.StepBack.OnClick.AddListener(player.StepBack);
        controls.PlayPause.OnClick.AddListener(player.TogglePlay);
        controls.StepForward.OnClick.AddListener(player.StepForward);
        controls.Speed.OnClick.AddListener(player.NextSpeed);
        // The back key does the same as the leave button, so both ways out go through the player's
        // Leave.
        canvas.AddComponent(new BackKeyButton(controls.Leave));
        canvas.SetActive(true);
    }
}
