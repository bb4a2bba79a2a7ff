/*
 * Builds the window shown at the end of a match, filled with placeholders and hidden, and gives
 * its changeable parts to a GameFinishWindowController. Build makes the header, then one row per
 * place in a loop that collects the nodes in parallel lists, then the buttons and confetti. The
 * share buttons are wired to the controller here, while "Play again" and "Continue" are returned
 * for the caller to wire. Cards, pills and prize badges come from MatchHudBuilder, the medals from
 * MedalPicture.
 */
using System.Globalization;
using System.Numerics;
using Morvanta.Match;
using Morvanta.Platform.Engine;

namespace Morvanta.Scenes.Board;

/// <summary>
/// Builds the result window: a card over the dimmed match with the outcome (title, the prize won,
/// who left), a row per place (medal, avatar, name, and the prize of the first two places), the
/// local player's row lit, the notice of a drawn match, the share buttons, "Play again" and the
/// way back to the menu, and the confetti of a win above it all.
/// </summary>
public static class ResultWindowBuilder
{
    /// <summary>
    /// One row per medal texture; MedalPicture paints four, so a higher number would index past its
    /// end.
    /// </summary>
    private const int Rows = 4;
    private const float RowHeight = 104f;
    /// <summary>
    /// Centre of the first row, measured from the card's middle. With a step of 104 + 10 the
    /// centres are -150, -36, 78 and 192; the last row ends at 244, above the draw notice, which
    /// starts at 270.
    /// </summary>
    private const float RowsTop = -150f;

    public static readonly Color[] ConfettiColors =
        [Palette.Gold, Palette.Red, Palette.Green, Palette.Blue, Color.FromHex("#FF7AC8"), Palette.TextLight];

    public static (GameFinishWindowController Window, Button Leave, Button PlayAgain) Build(ScreenObject canvas)
    {
        // Two layers: the holder stays active and carries the controller, while the window inside
        // it is what gets hidden and shown.
        var holder = UiKit.Fill(canvas, "GameFinishWindow");
        var window = UiKit.Fill(holder, "Window");
        window.AddComponent(new Picture { Tint = Color.Black.WithAlpha(0.66f) });
        var card = MatchHudBuilder.Card(window, "Card", new Vector2(0, -10), new Vector2(640, 860));
        // The card's top edge is at -430, so the crown, centred at -440 and 120 high, rises over
        // it.
        var crown = UiKit.Node(card, "Crown", new Vector2(0, -440), new Vector2(120, 120));
        UiKit.Picture(crown, SeatPanelBuilder.Crown).BlocksTaps = false;
        var title = UiKit.Label(UiKit.Node(card, "Title", new Vector2(0, -345), new Vector2(400, 74)), MatchOutcome.ResultsTitle, 62, Palette.Gold, bold: true);
        title.ShrinkToFit = true;
        var prizeLine = UiKit.Node(card, "PrizeWon", new Vector2(0, -270), new Vector2(300, 60));
        UiKit.Picture(UiKit.Node(prizeLine, "Coin", new Vector2(-95, 0), new Vector2(50, 50)), MatchHudBuilder.Coin).BlocksTaps = false;
        var prizeAmount = UiKit.Label(UiKit.Node(prizeLine, "Amount", new Vector2(30, 0), new Vector2(200, 56)), "+0", 44, Palette.Gold, bold: true);
        // Left alignment keeps the number beside the coin, however many digits it has.
        prizeAmount.Alignment = HorizontalAlignment.Left;
        // Hidden at first, as there may be no prize to show.
        prizeLine.SetActive(false);
        var departures = UiKit.Label(UiKit.Node(card, "Departures", new Vector2(0, -212), new Vector2(580, 40)), "", 26, Palette.TextMuted);
        departures.ShrinkToFit = true;

        // Index i stands for place i + 1 in each of these lists, so every pass must add to them in
        // step. The prize lists are the exception: they end after two entries, and index 2 or 3 is
        // out of range there.
        var rows = new List<ScreenObject>();
        var pictures = new List<ScreenObject>();
        var names = new List<ScreenObject>();
        var highlights = new List<ScreenObject>();
        var prizes = new List<ScreenObject>();
        var prizeTexts = new List<ScreenObject>();
        var places = new List<ScreenObject>();
        for (var i = 0; i < Rows; i++)
        {
            var row = UiKit.Node(card, $"Row_{i}", new Vector2(0, RowsTop + i * (RowHeight + 10)), new Vector2(580, RowHeight));
            row.AddComponent(new Picture { Shape = Shape.RoundedRectangle, CornerRadius = 24, Tint = Color.White.WithAlpha(0.08f), BlocksTaps = false });
            // A separate layer over the row's own faint background, so lighting a row is a matter
            // of activating this node and leaves the rest of the row untouched.
            var lit = UiKit.Fill(row, "Highlight");
            lit.AddComponent(new Picture { Shape = Shape.RoundedRectangle, CornerRadius = 24, Tint = Palette.Gold.WithAlpha(0.28f), Outline = Palette.Gold, OutlineWidth = 3, BlocksTaps = false });
            lit.SetActive(false);

            var medal = UiKit.Node(row, "Place", new Vector2(-240, 0), new Vector2(64, 64));
            medal.AddComponent(new Picture { Texture = MedalPicture.Textures[i], PreserveAspect = true, BlocksTaps = false });
            var number = UiKit.Node(medal, "Number", new Vector2(0, 1), new Vector2(64, 64));
            // The number is dark on bright metal, so the label's shadow is removed. The invariant
            // culture keeps the text independent of the device's language.
            UiKit.Label(number, (i + 1).ToString(CultureInfo.InvariantCulture), 34, Palette.BackgroundBottom, bold: true).Shadow = null;

            var frame = UiKit.Node(row, "Frame", new Vector2(-145, 0), new Vector2(86, 86));
            frame.AddComponent(new Picture { Shape = Shape.RoundedRectangle, CornerRadius = 20, Tint = Color.White, BlocksTaps = false });
            var avatar = UiKit.Node(frame, "Avatar", Vector2.Zero, new Vector2(76, 76));
            // A stand-by avatar, so the frame isn't empty before the player's own picture is set.
            avatar.AddComponent(new Picture { Texture = Texture.FromAsset("avatars/avatar_23.png"), PreserveAspect = true, Shape = Shape.RoundedRectangle, CornerRadius = 16, BlocksTaps = false });

            var name = UiKit.Node(row, "Name", new Vector2(15, 0), new Vector2(200, 50));
            var label = UiKit.Label(name, "", 32, Palette.TextLight, bold: true);
            label.Alignment = HorizontalAlignment.Left;
            label.ShrinkToFit = true;

            rows.Add(row);
            pictures.Add(avatar);
            names.Add(name);
            highlights.Add(lit);
            places.Add(medal);
            if (i < 2)
            {
                // The medal already tells the place, so the badge's place text stays empty.
                var (prize, amount) = MatchHudBuilder.PrizeBadge(row, "Prize", new Vector2(205, 8), "");
                prizes.Add(prize);
                prizeTexts.Add(amount);
            }
        }
        var drawNotice = UiKit.Node(card, "DrawNotice", new Vector2(0, 290), new Vector2(580, 40));
        UiKit.Label(drawNotice, GameFinishWindowController.DrawText, 28, Palette.Gold, bold: true).ShrinkToFit = true;
        drawNotice.SetActive(false);
        var playAgain = MatchHudBuilder.PillButton(card, "PlayAgain", new Vector2(-145, 360), new Vector2(260, 84), "Play again", Palette.Green, Color.FromHex("#1C8A55"));
        var leave = MatchHudBuilder.PillButton(card, "Leave", new Vector2(145, 360), new Vector2(260, 84), "Continue", Palette.Blue, Color.FromHex("#1F5FAE"));
        var shareShot = RoundButton(card, "ShareScreenShotButton", new Vector2(-255, -345), Palette.Blue);
        UiKit.Picture(UiKit.Node(shareShot.Owner, "Icon", Vector2.Zero, new Vector2(40, 40)), SharePicture).BlocksTaps = false;
        var shareSocial = RoundButton(card, "FacebookShareButton", new Vector2(255, -345), LoginChoicesBuilder.SocialBlue);
        UiKit.Label(UiKit.Node(shareSocial.Owner, "Icon", new Vector2(2, 2), new Vector2(50, 50)), "f", 44, Palette.TextLight, bold: true);
        // Placed on the window rather than the card, so it can cover the whole screen and is still
        // hidden along with the window.
        var confetti = UiKit.Fill(window, "Confetti").AddComponent(new Confetti { Colors = ConfettiColors });
        window.SetActive(false);

        // The spreads copy the lists into new collections, so the controller doesn't share the
        // local ones. Buttons are passed as their owner nodes, which lets them be shown or hidden
        // whole.
        var controller = holder.AddComponent(new GameFinishWindowController
        {
            Window = window,
            AvatarsMain = [.. rows],
            AvatarsImage = [.. pictures],
            Names = [.. names],
            Backgrounds = [.. highlights],
            PrizeMainObjects = [.. prizes],
            prizeText = [.. prizeTexts],
            placeIndicators = [.. places],
            DrawNotice = drawNotice,
            FacebookShareButton = shareSocial.Owner,
            title = title,
            prizeLine = prizeLine,
            prizeAmount = prizeAmount,
            departures = departures,
            confetti = confetti,
            PlayAgainButton = playAgain.Owner,
            crown = crown,
        });
        // Attached after the controller is created, since the listeners are its methods.
        shareShot.OnClick.AddListener(controller.ShareScreenShot);
        shareSocial.OnClick.AddListener(controller.FacebookShare);
        return (controller, leave, playAgain);
    }

    private static readonly Texture SharePicture = Texture.FromAsset("pictures/share.png");

    /// <summary>
    /// Makes just the disc and the button; the caller adds the symbol as a child of the returned
    /// button's Owner.
    /// </summary>
    private static Button RoundButton(ScreenObject card, string name, Vector2 place, Color color)
    {
        var node = UiKit.Node(card, name, place, new Vector2(72, 72));
        node.AddComponent(new Picture { Shape = Shape.Ellipse, Tint = color, Outline = Color.White.WithAlpha(0.55f), OutlineWidth = 3 });
        return node.AddComponent(new Button());
    }
}
