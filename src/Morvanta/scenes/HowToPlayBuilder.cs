/*
 * Builds the full-screen rules page and the two kinds of button that open it. Build lays out the
 * board picture, the shared basics and one card per rule set, and gives the card backgrounds to
 * the HowToPlayScreen component. It leaves the window inactive and stores it on the menu. Link and
 * HelpButton only attach the menu's showHowToPlay to a button, so they need the menu but not the
 * window.
 */
using System.Numerics;
using Morvanta.Lobby;
using Morvanta.Platform.Engine;
using Morvanta.Rules;
using Morvanta.Scenes.Board;

namespace Morvanta.Scenes;

/// <summary>
/// The "How to play" screen over the menu: the board with what every match shares beside it, and a
/// card for each rule set; and the small button that opens it from the menu and the table screens.
/// </summary>
public static class HowToPlayBuilder
{
    public const string ObjectName = "HowToPlay";
    public const string Title = "How to play";
    public const string HelpButtonName = "HelpButton";

    private const float CardHeight = 254;
    /// <summary>
    /// The board and basics are centred at 300 and 250 high, so they end at 425, and the first card
    /// starts 27 below them.
    /// </summary>
    private const float CardTop = 452;
    private static readonly Color CardColor = Color.FromHex("#FFFFFF17");
    private static readonly Color CardOutline = Color.FromHex("#FFFFFF2E");

    public static void Build(ScreenObject canvas, InitMenuScript menu)
    {
        var window = UiKit.Fill(canvas, ObjectName);
        UiKit.ShapePicture(window, Shape.Rectangle, Palette.BackgroundTop, Palette.BackgroundBottom);
        window.AddComponent(new WindowTransitionController());
        // The component holds both outline colours and the cards, while Card itself sets no
        // outline. It must exist before the header, whose back action is its Hide.
        var screen = window.AddComponent(new HowToPlayScreen { chosenOutline = Palette.Gold, otherOutline = CardOutline });
        ScreenHeader.Build(window, Title, screen.Hide);

        UiKit.Picture(UiKit.Node(window, "Board", new Vector2(150, 300), new Vector2(250, 250), Vector2.Zero), BoardPicture.Texture);
        var basics = UiKit.Label(UiKit.Node(window, "Basics", new Vector2(488, 300), new Vector2(400, 250), Vector2.Zero),
            string.Join("\n", RuleSetGuide.Basics.Select(line => "• " + line)), 25, Palette.TextLight);
        basics.Alignment = HorizontalAlignment.Left;
        basics.Wrap = true;
        basics.ShrinkToFit = true;

        // The order here is the order down the page. The card tops come to 452, 720 and 988, and
        // the last card ends at 1242; a fourth would reach 1510, so check the canvas height before
        // adding one.
        var modes = new[] { (MyGameMode.Classic, Palette.Green), (MyGameMode.Quick, Color.FromHex("#F08A24")), (MyGameMode.Master, Palette.Red) };
        for (var i = 0; i < modes.Length; i++)
        {
            var (mode, color) = modes[i];
            screen.cards[mode] = Card(window, mode, color, CardTop + i * (CardHeight + 14));
        }
        window.SetActive(false);
        menu.howToPlayScreen = window;
    }

    /// <summary>The small button that opens the rules, for a screen that offers them.</summary>
    public static void Link(ScreenObject parent, Vector2 position, InitMenuScript menu)
    {
        // The sign covers -107 to -69 and the caption -65 to 105 inside a width of 230, so a
        // longer title shrinks rather than running into the sign.
        var node = UiKit.Node(parent, "HowToPlayButton", position, new Vector2(230, 50));
        UiKit.ShapePicture(node, Shape.RoundedRectangle, Color.FromHex("#00000047")).CornerRadius = 25;
        var sign = UiKit.Node(node, "Sign", new Vector2(-88, 0), new Vector2(38, 38));
        UiKit.ShapePicture(sign, Shape.Ellipse, Palette.Blue);
        UiKit.Label(sign, "?", 28, Palette.TextLight, bold: true);
        UiKit.Label(UiKit.Node(node, "Text", new Vector2(20, 0), new Vector2(170, 48)), Title, 28, Palette.TextLight, bold: true).ShrinkToFit = true;
        node.AddComponent(new Button()).OnClick.AddListener(menu.showHowToPlay);
    }

    /// <summary>The round "?" that opens the rules from a dialog's top left corner, across from its close button.</summary>
    public static void HelpButton(ScreenObject panel, InitMenuScript menu)
    {
        // Anchored to the panel's top left corner, with the circle covering 13 to 77 on both axes.
        // GameConfigurationBuilder recognises the button by this name and leaves it in the corner
        // when it shifts the panel's content.
        var node = UiKit.Node(panel, HelpButtonName, new Vector2(45, 45), new Vector2(64, 64), Vector2.Zero);
        UiKit.ShapePicture(node, Shape.Ellipse, Palette.Blue);
        UiKit.Label(node, "?", 40, Palette.TextLight, bold: true);
        node.AddComponent(new Button()).OnClick.AddListener(menu.showHowToPlay);
    }

    /// <summary>
    /// Takes the card's top edge, but nodes are placed by their centre, so half the height is
    /// added. Returns the background picture, not the node, for the screen component to keep.
    /// </summary>
    private static Picture Card(ScreenObject window, MyGameMode mode, Color color, float top)
    {
        var card = UiKit.Node(window, RuleSetGuide.Name(mode) + "Card", new Vector2(0, top + CardHeight / 2), new Vector2(Canvas.Width - 40, CardHeight), new Vector2(0.5f, 0));
        var back = UiKit.ShapePicture(card, Shape.RoundedRectangle, CardColor);
        back.CornerRadius = 28;
        var chip = UiKit.Node(card, "Name", new Vector2(104, 36), new Vector2(168, 48), Vector2.Zero);
        UiKit.ShapePicture(chip, Shape.RoundedRectangle, color).CornerRadius = 24;
        UiKit.Label(chip, RuleSetGuide.Name(mode), 30, Palette.TextLight, bold: true);
        var summary = UiKit.Label(UiKit.Node(card, "Summary", new Vector2(428, 36), new Vector2(430, 44), Vector2.Zero), RuleSetGuide.Summary(mode), 26, Palette.Gold, bold: true);
        summary.Alignment = HorizontalAlignment.Left;
        summary.ShrinkToFit = true;
        // Measured from the card's centre at 127, the text area is centred at 167 and 164 high, so
        // it runs from 85 to 249: below the chip, which ends at 60, and just inside the card's
        // 254. Longer rules wrap and then shrink to stay within it.
        var rules = UiKit.Label(UiKit.Node(card, "Rules", new Vector2(0, 40), new Vector2(Canvas.Width - 90, CardHeight - 90)),
            string.Join("\n", RuleSetGuide.Rules(mode)), 24, Palette.TextLight);
        rules.Alignment = HorizontalAlignment.Left;
        rules.VerticalAlignment = VerticalAlignment.Top;
        rules.Wrap = true;
        rules.ShrinkToFit = true;
        return back;
    }
}
