using System.Numerics;
using Morvanta.Online;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Scenes;

/// <summary>
/// Builds the waiting room of the menu: the own seat at the top, three opponent seats below, each
/// with its searching indicator and invite button, the private room's code box with its share
/// button, the start and cancel buttons, the long-wait message and the failed-to-join window.
/// </summary>
public static class WaitingRoomBuilder
{
    public const string ObjectName = "MatchPlayers";
    public const int Seats = 3;

    private static readonly Sound JoinSound = new("turn_chime");
    private static readonly Sound LeftSound = new("warning_tick");

    /// <summary>The waiting room under the parent, hidden until a search opens it; returns its entry.</summary>
    public static SetMyData Build(ScreenObject parent)
    {
        var holder = UiKit.Fill(parent, ObjectName);
        var view = new ControlAvatars { playerJoin = JoinSound, playerLeft = LeftSound };
        var canvas = UiKit.Fill(holder, "Canvas");
        UiKit.ShapePicture(canvas, Shape.Rectangle, Palette.BackgroundTop, Palette.BackgroundBottom);
        canvas.SetActive(false);
        view.matchPlayersCanvas = canvas;

        var title = UiKit.Label(UiKit.Node(canvas, "Title", new Vector2(0, 70), new Vector2(480, 70), new Vector2(0.5f, 0)), ControlAvatars.SearchTitle, 48, Palette.Gold, bold: true);
        title.ShrinkToFit = true;
        view.title = title;
        var table = UiKit.Node(canvas, "Table", new Vector2(0, 135), new Vector2(560, 50), new Vector2(0.5f, 0));
        UiKit.ShapePicture(table, Shape.RoundedRectangle, Palette.Shadow).CornerRadius = 25;
        view.tableText = UiKit.Label(UiKit.Node(table, "Text", Vector2.Zero, new Vector2(520, 44)), "", 28, Palette.TextLight, bold: true);
        view.tableText.ShrinkToFit = true;

        var own = UiKit.Node(canvas, "MySeat", new Vector2(0, -355), new Vector2(220, 260));
        var ownAvatar = RoundedAvatar(UiKit.Node(own, "Avatar", new Vector2(0, -20), new Vector2(180, 180)));
        var ownName = UiKit.Label(UiKit.Node(own, "Name", new Vector2(0, 110), new Vector2(300, 50)), "", 32, Palette.TextLight, bold: true);
        ownName.Ellipsis = true;

        view.OppoSeat = new ScreenObject[Seats];
        view.OppoProgressBar = new ScreenObject[Seats];
        view.OppoAvatar = new ScreenObject[Seats];
        view.OppoAvatarImage = new Picture?[Seats];
        view.OppoName = new Label?[Seats];
        view.InviteToJoinButtons = new ScreenObject[Seats];
        for (var i = 0; i < Seats; i++)
            BuildSeat(canvas, view, i);

        BuildRoomCode(canvas, view);

        var versus = UiKit.Node(canvas, "Versus", new Vector2(0, -172), new Vector2(92, 92));
        UiKit.ShapePicture(versus, Shape.Ellipse, Palette.Red).Outline = Palette.TextLight;
        UiKit.Label(versus, "VS", 38, Palette.TextLight, bold: true);
        versus.AddComponent(new Pulse { Growth = 0.12f, Fade = 0f });
        versus.SetActive(false);
        view.versus = versus;

        var status = UiKit.Node(canvas, "Status", new Vector2(0, 330), new Vector2(520, 80));
        var statusSpinner = UiKit.Node(status, "Spinner", new Vector2(-200, 0), new Vector2(56, 56));
        var spinnerRing = UiKit.ShapePicture(statusSpinner, Shape.Ring, Palette.Gold);
        spinnerRing.FillMethod = FillMethod.Radial;
        spinnerRing.FillAmount = 0.3f;
        spinnerRing.RingThickness = 7;
        statusSpinner.AddComponent(new Spinner());
        view.statusText = UiKit.Label(UiKit.Node(status, "Text", new Vector2(30, 0), new Vector2(400, 60)), "", 34, Palette.TextLight, bold: true);
        status.SetActive(false);
        view.status = status;

        var start = UiKit.Node(canvas, "StartButton", new Vector2(0, 330), new Vector2(420, 96));
        Round(UiKit.ShapePicture(start, Shape.RoundedRectangle, Palette.Green));
        UiKit.Label(start, "Start", 42, Palette.TextLight, bold: true);
        view.startButtonPrivate = start.AddComponent(new Button { Interactable = false });
        view.startButtonPrivate.OnClick.AddListener(view.StartGamePrivate);
        var leaveRoom = TextButton(canvas, "CancelButton", new Vector2(0, 450), "Leave room", Palette.Red, view.CancelWaitingForPlayer);
        var cancelSearch = TextButton(canvas, "CancelGameButton", new Vector2(0, 450), "Cancel", Palette.Red, view.cancelMatching);
        view.CancelButton = leaveRoom;
        view.cancelGameButton = cancelSearch;

        var back = UiKit.Node(canvas, "BackButton", new Vector2(50, 70), new Vector2(80, 80), new Vector2(0, 0));
        UiKit.ShapePicture(back, Shape.Ellipse, Palette.Red);
        UiKit.Label(back, "<", 44, Palette.TextLight, bold: true);
        var backButton = back.AddComponent(new Button());
        backButton.OnClick.AddListener(view.GoBack);
        // The back key leaves only as a control on show would: a seat in someone else's room has no back button.
        canvas.AddComponent(new BackKeyButton(backButton, leaveRoom.RequireComponent<Button>(), cancelSearch.RequireComponent<Button>()));

        var longTime = UiKit.Node(canvas, "LongTimeMessage", new Vector2(0, 560), new Vector2(640, 60));
        UiKit.Label(longTime, "Looking for players takes a while...", 30, Palette.TextMuted);
        longTime.SetActive(false);
        view.longTimeMessage = longTime;

        var (failed, panel) = DialogKit.Dialog(holder, "FailedToJoinRoom", "Could not join", 420, view.CloseJoinFailed);
        var reason = UiKit.Label(UiKit.Node(panel, "Text", new Vector2(0, 10), new Vector2(DialogKit.PanelWidth - 80, 120)), "", 34, Palette.TextLight);
        reason.Wrap = true;
        DialogKit.Button(panel, "OkButton", new Vector2(0, 130), "OK", Palette.Blue, view.CloseJoinFailed);
        failed.SetActive(false);
        view.FailedToJoinRoomWindow = failed;
        view.FailedToJoinRoomText = reason;

        holder.AddComponent(view);
        var entry = holder.AddComponent(new SetMyData { avatar = ownAvatar, name = ownName, matchCanvas = canvas, controlAvatars = view, backButton = back });
        GameManager.Instance.matchPlayerObject = holder;
        GameManager.Instance.MatchPlayersCanvas = canvas;
        GameManager.Instance.backButtonMatchPlayers = back;
        return entry;
    }

    private static void BuildSeat(ScreenObject canvas, ControlAvatars view, int i)
    {
        // Seat 0 sits in the middle, so a two-player table shows its one opponent centred.
        var seat = UiKit.Node(canvas, "Seat" + i, new Vector2(i switch { 0 => 0, 1 => -220, _ => 220 }, -20), new Vector2(200, 260));
        view.OppoSeat[i] = seat;
        Round(UiKit.ShapePicture(UiKit.Node(seat, "Back", new Vector2(0, -20), new Vector2(180, 180)), Shape.RoundedRectangle, Palette.Shadow));

        var searching = UiKit.Node(seat, "Searching", new Vector2(0, -20), new Vector2(120, 120));
        var ring = UiKit.ShapePicture(searching, Shape.Ring, Palette.Gold);
        ring.FillMethod = FillMethod.Radial;
        ring.FillAmount = 0.3f;
        searching.AddComponent(new Spinner());
        view.OppoProgressBar[i] = searching;

        var frame = UiKit.Node(seat, "Avatar", Vector2.Zero, new Vector2(200, 260));
        view.OppoAvatarImage[i] = RoundedAvatar(UiKit.Node(frame, "Image", new Vector2(0, -20), new Vector2(170, 170)));
        var name = UiKit.Label(UiKit.Node(frame, "Name", new Vector2(0, 110), new Vector2(210, 46)), "", 28, Palette.TextLight, bold: true);
        name.Ellipsis = true;
        view.OppoName[i] = name;
        frame.SetActive(false);
        view.OppoAvatar[i] = frame;

        // Until invitations to friends arrive, inviting means handing out the room's code.
        view.InviteToJoinButtons[i] = TextButton(seat, "InviteButton", new Vector2(0, 110), "Invite", Palette.Blue, view.ShareCode, width: 170);
        view.InviteToJoinButtons[i].SetActive(false);
    }

    private static void BuildRoomCode(ScreenObject canvas, ControlAvatars view)
    {
        var box = UiKit.Node(canvas, "RoomID", new Vector2(0, 190), new Vector2(520, 110));
        Round(UiKit.ShapePicture(box, Shape.RoundedRectangle, Palette.Shadow));
        UiKit.Label(UiKit.Node(box, "Caption", new Vector2(-70, -30), new Vector2(320, 40)), "Room code", 26, Palette.TextMuted);
        view.RoomIDText = UiKit.Label(UiKit.Node(box, "Text", new Vector2(-70, 18), new Vector2(320, 56)), ControlAvatars.FetchingText, 44, Palette.Gold, bold: true);
        TextButton(box, "ShareButton", new Vector2(175, 0), "Share", Palette.Blue, view.ShareCode, width: 140);
        box.SetActive(false);
        view.RoomIDObject = box;
    }

    private static ScreenObject TextButton(ScreenObject parent, string name, Vector2 position, string text, Color color, Action onClick, float width = 360)
    {
        var node = UiKit.Node(parent, name, position, new Vector2(width, 80));
        Round(UiKit.ShapePicture(node, Shape.RoundedRectangle, color));
        UiKit.Label(node, text, 34, Palette.TextLight, bold: true);
        node.AddComponent(new Button()).OnClick.AddListener(onClick);
        return node;
    }

    private static void Round(Picture picture) => picture.CornerRadius = 22;

    /// <summary>A player's picture with rounded corners.</summary>
    private static Picture RoundedAvatar(ScreenObject node)
    {
        var picture = UiKit.Picture(node, MenuScene.Coin);
        picture.Shape = Shape.RoundedRectangle;
        picture.CornerRadius = 28;
        return picture;
    }
}
