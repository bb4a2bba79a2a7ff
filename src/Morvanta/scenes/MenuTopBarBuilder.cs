using System.Numerics;
using Morvanta.Configuration;
using Morvanta.Lobby;
using Morvanta.Platform.Engine;

namespace Morvanta.Scenes;

/// <summary>The player's bar at the top of the menu: avatar and nickname (tap to edit the profile), coins with the free-coins button, and settings.</summary>
public static class MenuTopBarBuilder
{
    public static readonly Color BarColor = Color.FromHex("#1B1858CC");
    private static readonly Texture Gear = Texture.FromAsset("pictures/gear.png");

    /// <summary>The nickname's width: from the avatar to a gap before the coins, where a longer name is cut with "…".</summary>
    public const float NameWidth = 205;

    public static void Build(ScreenObject canvas, InitMenuScript menu)
    {
        var bar = UiKit.Node(canvas, "TopBar", new Vector2(0, 0), new Vector2(Canvas.Width, 150), new Vector2(0.5f, 0));
        bar.Pivot = new Vector2(0.5f, 0);
        UiKit.ShapePicture(bar, Shape.Rectangle, BarColor);

        var frame = UiKit.Node(canvas, "AvatarFrame", new Vector2(85, 75), new Vector2(116, 116), new Vector2(0, 0));
        UiKit.ShapePicture(frame, Shape.RoundedRectangle, Palette.Gold).CornerRadius = 26;
        var avatar = UiKit.Node(frame, "Avatar", Vector2.Zero, new Vector2(106, 106));
        UiKit.ShapePicture(avatar, Shape.RoundedRectangle, Palette.BackgroundTop).CornerRadius = 22;
        var builtIn = StaticGameVariablesController.Ensure(ClientContext.Current).avatars;
        menu.playerAvatar = RoundedPicture(UiKit.Node(frame, "Picture", Vector2.Zero, new Vector2(106, 106)), builtIn is { Length: > 0 } ? builtIn[0] : StaticGameVariablesController.AvatarPlaceholder, 22);
        frame.AddComponent(new Button()).OnClick.AddListener(menu.showChangeDialog);

        var name = UiKit.Node(canvas, "PlayerName", new Vector2(160, 52), new Vector2(NameWidth, 56), new Vector2(0, 0));
        name.Pivot = new Vector2(0, 0.5f);
        var nameLabel = UiKit.Label(name, "", 36, Palette.TextLight, bold: true);
        nameLabel.Alignment = HorizontalAlignment.Left;
        nameLabel.Ellipsis = true;
        name.AddComponent(new Button()).OnClick.AddListener(menu.showChangeDialog);
        menu.playerName = nameLabel;
        var edit = UiKit.Label(UiKit.Node(canvas, "EditHint", new Vector2(160, 92), new Vector2(NameWidth, 34), new Vector2(0, 0)), "Tap to edit profile", 22, Palette.TextMuted);
        edit.Owner.Pivot = new Vector2(0, 0.5f);
        edit.Alignment = HorizontalAlignment.Left;
        edit.ShrinkToFit = true;

        menu.coinsText = CoinsPill(canvas, new Vector2(-220, 75), menu);

        var settings = UiKit.Node(canvas, "SettingsButton", new Vector2(-54, 75), new Vector2(64, 64), new Vector2(1, 0));
        UiKit.Picture(settings, Gear);
        settings.AddComponent(new Button()).OnClick.AddListener(menu.showSettings);
    }

    /// <summary>A picture cut to the rounded frame it sits in, so its own square corners never show.</summary>
    public static Picture RoundedPicture(ScreenObject owner, Texture texture, float cornerRadius)
    {
        var picture = UiKit.Picture(owner, texture);
        picture.Shape = Shape.RoundedRectangle;
        picture.CornerRadius = cornerRadius;
        return picture;
    }

    /// <summary>
    /// The player's coins in a pill that keeps itself up to date, with the "+" that offers free coins
    /// at its right end (the not-enough-coins notice points there); anchored to the top right of its parent.
    /// </summary>
    public static ScreenObject CoinsPill(ScreenObject parent, Vector2 position, InitMenuScript menu)
    {
        var coins = UiKit.Node(parent, "Coins", position, new Vector2(230, 64), new Vector2(1, 0));
        UiKit.ShapePicture(coins, Shape.RoundedRectangle, Color.FromHex("#00000059")).CornerRadius = 32;
        UiKit.Picture(UiKit.Node(coins, "CoinIcon", new Vector2(-84, 0), new Vector2(54, 54)), MenuScene.Coin);
        // Between the coin and the "+", however long the number.
        var amount = UiKit.Label(UiKit.Node(coins, "Text", new Vector2(0, 0), new Vector2(108, 56)), "", 32, Palette.Gold, bold: true);
        amount.ShrinkToFit = true;
        amount.Owner.AddComponent(new UpdateCoinsFrameValue());

        var more = UiKit.Node(coins, "FreeCoinsButton", new Vector2(84, 0), new Vector2(52, 52));
        UiKit.ShapePicture(more, Shape.Ellipse, Palette.Green);
        UiKit.Label(more, "+", 42, Palette.TextLight, bold: true);
        more.AddComponent(new Button()).OnClick.AddListener(menu.showRewardDialog);
        return coins;
    }
}
