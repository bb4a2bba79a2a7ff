/*
 * Builds the hidden screen where a player picks a rule set and bid and starts a game, creates a
 * private room or joins one by code. Build creates the dialog and its controller, then fills the
 * panel and hands the controls to the controller, whose methods are the click handlers.
 * BuildJoinPanel adds the join-by-code part with a controller of its own. HangFromTop runs after
 * both, because it repositions the panel's finished children. The screen is then deactivated and
 * stored on the menu.
 */
using System.Numerics;
using Morvanta.Lobby;
using Morvanta.Platform.Engine;

namespace Morvanta.Scenes;

/// <summary>
/// The game-configuration screen over the menu: the rule-set choice, the bid with its minus and plus
/// buttons, the start button (or, for a private room, the create button and the join-by-code panel),
/// and the window that says no room has the code.
/// </summary>
public static class GameConfigurationBuilder
{
    public const string NoRoomText = "No room has this code. Check it with your friend.";
    /// <summary>Where the panel's top edge sits on the canvas.</summary>
    public const float PanelTop = 150;
    /// <summary>
    /// Also the background of the bid box, so a change here recolours both.
    /// </summary>
    private static readonly Color SegmentOff = Color.FromHex("#1B1858");
    private static readonly Color SegmentOn = Palette.Gold;

    public static void Build(ScreenObject canvas, InitMenuScript menu)
    {
        // Created before the dialog because the dialog's close action is this controller's
        // HideScreen; it becomes a component of the screen once the dialog has returned it.
        var transition = new WindowTransitionController();
        var (screen, panel) = DialogKit.Dialog(canvas, "GameConfiguration", "Two Players", GameConfigrationController.PrivateHeight, transition.HideScreen);
        screen.AddComponent(transition);
        HowToPlayBuilder.HelpButton(panel, menu);
        // The title is looked up by name, so the dialog must have given its panel a "Title" child
        // with a Label; otherwise this throws while the menu is being built.
        var controller = screen.AddComponent(new GameConfigrationController { TitleText = panel.FindChild("Title")!.GetComponent<Label>(), panel = panel });

        Caption(panel, "ModeCaption", -400, "Game mode");
        var names = new[] { "Classic", "Quick", "Master" };
        // ToArray makes the lazy Select run now and only once, which matters because Segment adds
        // nodes to the panel. The centres fall at -190, 0 and 190, so segments 176 wide leave gaps
        // of 14.
        controller.Toggles = names.Select((name, i) => Segment(panel, name + "Toggle", new Vector2(-190 + i * 190, -330), name)).ToArray();
        var rules = UiKit.Label(UiKit.Node(panel, "RuleSet", new Vector2(0, -262), new Vector2(560, 40)), "", 26, Palette.Gold, bold: true);
        rules.ShrinkToFit = true;
        rules.Owner.AddComponent(new RuleSetCaption { label = rules });

        Caption(panel, "BidCaption", -190, "Entry bid");
        var bid = UiKit.Node(panel, "Bid", new Vector2(0, -110), new Vector2(280, 96));
        UiKit.ShapePicture(bid, Shape.RoundedRectangle, SegmentOff).CornerRadius = 48;
        UiKit.Picture(UiKit.Node(bid, "CoinIcon", new Vector2(-90, 0), new Vector2(60, 60)), MenuScene.Coin);
        controller.bidText = UiKit.Label(UiKit.Node(bid, "Text", new Vector2(30, 0), new Vector2(170, 80)), "500", 48, Palette.Gold, bold: true);
        // The bid box spans -140 to 140 and each round button is 96 wide, so centres at -215 and
        // 215 leave 27 units between them and the box.
        controller.MinusButton = Round(panel, "MinusButton", new Vector2(-215, -110), "-", controller.DecreaseBid);
        controller.PlusButton = Round(panel, "PlusButton", new Vector2(215, -110), "+", controller.IncreaseBid);
        UiKit.Label(UiKit.Node(panel, "PrizeHint", new Vector2(0, -35), new Vector2(560, 40)), "Every player pays the bid; the winner takes the pot", 24, Palette.TextMuted);

        // The start and create buttons occupy the same spot, so they are alternatives: showing
        // both would stack one on the other.
        var start = Action(panel, "StartButton", new Vector2(0, 60), "Play", Palette.Green, controller.startGame);
        var create = Action(panel, "CreateButton", new Vector2(0, 60), "Create room", Palette.Green, controller.createPrivateRoom);
        controller.startButton = start;
        controller.createButton = create;
        BuildJoinPanel(panel, screen, controller);
        // Must come after everything has been added to the panel: a child added later would keep
        // its unshifted position.
        HangFromTop(panel);
        screen.SetActive(false);
        menu.GameConfigurationScreen = screen;
    }

    /// <summary>
    /// Positions in here are relative to the centre of the join node, which HangFromTop moves as a
    /// whole, so they need no shift of their own. The button, the failure dialog and the controller
    /// refer to one another, so the objects come first, then the controller, then the click
    /// handlers.
    /// </summary>
    private static void BuildJoinPanel(ScreenObject panel, ScreenObject screen, GameConfigrationController controller)
    {
        var join = UiKit.Node(panel, "PrivateRoomJoin", new Vector2(0, 350), new Vector2(DialogKit.PanelWidth, 340));
        UiKit.ShapePicture(UiKit.Node(join, "Divider", new Vector2(0, -150), new Vector2(520, 3)), Shape.Rectangle, Color.FromHex("#FFFFFF33"));
        Caption(join, "JoinCaption", -110, "Or join a friend's room");
        var field = DialogKit.Input(join, "CodeField", new Vector2(0, -30), "Room code");
        field.Alignment = HorizontalAlignment.Center;
        var hint = DialogKit.Notice(join, "CodeHint", new Vector2(0, 42), EnterPrivateCodeDialogController.CodeHintText);
        // One line between the field and the button.
        hint.Owner.Size = new Vector2(hint.Owner.Size.X, 56);
        // Built by hand instead of through DialogKit.Button, since its click handler belongs to
        // the controller that is created further down and itself needs this button.
        var joinNode = UiKit.Node(join, "JoinButton", new Vector2(0, 120), new Vector2(DialogKit.PanelWidth - 140, 96));
        UiKit.ShapePicture(joinNode, Shape.RoundedRectangle, Palette.Blue).CornerRadius = 24;
        UiKit.Label(joinNode, "Join", 40, Palette.TextLight, bold: true);
        var joinButton = joinNode.AddComponent(new Button());
        join.AddComponent(new Form { SubmitButton = joinButton });
        // Covers the whole join button without a picture of its own, and gets a separate Button
        // below, so a press it receives explains the missing code instead of joining.
        var catcher = UiKit.Fill(joinNode, "MissingCode");

        // Placed under the screen, not the panel, so HangFromTop does not shift it and
        // deactivating the join panel does not hide it.
        var (failed, failedPanel) = DialogKit.Dialog(screen, "FailedDialog", "Room not found", 420);
        DialogKit.Text(failedPanel, "Message", new Vector2(0, -20), NoRoomText);
        failed.SetActive(false);

        var dialog = join.AddComponent(new EnterPrivateCodeDialogController
        {
            inputField = field.Owner,
            field = field,
            confirmationText = hint.Owner,
            joinButton = joinNode,
            join = joinButton,
            GameConfiguration = screen,
            failedDialog = failed,
            missingCodeCatcher = catcher,
        });
        joinButton.OnClick.AddListener(dialog.JoinByRoomID);
        catcher.AddComponent(new Button()).OnClick.AddListener(dialog.ExplainMissingCode);
        DialogKit.Button(failedPanel, "OkButton", new Vector2(0, 120), "OK", Palette.Blue, dialog.hideFailedDialog);
        join.SetActive(false);
        controller.privateRoomJoin = join;
    }

    /// <summary>
    /// The panel hangs from a fixed top edge and its content is laid out from there, so the panel can
    /// be as tall as the type needs (the private room's join panel makes it longer).
    /// </summary>
    private static void HangFromTop(ScreenObject panel)
    {
        // The content's positions above are measured from this far below the panel's top edge.
        const float top = 520;
        // Only direct children move, as nested nodes follow their parents. ModeCaption goes from
        // -400 to 120 below the top edge; the join panel's centre goes from 350 to 870, so with
        // its height of 340 it covers 700 to 1040. The shift is added to the current position, so
        // a second call would move everything again.
        foreach (var child in panel.Children)
        {
            // These three belong to the panel's top edge already and must keep their anchors. A
            // new header element needs its name added here.
            if (child.Name is "Title" or "CloseButton" or HowToPlayBuilder.HelpButtonName)
                continue;
            child.Anchor = new Vector2(0.5f, 0);
            child.Position += new Vector2(0, top);
        }
        // With the pivot on its top edge, the panel grows only downwards when its height changes.
        // The position counts from the canvas centre, hence the subtraction: on a canvas 1000
        // high, 150 - 500 = -350, which is 150 below the top.
        panel.Pivot = new Vector2(0.5f, 0);
        panel.Position = new Vector2(0, PanelTop - Canvas.Height / 2);
    }

    private static void Caption(ScreenObject parent, string name, float y, string text) =>
        UiKit.Label(UiKit.Node(parent, name, new Vector2(0, y), new Vector2(560, 50)), text, 30, Palette.TextMuted, bold: true);

    /// <summary>
    /// The text exists twice, dark on the gold "On" layer and light on the "Off" layer, so each
    /// state has a readable colour. The off colour is painted on the node itself, and "On" covers
    /// it completely when shown.
    /// </summary>
    private static Toggle Segment(ScreenObject panel, string name, Vector2 position, string text)
    {
        var node = UiKit.Node(panel, name, position, new Vector2(176, 80));
        UiKit.ShapePicture(node, Shape.RoundedRectangle, SegmentOff).CornerRadius = 22;
        var on = UiKit.Fill(node, "On");
        UiKit.ShapePicture(on, Shape.RoundedRectangle, SegmentOn).CornerRadius = 22;
        UiKit.Label(UiKit.Fill(on, "Text"), text, 32, Palette.BackgroundBottom, bold: true).Shadow = null;
        var off = UiKit.Fill(node, "Off");
        UiKit.Label(off, text, 32, Palette.TextLight, bold: true);
        return node.AddComponent(new Toggle { Graphic = on, OffGraphic = off });
    }

    /// <summary>
    /// Equal sides make the ellipse a circle. The Button is returned, not the node, because the
    /// controller keeps these two as buttons.
    /// </summary>
    private static Button Round(ScreenObject panel, string name, Vector2 position, string sign, Action onClick)
    {
        var node = UiKit.Node(panel, name, position, new Vector2(96, 96));
        UiKit.ShapePicture(node, Shape.Ellipse, Palette.Blue).Outline = Palette.TextLight;
        UiKit.Label(node, sign, 60, Palette.TextLight, bold: true);
        var button = node.AddComponent(new Button());
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// Finds the new button again by its name to return the node, which is what the controller
    /// stores; the name must therefore be unique within the panel.
    /// </summary>
    private static ScreenObject Action(ScreenObject panel, string name, Vector2 position, string text, Color color, Action onClick)
    {
        DialogKit.Button(panel, name, position, text, color, onClick);
        return panel.FindChild(name)!;
    }
}
