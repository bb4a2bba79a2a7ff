using System.Numerics;
using Morvanta.Lobby;
using Morvanta.Platform.Engine;

namespace Morvanta.Scenes;

/// <summary>
/// The bar along the bottom of the main menu: round icon buttons, each with its caption below,
/// spread evenly over the bar's width however many there are: free coins, the fortune wheel,
/// friends, leaderboards, the player's matches and the shop.
/// </summary>
public static class MenuBottomBarBuilder
{
    public const float Height = 176;
    private const float IconSize = 112;
    private const float ButtonWidth = 150;
    private static readonly Texture Shop = Texture.FromAsset("pictures/shop.png");
    private static readonly Texture Friends = Texture.FromAsset("pictures/friends.png");
    private static readonly Texture Trophy = Texture.FromAsset("pictures/trophy.png");

    public static void Build(ScreenObject mainMenu, InitMenuScript menu, Action showMatches)
    {
        var bar = UiKit.Node(mainMenu, "BottomBar", Vector2.Zero, new Vector2(Canvas.Width, Height), new Vector2(0.5f, 1));
        bar.Pivot = new Vector2(0.5f, 1);
        UiKit.ShapePicture(bar, Shape.Rectangle, MenuTopBarBuilder.BarColor);
        (string Name, string Caption, Texture Icon, Color Color, Action OnClick)[] buttons =
        [
            ("FreeCoinsButton", "Free coins", MenuScene.Coin, Palette.Green, menu.showRewardDialog),
            ("WheelButton", "Wheel", FortuneWheelBuilder.Picture, Color.FromHex("#E0407A"), menu.showFortuneWheel),
            ("FriendsButton", "Friends", Friends, Palette.Blue, menu.showFacebookFriends),
            ("LeaderboardButton", "Leaders", Trophy, Color.FromHex("#F08A24"), menu.showLeaderboards),
            ("MatchesButton", "My matches", MatchesPicture.Texture, Color.FromHex("#1FA5A0"), showMatches),
            ("ShopButton", "Shop", Shop, Color.FromHex("#8A4FE0"), menu.showShop),
        ];
        var slot = Canvas.Width / buttons.Length;
        var nodes = buttons.Select((b, i) => Round(bar, b.Name, -Canvas.Width / 2 + slot * (i + 0.5f), Math.Min(ButtonWidth, slot), b.Caption, b.Icon, b.Color, b.OnClick)).ToArray();
        menu.videoRewardTextMenu = Badge(nodes[0]);
    }

    /// <summary>A button's width, and its disc, less when the bar's share for each is narrower, so neighbours never overlap.</summary>
    private static ScreenObject Round(ScreenObject bar, string name, float x, float width, string caption, Texture icon, Color color, Action onClick)
    {
        var button = UiKit.Node(bar, name, new Vector2(x, -8), new Vector2(width, 160));
        var side = Math.Min(IconSize, width - 16);
        var disc = UiKit.Node(button, "Disc", new Vector2(0, -22), new Vector2(side, side));
        var back = UiKit.ShapePicture(disc, Shape.Ellipse, color, color.Lerp(Palette.BackgroundBottom, 0.4f));
        back.Outline = Color.FromHex("#FFFFFF88");
        back.OutlineWidth = 4;
        UiKit.Picture(UiKit.Node(disc, "Icon", Vector2.Zero, new Vector2(side * 0.62f, side * 0.62f)), icon);
        var text = UiKit.Label(UiKit.Node(button, "Caption", new Vector2(0, 58), new Vector2(width, 36)), caption, 26, Palette.TextLight, bold: true);
        text.ShrinkToFit = true;
        button.AddComponent(new Button()).OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A small gold tag at the icon's top right; its text is set by the menu.</summary>
    private static Label Badge(ScreenObject button)
    {
        var badge = UiKit.Node(button.FindChild("Disc")!, "Reward", new Vector2(44, -46), new Vector2(84, 38));
        UiKit.ShapePicture(badge, Shape.RoundedRectangle, Palette.Gold).CornerRadius = 19;
        var label = UiKit.Label(UiKit.Node(badge, "Text", Vector2.Zero, new Vector2(76, 32)), "", 24, Palette.BackgroundBottom, bold: true);
        label.Shadow = null;
        label.ShrinkToFit = true;
        return label;
    }
}
