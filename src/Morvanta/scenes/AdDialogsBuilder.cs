/*
 * Builds the ad screens on the client's overlay and ties each to the component that runs it. Build
 * makes one holder, adds the AdsController, then calls a helper per screen; each helper lays out a
 * panel, stores in its component the widgets that component works with, binds the buttons to its
 * methods and leaves the panel hidden. A component must exist before its buttons are built,
 * because the click handlers are its methods. Positions count from the anchor, with y growing
 * downward.
 */
using System.Numerics;
using Morvanta.Configuration;
using Morvanta.Lobby;
using Morvanta.Platform.Engine;
using Morvanta.Rewards;

namespace Morvanta.Scenes;

/// <summary>
/// The ad screens, drawn above every scene: the networks' interstitials with their delayed close
/// control, the house ad with its store and close buttons, and the rewarded video with its time
/// left, skip button and reward; with them the mediation and the house-ad controller.
/// </summary>
public static class AdDialogsBuilder
{
    private static readonly Color Backdrop = Color.FromHex("#000000F2");
    private static readonly Color Badge = Color.FromHex("#00000099");

    public static void Build(ClientContext context)
    {
        var settings = context.FindSingle<AdSettings>() ?? new AdSettings();
        // The overlay has no size of its own; its origin is the canvas's centre.
        var holder = UiKit.Node(context.Overlay, "AdDialogs", Vector2.Zero, Canvas.Size);

        var adsObject = new ScreenObject("AdsController", holder);
        var mediation = adsObject.AddComponent(new AdsController());
        mediation.Configure(settings);
        mediation.interstitialView = BuildInterstitial(holder);

        // The controller sits on this outer object while BuildHouseAd hides only the HouseAd panel
        // inside it, so the hidden panel does not switch off the controller's object.
        var houseObject = UiKit.Fill(holder, "AdMobObject");
        var house = houseObject.AddComponent(new AdMobObjectController
        {
            myGame = false,
            APIMainURL = settings.APIMainURL ?? "",
            adsController = adsObject,
            admobAdsObject = houseObject,
        });
        BuildHouseAd(houseObject, house);

        var rewardedVideo = BuildRewardedVideo(holder);
        // Comes last because it needs both the house ad's object and the finished player.
        holder.AddComponent(new DialogGUIController { Other = houseObject, rewardedVideo = rewardedVideo });
    }

    private static InterstitialView BuildInterstitial(ScreenObject holder)
    {
        var panel = UiKit.Fill(holder, "Interstitial");
        UiKit.ShapePicture(panel, Shape.Rectangle, Backdrop);
        var view = panel.AddComponent(new InterstitialView());
        var creative = UiKit.Fill(panel, "Creative");
        view.picture = creative.AddComponent(new Picture { PreserveAspect = true });
        creative.AddComponent(new Button()).OnClick.AddListener(view.Click);
        AdBadge(panel, "Ad");
        view.closeButton = CloseButton(panel, view.Close);
        // The countdown and the close button share the top right corner: the pill's right edge is
        // at -140 + 110 = -30 and the button's at -66 + 36 = -30, so the two overlap whenever both
        // are shown.
        var countdown = UiKit.Node(panel, "Countdown", new Vector2(-140, 62), new Vector2(220, 64), new Vector2(1, 0));
        UiKit.ShapePicture(countdown, Shape.RoundedRectangle, Badge).CornerRadius = 32;
        view.countdown = UiKit.Label(countdown, "", 30, Palette.TextLight);
        // The view keeps the close button's node, so the Button on it is looked up here for the
        // back key to press.
        panel.AddComponent(new BackKeyButton(view.closeButton.GetComponent<Button>()));
        panel.SetActive(false);
        return view;
    }

    private static void BuildHouseAd(ScreenObject houseObject, AdMobObjectController house)
    {
        var panel = UiKit.Fill(houseObject, "HouseAd");
        UiKit.ShapePicture(panel, Shape.Rectangle, Backdrop);
        house.loadingPanel = panel;
        house.adView = UiKit.Fill(panel, "AdView").AddComponent(new Picture { PreserveAspect = true });
        AdBadge(panel, "Our game");
        CloseButton(panel, house.closeAd);
        var store = DialogKit.Button(panel, "StoreButton", new Vector2(0, 530), "Get it in the store", Palette.Green, house.openAppStore);
        store.Owner.Size = new Vector2(480, 96);
        // The back key goes to the controller's BackKey here, not to the close button as on the
        // interstitial.
        panel.AddComponent(new BackKeyButton(house.BackKey));
        panel.AddComponent(new HouseAdsControllerDisablePanel());
        panel.SetActive(false);
    }

    private static RewardedVideoPlayer BuildRewardedVideo(ScreenObject holder)
    {
        // The player has an object of its own beside the panel, so hiding the panel leaves the
        // player's object active.
        var player = new ScreenObject("RewardedVideoPlayer", holder).AddComponent(new RewardedVideoPlayer());
        var panel = UiKit.Fill(holder, "RewardedVideo");
        UiKit.ShapePicture(panel, Shape.Rectangle, Backdrop);
        player.panel = panel;
        player.picture = UiKit.Fill(panel, "Video").AddComponent(new Picture { PreserveAspect = true });
        AdBadge(panel, "Rewarded video");

        var bar = UiKit.Node(panel, "Progress", new Vector2(0, -24), new Vector2(Canvas.Width, 16), new Vector2(0.5f, 1));
        UiKit.ShapePicture(bar, Shape.Rectangle, Badge);
        var fill = UiKit.Node(bar, "Fill", Vector2.Zero, bar.Size, new Vector2(0, 0.5f));
        // Anchor and pivot both lie at the left middle, so the fill keeps its left edge on the
        // bar's when its width or scale changes.
        fill.Pivot = new Vector2(0, 0.5f);
        player.progress = UiKit.ShapePicture(fill, Shape.Rectangle, Palette.Gold);
        var time = UiKit.Node(panel, "TimeLeft", new Vector2(0, -130), new Vector2(300, 64), new Vector2(0.5f, 1));
        UiKit.ShapePicture(time, Shape.RoundedRectangle, Badge).CornerRadius = 32;
        player.timeLeft = UiKit.Label(time, "", 32, Palette.TextLight);

        var skip = UiKit.Node(panel, "SkipButton", new Vector2(-110, 62), new Vector2(160, 64), new Vector2(1, 0));
        UiKit.ShapePicture(skip, Shape.RoundedRectangle, Badge).CornerRadius = 32;
        UiKit.Label(skip, "Skip", 32, Palette.TextLight, bold: true);
        var skipButton = skip.AddComponent(new Button());
        skipButton.OnClick.AddListener(player.Skip);
        player.skipButton = skip;

        // The card is a child of the panel, so it can show only while the panel does. Its close
        // button, the back key handler that Dialog adds and the Collect button all lead to
        // CloseRewardCard.
        var (card, cardPanel) = DialogKit.Dialog(panel, "RewardCard", "Reward earned", 460, player.CloseRewardCard);
        UiKit.Picture(UiKit.Node(cardPanel, "Coin", new Vector2(-150, 10), new Vector2(110, 110)), MenuScene.Coin);
        player.rewardText = UiKit.Label(UiKit.Node(cardPanel, "Amount", new Vector2(60, 10), new Vector2(300, 90)), "", 56, Palette.Gold, bold: true);
        DialogKit.Button(cardPanel, "CollectButton", new Vector2(0, 150), "Collect", Palette.Green, player.CloseRewardCard);
        player.rewardCard = card;
        card.SetActive(false);
        panel.AddComponent(new BackKeyButton(skipButton));
        panel.SetActive(false);
        return player;
    }

    private static ScreenObject CloseButton(ScreenObject panel, Action close)
    {
        var button = UiKit.Node(panel, "CloseButton", new Vector2(-66, 66), new Vector2(72, 72), new Vector2(1, 0));
        UiKit.ShapePicture(button, Shape.Ellipse, Badge).Outline = Palette.TextLight;
        DialogKit.CrossIcon(button, 48, Palette.TextLight);
        button.AddComponent(new Button()).OnClick.AddListener(close);
        return button;
    }

    private static void AdBadge(ScreenObject panel, string text)
    {
        // The badge grows with its text, 17 units a character plus 60: "Rewarded video" has 14
        // characters, which gives 298. Its centre at 30 + 149 = 179 then puts the left edge 30
        // from the panel's, whatever the length.
        var width = 60 + 17 * text.Length;
        var badge = UiKit.Node(panel, "Badge", new Vector2(30 + width / 2f, 58), new Vector2(width, 56), new Vector2(0, 0));
        UiKit.ShapePicture(badge, Shape.RoundedRectangle, Badge).CornerRadius = 28;
        UiKit.Label(badge, text, 28, Palette.TextLight);
    }
}
