/*
 * Builds the start screen's login canvas: two wide buttons from ChoiceButton, for Facebook and for
 * guests, and a text link for e-mail. Build connects each of them to a method of the given
 * FacebookManager, stores the two buttons and the canvas back into it, and returns the parts that
 * LoginSplashScene passes on to StartScriptController. The canvas is left inactive and the coin
 * labels empty, so other code has to show and fill them.
 */
using System.Numerics;
using Morvanta.Lobby;
using Morvanta.Platform.Engine;

namespace Morvanta.Scenes;

/// <summary>The login choices of the start screen: the social network, a guest, or an e-mail account.</summary>
public static class LoginChoicesBuilder
{
    /// <summary>
    /// MainMenuBuilder paints its two Facebook buttons with this colour too, so a change here shows
    /// there as well.
    /// </summary>
    public static readonly Color SocialBlue = Color.FromHex("#1877F2");

    public sealed record Choices(ScreenObject Canvas, ScreenObject SocialButton, Label SocialCoins, Label GuestCoins);

    public static Choices Build(ScreenObject screen, FacebookManager login)
    {
        var canvas = UiKit.Fill(screen, "LoginCanvas");
        var (social, socialCoins) = ChoiceButton(canvas, "FbLoginButton", new Vector2(0, 320), "f", "Continue with Facebook", SocialBlue, login.FBLoginWithoutLink);
        var (guest, guestCoins) = ChoiceButton(canvas, "GuestButton", new Vector2(0, 450), "?", "Play as guest", Palette.Green, login.GuestLogin);
        // ChoiceButton puts the Button on the very node it returns, so the lookup succeeds; on a
        // child node it would not be found here.
        login.facebookLoginButton = social.GetComponent<Button>();
        login.guestLoginButton = guest.GetComponent<Button>();
        login.loginCanvas = canvas;
        DialogKit.LinkButton(canvas, "EmailButton", new Vector2(0, 560), "Log in with e-mail", login.IDLoginButtonPressed);
        canvas.SetActive(false);
        return new Choices(canvas, social, socialCoins, guestCoins);
    }

    /// <summary>A wide login button with its sign on the left and the coins a new account starts with on the right.</summary>
    private static (ScreenObject Button, Label Coins) ChoiceButton(ScreenObject parent, string name, Vector2 position, string sign, string text, Color color, Action onClick)
    {
        var node = UiKit.Node(parent, name, position, new Vector2(600, 104));
        var back = UiKit.ShapePicture(node, Shape.RoundedRectangle, color);
        back.CornerRadius = 30;
        back.Outline = Color.FromHex("#FFFFFF40");
        var badge = UiKit.Node(node, "Sign", new Vector2(58, 0), new Vector2(72, 72), new Vector2(0, 0.5f));
        UiKit.ShapePicture(badge, Shape.Ellipse, Color.FromHex("#FFFFFF33"));
        UiKit.Label(badge, sign, 44, Palette.TextLight, bold: true);
        // The caption fits between sign and coins: across a button running from -300 to 300, the
        // sign ends at -206, the caption spans -205 to 125 and the coin plate starts at 130. A
        // longer text shrinks instead of running into them.
        var caption = UiKit.Label(UiKit.Node(node, "Text", new Vector2(-40, 0), new Vector2(330, 80)), text, 34, Palette.TextLight, bold: true);
        caption.ShrinkToFit = true;
        var coins = UiKit.Node(node, "Coins", new Vector2(-20, 0), new Vector2(150, 64), new Vector2(1, 0.5f));
        // With anchor and pivot both on the right edge, the X of -20 is the gap to the button's
        // edge, whatever the plate's width.
        coins.Pivot = new Vector2(1, 0.5f);
        UiKit.ShapePicture(coins, Shape.RoundedRectangle, Color.FromHex("#00000040")).CornerRadius = 32;
        UiKit.Picture(UiKit.Node(coins, "CoinIcon", new Vector2(28, 0), new Vector2(44, 44), new Vector2(0, 0.5f)), MenuScene.Coin);
        var amount = UiKit.Label(UiKit.Node(coins, "CoinText", new Vector2(22, 0), new Vector2(96, 56)), "", 30, Palette.Gold, bold: true);
        amount.ShrinkToFit = true;
        node.AddComponent(new Button()).OnClick.AddListener(onClick);
        return (node, amount);
    }
}
