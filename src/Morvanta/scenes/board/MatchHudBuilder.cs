/*
 * Assembles the controls drawn over a running match as child nodes of one canvas and returns the
 * ones a caller needs in a single Hud record. Build attaches no click listeners; it only ties two
 * buttons to the back key, so what a press does is decided by whoever receives the record. The
 * tip, its button and the leave confirmation are built in advance and start inactive, ready to be
 * switched on. Card, PillButton, PrizeBadge and Coin are also used by the player-info and result
 * windows, so a change of style here shows there too.
 */
using System.Numerics;
using Morvanta.Match;
using Morvanta.Platform.Engine;

namespace Morvanta.Scenes.Board;

/// <summary>
/// Builds the match screen's controls around the board: the two prize badges, the leave button
/// with the confirmation it asks first, the banner that tells what just happened, and the tip
/// shown to a player who has finished while others still play.
/// </summary>
public static class MatchHudBuilder
{
    public static readonly Texture Coin = Texture.FromAsset("pictures/coin.png");

    /// <summary>
    /// Several neighbours share a type, so swapping two arguments where the record is created still
    /// compiles; keep the order there in step with this one. TipButton is the button's node, not
    /// its Button component.
    /// </summary>
    public sealed record Hud(ScreenObject FirstPrize, ScreenObject FirstPrizeText, ScreenObject SecondPrize, ScreenObject SecondPrizeText,
        Button Leave, ScreenObject LeaveConfirmation, Button Stay, Button ConfirmLeave, ScreenObject TipButton, ScreenObject Tip, MatchBanner Banner);

    /// <summary>Where the leave button sits; the chat toggle takes the other side of the foot of the screen.</summary>
    public static readonly Vector2 LeavePlace = new(-120, 560);

    /// <summary>
    /// Places are offsets from the parent's centre unless an anchor is given, and Y grows
    /// downwards: the first prize at -560 stands above the second at -480, and the leave button at
    /// 560 is near the foot.
    /// </summary>
    public static Hud Build(ScreenObject canvas)
    {
        var (first, firstText) = PrizeBadge(canvas, "FirstPrize", new Vector2(0, -560), "1st");
        var (second, secondText) = PrizeBadge(canvas, "SecondPrize", new Vector2(0, -480), "2nd");

        var leave = PillButton(canvas, "LeaveButton", LeavePlace, new Vector2(190, 62), "Leave", Color.FromHex("#4B4699"), Color.FromHex("#2E2A7A"));

        var tipButton = PillButton(canvas, "TipButton", new Vector2(0, 485), new Vector2(130, 54), "Tip", Palette.Gold, Color.FromHex("#E08A00"));
        // The node is switched off rather than the component, and that same node is returned, so
        // activating it brings back the picture, caption and button together.
        tipButton.Owner.SetActive(false);
        var tip = Card(canvas, "Tip", new Vector2(0, 300), new Vector2(560, 170));
        var tipText = UiKit.Node(tip, "Text", Vector2.Zero, new Vector2(500, 140));
        var tipLabel = UiKit.Label(tipText, "You have finished! Watch the others play on, or leave: your prize is already yours.", 28, Palette.TextLight);
        tipLabel.Wrap = true;
        tip.SetActive(false);

        var banner = Banner(canvas);
        // The dimming picture fills the canvas and, unlike the banner's, keeps blocking taps, so
        // the controls it covers can't be pressed while the question is open.
        var confirmation = UiKit.Fill(canvas, "LeaveConfirmation");
        confirmation.AddComponent(new Picture { Tint = Color.Black.WithAlpha(0.6f) });
        var card = Card(confirmation, "Card", Vector2.Zero, new Vector2(580, 380));
        var title = UiKit.Node(card, "Title", new Vector2(0, -120), new Vector2(520, 60));
        UiKit.Label(title, "Leave the match?", 44, Palette.Gold, bold: true);
        var body = UiKit.Node(card, "Body", new Vector2(0, -25), new Vector2(500, 100));
        var bodyLabel = UiKit.Label(body, "The match goes on without you and your stake is not returned.", 28, Palette.TextLight);
        bodyLabel.Wrap = true;
        var stay = PillButton(card, "Stay", new Vector2(-130, 115), new Vector2(220, 70), "Stay", Palette.Green, Color.FromHex("#1C8A55"));
        var confirm = PillButton(card, "Leave", new Vector2(130, 115), new Vector2(220, 70), "Leave", Palette.Red, Color.FromHex("#A8232E"));
        // The back key answers "Stay", the choice that changes nothing. The component sits on the
        // confirmation itself, so it is switched on and off with it; the canvas has its own
        // binding to the leave button.
        confirmation.AddComponent(new BackKeyButton(stay));
        confirmation.SetActive(false);
        canvas.AddComponent(new BackKeyButton(leave));

        return new Hud(first, firstText, second, secondText, leave, confirmation, stay, confirm, tipButton.Owner, tip, banner);
    }

    /// <summary>The banner across the middle of the board; it lets taps through to the pawns below.</summary>
    private static MatchBanner Banner(ScreenObject canvas)
    {
        var node = UiKit.Node(canvas, "Banner", new Vector2(0, -40), new Vector2(600, 104));
        // The corner radius is half the height of 104, which makes both ends full half circles. No
        // tint is set here because MatchBanner receives the three it can use, each slightly
        // see-through.
        var background = node.AddComponent(new Picture { Shape = Shape.RoundedRectangle, CornerRadius = 52, Outline = Color.White.WithAlpha(0.8f), OutlineWidth = 4, BlocksTaps = false });
        var text = UiKit.Label(UiKit.Node(node, "Text", Vector2.Zero, new Vector2(560, 90)), "", 46, Palette.TextLight, bold: true);
        // The messages vary in length while the box stays 560 wide, so long ones are drawn smaller
        // instead of spilling over the rounded ends.
        text.ShrinkToFit = true;
        return node.AddComponent(new MatchBanner
        {
            text = text,
            background = background,
            goodTint = Color.FromHex("#1C9A5EEE"),
            badTint = Color.FromHex("#C62834EE"),
            otherTint = Color.FromHex("#3A3597EE"),
        });
    }

    /// <summary>A panel of the game's cards: deep blue with a light rim.</summary>
    public static ScreenObject Card(ScreenObject parent, string name, Vector2 place, Vector2 size)
    {
        var card = UiKit.Node(parent, name, place, size);
        card.AddComponent(new Picture
        {
            Shape = Shape.RoundedRectangle,
            CornerRadius = 34,
            Tint = Color.FromHex("#3A3597"),
            GradientBottom = Color.FromHex("#1E1A5C"),
            Outline = Color.White.WithAlpha(0.3f),
            OutlineWidth = 4,
        });
        return card;
    }

    /// <summary>
    /// Derives the rounding and the caption size from the height, so any size keeps the pill shape:
    /// a height of 70 gives a radius of 35 and a caption of 33.6. The caption isn't shrunk to fit,
    /// so the width must suit the text. The returned Button's Owner is the node that carries the
    /// picture.
    /// </summary>
    public static Button PillButton(ScreenObject parent, string name, Vector2 place, Vector2 size, string text, Color top, Color bottom)
    {
        var node = UiKit.Node(parent, name, place, size);
        node.AddComponent(new Picture { Shape = Shape.RoundedRectangle, CornerRadius = size.Y / 2, Tint = top, GradientBottom = bottom, Outline = Color.White.WithAlpha(0.55f), OutlineWidth = 3 });
        var label = UiKit.Node(node, "Label", Vector2.Zero, size);
        UiKit.Label(label, text, size.Y * 0.48f, Palette.TextLight, bold: true);
        return node.AddComponent(new Button());
    }

    /// <summary>A prize badge: its place, a coin and the amount.</summary>
    public static (ScreenObject Badge, ScreenObject Amount) PrizeBadge(ScreenObject parent, string name, Vector2 place, string placeText)
    {
        // The badge reaches 75 units to each side of its centre. The coin covers -68 to -28 and
        // the amount's box -30 to 66, so both stay inside the outline; the place text sits across
        // the top edge.
        var badge = UiKit.Node(parent, name, place, new Vector2(150, 62));
        badge.AddComponent(new Picture { Shape = Shape.RoundedRectangle, CornerRadius = 31, Tint = Color.FromHex("#1E1A5C"), GradientBottom = Color.FromHex("#120F3D"), Outline = Palette.Gold.WithAlpha(0.9f), OutlineWidth = 3, BlocksTaps = false });
        var placeNode = UiKit.Node(badge, "Place", new Vector2(0, -38), new Vector2(80, 26));
        UiKit.Label(placeNode, placeText, 20, Palette.Gold, bold: true);
        var coin = UiKit.Node(badge, "Coin", new Vector2(-48, 0), new Vector2(40, 40));
        UiKit.Picture(coin, Coin).BlocksTaps = false;
        var amount = UiKit.Node(badge, "Amount", new Vector2(18, 0), new Vector2(96, 44));
        var label = UiKit.Label(amount, "0", 28, Palette.TextLight, bold: true);
        label.ShrinkToFit = true;
        // Both nodes are returned because a caller may need to hide the whole badge or to change
        // just the amount, which starts at "0".
        return (badge, amount);
    }
}
