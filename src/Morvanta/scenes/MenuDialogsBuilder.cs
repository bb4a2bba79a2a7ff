/*
 * Creates the four menu dialogs under the canvas and hands each to a field of InitMenuScript,
 * through which the menu script reaches them. Dialog makes an inactive window with its own
 * WindowTransitionController, and Build then fills the panel and wires the buttons. A button
 * either hides its own dialog through that controller or calls a method of the menu. Other
 * builders may use Dialog too, as the shop does for its notice.
 */
using System.Numerics;
using Morvanta.Lobby;
using Morvanta.Platform.Engine;

namespace Morvanta.Scenes;

/// <summary>The dialogs of the main menu: not enough coins, the rate prompt, the cookie notice and free coins.</summary>
public static class MenuDialogsBuilder
{
    public const string NotEnoughCoinsText = "You need more coins. Get free coins from the + next to your coins.";
    /// <summary>
    /// Shown by the profile editor under its nickname field, not by a dialog built here.
    /// </summary>
    public const string TooShortText = "The nickname is too short";
    public const string RateText = "Enjoying Morvanta? A rating in the store helps us a lot.";
    public const string CookiesText = "Morvanta stores your settings and login on this device and uses cookies for ads. Read more in our privacy policy.";

    public static void Build(ScreenObject canvas, InitMenuScript menu)
    {
        var (coins, coinsPanel) = Dialog(canvas, "NotEnoughCoinsDialog", "Not enough coins", 480);
        DialogKit.Text(coinsPanel, "Message", new Vector2(0, -40), NotEnoughCoinsText);
        // The controller is looked up at the click; it is there because Dialog adds one to each
        // window it returns.
        DialogKit.Button(coinsPanel, "OkButton", new Vector2(0, 140), "OK", Palette.Blue, () => coins.GetComponent<WindowTransitionController>()!.HideScreen());
        menu.dialog = coins;

        var (rate, ratePanel) = Dialog(canvas, "RateWindow", "Rate Morvanta", 540);
        DialogKit.Text(ratePanel, "Message", new Vector2(0, -70), RateText);
        DialogKit.Button(ratePanel, "RateButton", new Vector2(0, 80), "Rate now", Palette.Green, menu.QuitApp);
        DialogKit.LinkButton(ratePanel, "LaterButton", new Vector2(0, 190), "Later", menu.hideRateWindow);
        menu.rateWindow = rate;

        var (cookies, cookiesPanel) = Dialog(canvas, "CookiesDialog", "Cookies", 520);
        DialogKit.Text(cookiesPanel, "Message", new Vector2(0, -60), CookiesText);
        DialogKit.LinkButton(cookiesPanel, "PolicyButton", new Vector2(0, 80), "Privacy policy", menu.openPolicy);
        DialogKit.Button(cookiesPanel, "OkButton", new Vector2(0, 175), "OK", Palette.Green, () => cookies.GetComponent<WindowTransitionController>()!.HideScreen());
        menu.CookiesDialog = cookies;

        var (reward, rewardPanel) = Dialog(canvas, "RewardDialog", "Free coins", 520);
        var offer = UiKit.Node(rewardPanel, "Offer", new Vector2(0, -80), new Vector2(520, 80));
        // The icon spans -242 to -178 and the text -180 to 240, so the pair stays inside the 520
        // wide offer.
        UiKit.Picture(UiKit.Node(offer, "CoinIcon", new Vector2(-210, 0), new Vector2(64, 64)), MenuScene.Coin);
        menu.rewardDialogText = UiKit.Label(UiKit.Node(offer, "Text", new Vector2(30, 0), new Vector2(420, 70)), "", 40, Palette.Gold, bold: true);
        menu.videoRewardText = UiKit.Label(UiKit.Node(rewardPanel, "RewardText", new Vector2(0, -10), new Vector2(400, 50)), "", 30, Palette.TextMuted);
        menu.noVideoText = DialogKit.Notice(rewardPanel, "NoVideoText", new Vector2(0, 60), InitMenuScript.NoVideoText).Owner;
        DialogKit.Button(rewardPanel, "WatchButton", new Vector2(0, 170), "Watch video", Palette.Green, menu.ShowRewardedAd);
        menu.rewardDialog = reward;

    }

    /// <summary>A hidden dialog that grows in when shown; its close button (or <paramref name="close"/>) lets it shrink away.</summary>
    public static (ScreenObject Dialog, ScreenObject Panel) Dialog(ScreenObject canvas, string name, string title, float height, Action? close = null)
    {
        // Made before the window because its HideScreen is the default close action, and attached
        // afterwards because only then is there an object to hold it.
        var transition = new WindowTransitionController();
        var (dialog, panel) = DialogKit.Dialog(canvas, name, title, height, close ?? transition.HideScreen);
        dialog.AddComponent(transition);
        dialog.SetActive(false);
        return (dialog, panel);
    }
}
