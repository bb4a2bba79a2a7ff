using System.Globalization;
using System.Numerics;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Scenes;

/// <summary>The main menu as far as it goes for now: the logged-in player's avatar, name and coins.</summary>
public sealed class MenuScene : SceneDefinition
{
    public static readonly Texture Coin = Texture.FromAsset("pictures/coin.png");

    public override string Name => SceneNames.MenuScene;

    public override void Build(ClientContext context)
    {
        var manager = GameManager.Instance;
        var canvas = UiKit.Fill(null, "MenuCanvas");
        UiKit.ShapePicture(canvas, Shape.Rectangle, Palette.BackgroundTop, Palette.BackgroundBottom);

        var avatar = UiKit.Node(canvas, "Avatar", new Vector2(0, -320), new Vector2(260, 260));
        if (manager.avatarMy is { } picture)
            UiKit.Picture(avatar, picture);
        manager.myAvatarGameObject = avatar;

        var name = UiKit.Node(canvas, "PlayerName", new Vector2(0, -130), new Vector2(680, 80));
        UiKit.Label(name, manager.nameMy ?? "", 56, Palette.TextLight, bold: true);
        manager.myNameGameObject = name;

        var coins = UiKit.Node(canvas, "Coins", new Vector2(0, -30), new Vector2(420, 80));
        UiKit.Picture(UiKit.Node(coins, "CoinIcon", new Vector2(-100, 0), new Vector2(64, 64)), Coin);
        var amount = UiKit.Label(UiKit.Node(coins, "Text", new Vector2(80, 0), new Vector2(260, 80)), DisplayNumber(manager.myPlayerData.GetCoins()), 52, Palette.Gold, bold: true);
        amount.Alignment = HorizontalAlignment.Left;
        manager.coinsTextMenu = coins;
    }

    /// <summary>Coins as the game shows them: groups of three digits split by a space, at least two digits.</summary>
    public static string DisplayNumber(int value) => value.ToString("0,0", CultureInfo.InvariantCulture).Replace(',', ' ');
}
