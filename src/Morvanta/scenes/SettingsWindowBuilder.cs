/*
 * Builds the hidden settings window from top to bottom: header, card of switches, two buttons,
 * credits and version. Build makes the five toggles through Switch, which lays out a row and calls
 * Knob once for each state, and gives them to a SettingsWindowController on the window. The
 * header's back button hides the window through its WindowTransitionController, while the policy
 * and user buttons call the menu. The finished window is stored in menu.settingsWindow.
 */
using System.Numerics;
using Morvanta.Configuration;
using Morvanta.Lobby;
using Morvanta.Platform.Engine;

namespace Morvanta.Scenes;

/// <summary>
/// The settings window over the whole menu: five switches (a row each, tapped anywhere), the privacy
/// policy and switching user, the credits the artwork's licences ask for, and the game's version.
/// </summary>
public static class SettingsWindowBuilder
{
    public const string ObjectName = "SettingsWindow";
    public const string Title = "Settings";

    private const float RowWidth = 640;
    private const float RowHeight = 92;
    private static readonly Color CardColor = Color.FromHex("#FFFFFF17");
    private static readonly Color TrackOff = Color.FromHex("#6C6A96");

    public static void Build(ScreenObject canvas, InitMenuScript menu)
    {
        var window = UiKit.Fill(canvas, ObjectName);
        UiKit.ShapePicture(window, Shape.Rectangle, Palette.BackgroundTop, Palette.BackgroundBottom);
        window.SetActive(false);
        var transition = window.AddComponent(new WindowTransitionController());
        ScreenHeader.Build(window, Title, transition.HideScreen);

        // Five rows of 92 plus 20 above and below make 500, so the card runs from 175 to 675. A
        // row added below needs the 5 raised as well.
        var card = UiKit.Node(window, "Switches", new Vector2(0, 175), new Vector2(RowWidth + 30, 5 * RowHeight + 40), new Vector2(0.5f, 0));
        card.Pivot = new Vector2(0.5f, 0);
        var back = UiKit.ShapePicture(card, Shape.RoundedRectangle, CardColor);
        back.CornerRadius = 28;
        back.Outline = Color.FromHex("#FFFFFF2E");
        // The middle of the next row, measured from the card's top: 66, 158, 250, 342, 434. The
        // last row ends at 480, which leaves the lower 20.
        var y = 20 + RowHeight / 2;
        Toggle Next(string name, string text)
        {
            var toggle = Switch(card, name, y, text);
            y += RowHeight;
            return toggle;
        }
        // Each call of Next moves y down, and an initializer runs in written order, so the order
        // of these lines is the order of the rows on screen.
        window.AddComponent(new SettingsWindowController
        {
            Sounds = Next("Sounds", "Sound"),
            Vibrations = Next("Vibrations", "Vibration"),
            Notifications = Next("Notifications", "Notifications"),
            FriendsRequests = Next("FriendsRequests", "Friend requests in matches"),
            PrivateRoomRequests = Next("PrivateRoomRequests", "Private room invitations"),
        });

        var buttons = UiKit.Node(window, "Buttons", new Vector2(0, 820), new Vector2(Canvas.Width, 220), new Vector2(0.5f, 0));
        DialogKit.Button(buttons, "PolicyButton", new Vector2(0, -56), "Privacy policy", Palette.Blue, menu.openPolicy);
        DialogKit.Button(buttons, "SwitchUserButton", new Vector2(0, 56), "Switch user", Palette.Red, menu.switchUser);

        UiKit.Label(UiKit.Node(window, "CreditsCaption", new Vector2(0, 965), new Vector2(RowWidth, 40), new Vector2(0.5f, 0)), "Credits", 28, Palette.Gold, bold: true);
        // Runs from 990 to 1180, starting just under the caption that ends at 985; longer credits
        // wrap and shrink instead of growing past this box.
        var credits = UiKit.Label(UiKit.Node(window, "Credits", new Vector2(0, 1085), new Vector2(RowWidth, 190), new Vector2(0.5f, 0)), string.Join("\n", Credits.Lines), 22, Palette.TextMuted);
        credits.Wrap = true;
        credits.ShrinkToFit = true;
        credits.Shadow = null;
        UiKit.Label(UiKit.Node(window, "Version", new Vector2(0, -40), new Vector2(RowWidth, 40), new Vector2(0.5f, 1)), GameVersion.Text, 24, Palette.TextMuted);

        menu.settingsWindow = window;
    }

    /// <summary>A row with its caption at the left and a switch at the right; the whole row flips it.</summary>
    private static Toggle Switch(ScreenObject card, string name, float y, string text)
    {
        // The row is 8 lower than its 92 step, which leaves a gap between the tap areas of
        // neighbouring rows.
        var row = UiKit.Node(card, name, new Vector2(0, y), new Vector2(RowWidth, RowHeight - 8), new Vector2(0.5f, 0));
        // Spans -300 to 160, short of the switch that begins at 210; a longer caption shrinks.
        var caption = UiKit.Label(UiKit.Node(row, "Text", new Vector2(-70, 0), new Vector2(RowWidth - 180, RowHeight - 20)), text, 34, Palette.TextLight, bold: true);
        caption.Alignment = HorizontalAlignment.Left;
        caption.ShrinkToFit = true;
        var on = Knob(row, "On", Palette.Green, 22);
        var off = Knob(row, "Off", TrackOff, -22);
        // Both pictures lie on the same spot, so the toggle needs both to show the one that fits
        // its state.
        var toggle = row.AddComponent(new Toggle { Graphic = on, OffGraphic = off });
        // Placed on, as a fresh install reads every switch.
        toggle.SetIsOnWithoutNotify(true);
        return toggle;
    }

    /// <summary>The switch in one of its states: the track in its colour and the knob at one end.</summary>
    private static ScreenObject Knob(ScreenObject row, string name, Color track, float knobX)
    {
        // Centred at 260 and 100 wide, so it ends 10 before the row's right edge. A knob 46 wide
        // at 22 or -22 reaches 45 of the track's half width of 50, the same margin of 5 it has
        // above and below.
        var state = UiKit.Node(row, name, new Vector2(RowWidth / 2 - 60, 0), new Vector2(100, 56));
        UiKit.ShapePicture(state, Shape.RoundedRectangle, track).CornerRadius = 28;
        UiKit.ShapePicture(UiKit.Node(state, "Knob", new Vector2(knobX, 0), new Vector2(46, 46)), Shape.Ellipse, Palette.TextLight);
        return state;
    }
}
