using System.Globalization;
using System.Numerics;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Scenes;

/// <summary>
/// The main menu as far as it goes for now: the logged-in player's avatar, name and coins, a button
/// for a two-player game and one for a private room, and the waiting room they open.
/// </summary>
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

        var matchPlayer = WaitingRoomBuilder.Build(canvas);
        PlayButton(canvas, "PlayButton", new Vector2(0, 140), "Play", Palette.Green, MyGameType.TwoPlayer, matchPlayer);
        PlayButton(canvas, "PrivateButton", new Vector2(0, 270), "Private room", Palette.Blue, MyGameType.Private, matchPlayer);
        // Drawn above the menu's own controls.
        matchPlayer.Owner.BringToTop();
    }

    private static void PlayButton(ScreenObject canvas, string name, Vector2 position, string text, Color color, MyGameType type, Online.SetMyData matchPlayer)
    {
        var node = UiKit.Node(canvas, name, position, new Vector2(440, 100));
        UiKit.ShapePicture(node, Shape.RoundedRectangle, color).CornerRadius = 26;
        UiKit.Label(node, text, 44, Palette.TextLight, bold: true);
        node.AddComponent(new Button());
        node.AddComponent(new MenuPlayButton { type = type, matchPlayer = matchPlayer });
    }

    /// <summary>Coins as the game shows them: groups of three digits split by a space, at least two digits.</summary>
    public static string DisplayNumber(int value) => value.ToString("0,0", CultureInfo.InvariantCulture).Replace(',', ' ');
}
