/*
 * Lays out the main menu and wires it to InitMenuScript. Build places the title, four cards from
 * Card and two Facebook buttons from Wide with coin badges from Reward, and leaves the bottom row
 * to MenuBottomBarBuilder, which also receives the showMatches action. Taps lead to the menu's
 * methods, while the objects the menu works with later are stored in its fields. The reward labels
 * start empty, so their amounts have to be set after Build.
 */
using System.Numerics;
using Morvanta.Lobby;
using Morvanta.Platform.Engine;

namespace Morvanta.Scenes;

/// <summary>
/// The main menu's face: the title, four large game cards (two players, four players, a private
/// room, offline play), the social-network button and the bar of icon buttons at the bottom.
/// </summary>
public static class MainMenuBuilder
{
    private static readonly Texture Red = Texture.FromAsset("pictures/pawn_red.png");
    private static readonly Texture Green = Texture.FromAsset("pictures/pawn_green.png");
    private static readonly Texture Yellow = Texture.FromAsset("pictures/pawn_yellow.png");
    private static readonly Texture Blue = Texture.FromAsset("pictures/pawn_blue.png");
    private static readonly Texture Crown = Texture.FromAsset("pictures/crown.png");
    private static readonly Texture Dice = Texture.FromAsset("pictures/dice_6.png");
    private static readonly Texture Star = Texture.FromAsset("pictures/star.png");

    public static void Build(ScreenObject canvas, InitMenuScript menu, Action showMatches)
    {
        var title = UiKit.Node(canvas, "GameTitle", new Vector2(0, -400), new Vector2(680, 220));
        // Emblem, name and the rules button stacked in the room between the top bar and the cards.
        UiKit.Picture(UiKit.Node(title, "Logo", new Vector2(0, -34), new Vector2(112, 112)), LoginSplashScene.SplashLogo);
        UiKit.Label(UiKit.Node(title, "Text", new Vector2(0, 62), new Vector2(680, 80)), "Morvanta", 72, Palette.Gold, bold: true);
        var sparkle = UiKit.Node(title, "Sparkle", new Vector2(180, 30), new Vector2(50, 50));
        UiKit.Picture(sparkle, Star);
        sparkle.AddComponent(new MenuEffect());
        menu.gameTitle = title;
        HowToPlayBuilder.Link(title, new Vector2(0, 140), menu);

        // The cards, the wide buttons and the bottom bar hang under this object but the title does
        // not, so hiding menuCanvas leaves the title in place.
        var buttons = UiKit.Fill(canvas, "MainMenu");
        menu.menuCanvas = buttons;
        // The number passed to ShowGameConfiguration picks the kind of game: 0 for two players, 1
        // for four, 2 for a private room. Cards of 300 by 240, centred on X -165 and 165 and Y
        // -100 and 170, leave a gap of 30 both ways.
        Card(buttons, "TwoPlayerButton", new Vector2(-165, -100), "2 Players", "Online", Palette.Green, [Red, Green], () => menu.ShowGameConfiguration(0));
        menu.FourPlayerMenuButton = Card(buttons, "FourPlayerButton", new Vector2(165, -100), "4 Players", "Online", Palette.Blue, [Red, Green, Yellow, Blue], () => menu.ShowGameConfiguration(1));
        Card(buttons, "PrivateButton", new Vector2(-165, 170), "Private Room", "Play with friends", Color.FromHex("#F08A24"), [Crown], () => menu.ShowGameConfiguration(2));
        Card(buttons, "OfflineButton", new Vector2(165, 170), "Play Offline", "Against bots", Palette.Red, [Dice], menu.playOffline);

        var link = Wide(buttons, "FacebookLinkButton", new Vector2(0, 380), LoginChoicesBuilder.SocialBlue, "Connect Facebook", menu.LinkToFacebook);
        menu.FacebookLinkReward = Reward(link);
        menu.FacebookLinkButton = link;
        // This button has the same place and size as the link button, so the two should not be
        // active together; the link starts visible and this one is switched off below.
        var invite = Wide(buttons, "FacebookInviteFriendsButton", new Vector2(0, 380), LoginChoicesBuilder.SocialBlue, "Invite friends", menu.InviteFbFriends);
        menu.FacebookInviteReward = Reward(invite);
        // The hint is centred 58 below the button's middle while the button reaches only 48, so
        // most of it hangs under the edge. As a child of the button it disappears along with it.
        var inviteHint = UiKit.Label(UiKit.Node(invite, "EarnText", new Vector2(0, 58), new Vector2(520, 36)), "", 24, Palette.TextMuted);
        inviteHint.Owner.AddComponent(new InviteRewardTextScript());
        invite.SetActive(false);
        menu.FacebookInviteFriendsButton = invite;

        MenuBottomBarBuilder.Build(buttons, menu, showMatches);
    }

    private static ScreenObject Card(ScreenObject parent, string name, Vector2 position, string text, string subtitle, Color color, Texture[] pawns, Action onClick)
    {
        var card = UiKit.Node(parent, name, position, new Vector2(300, 240));
        // The second colour is the card's own, moved 45 percent towards the backdrop's lower
        // colour, so a new card needs only one colour.
        var back = UiKit.ShapePicture(card, Shape.RoundedRectangle, color, color.Lerp(Palette.BackgroundBottom, 0.45f));
        back.CornerRadius = 34;
        back.Outline = Color.FromHex("#FFFFFF55");
        back.OutlineWidth = 4;
        var glow = UiKit.Node(card, "Glow", new Vector2(0, -40), new Vector2(170, 120));
        UiKit.ShapePicture(glow, Shape.Ellipse, Color.FromHex("#FFFFFF26"));
        // Several icons spread over 120 units: four give a step of 40 and X values of -60, -20, 20
        // and 60. A single icon stays at 0, and the test also avoids dividing by zero.
        var step = pawns.Length > 1 ? 120f / (pawns.Length - 1) : 0f;
        for (var i = 0; i < pawns.Length; i++)
        {
            var x = pawns.Length > 1 ? -60f + i * step : 0f;
            // Two icons would stand at -60 and 60, too far apart for a pair, so the factor 0.6
            // draws them in to -36 and 36. A lone icon is 104 wide instead of 78.
            UiKit.Picture(UiKit.Node(card, "Icon" + i, new Vector2(x * (pawns.Length == 2 ? 0.6f : 1f), -40), new Vector2(pawns.Length > 1 ? 78 : 104, pawns.Length > 1 ? 78 : 104)), pawns[i]);
        }
        var caption = UiKit.Label(UiKit.Node(card, "Text", new Vector2(0, 50), new Vector2(270, 56)), text, 40, Palette.TextLight, bold: true);
        caption.ShrinkToFit = true;
        UiKit.Label(UiKit.Node(card, "Subtitle", new Vector2(0, 92), new Vector2(270, 36)), subtitle, 24, Color.FromHex("#FFFFFFCC"));
        // The Button sits on the card's root node, the object returned, so a caller that stores
        // the card can reach it there.
        card.AddComponent(new Button()).OnClick.AddListener(onClick);
        return card;
    }

    private static ScreenObject Wide(ScreenObject parent, string name, Vector2 position, Color color, string text, Action onClick)
    {
        var node = UiKit.Node(parent, name, position, new Vector2(630, 96));
        var back = UiKit.ShapePicture(node, Shape.RoundedRectangle, color, color.Lerp(Palette.BackgroundBottom, 0.3f));
        back.CornerRadius = 28;
        var caption = UiKit.Label(UiKit.Node(node, "Text", new Vector2(-70, 0), new Vector2(400, 70)), text, 36, Palette.TextLight, bold: true);
        caption.ShrinkToFit = true;
        node.AddComponent(new Button()).OnClick.AddListener(onClick);
        return node;
    }

    /// <summary>The coin badge at the right end of a reward button; its text is set by the menu.</summary>
    private static Label Reward(ScreenObject button)
    {
        var badge = UiKit.Node(button, "Reward", new Vector2(-20, 0), new Vector2(190, 64), new Vector2(1, 0.5f));
        // Anchor and pivot are both on the right edge, so the badge ends 20 units inside the
        // button and extends 190 to the left.
        badge.Pivot = new Vector2(1, 0.5f);
        UiKit.ShapePicture(badge, Shape.RoundedRectangle, Color.FromHex("#00000047")).CornerRadius = 32;
        UiKit.Picture(UiKit.Node(badge, "CoinIcon", new Vector2(28, 0), new Vector2(44, 44), new Vector2(0, 0.5f)), MenuScene.Coin);
        var label = UiKit.Label(UiKit.Node(badge, "Text", new Vector2(22, 0), new Vector2(130, 56)), "", 30, Palette.Gold, bold: true);
        label.ShrinkToFit = true;
        return label;
    }
}
