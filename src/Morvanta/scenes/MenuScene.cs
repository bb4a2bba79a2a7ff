using Morvanta.Configuration;
using Morvanta.Lobby;
using Morvanta.Platform.Engine;
using Morvanta.Replays;

namespace Morvanta.Scenes;

/// <summary>
/// The lobby: the player's bar at the top, the main menu's game buttons and rewards, the table
/// selection for offline play, the game-configuration screen, the shop, the fortune wheel, the
/// friends and leaderboard screens, the player's matches, the profile editor, the settings, the menu's dialogs and the
/// waiting room.
/// </summary>
public sealed class MenuScene : SceneDefinition
{
    public static readonly Texture Coin = Texture.FromAsset("pictures/coin.png");

    public override string Name => SceneNames.MenuScene;

    public override void Build(ClientContext context)
    {
        var canvas = UiKit.Fill(null, "MenuCanvas");
        UiKit.ShapePicture(canvas, Shape.Rectangle, Palette.BackgroundTop, Palette.BackgroundBottom);
        var menu = canvas.AddComponent(new InitMenuScript());
        MenuTopBarBuilder.Build(canvas, menu);
        // The list of matches is built over the menu, after the button that opens it.
        MatchHistoryScreen? history = null;
        MainMenuBuilder.Build(canvas, menu, () => history?.Show());
        TableSelectionBuilder.Build(canvas, menu);
        GameConfigurationBuilder.Build(canvas, menu);
        ShopBuilder.Build(canvas, menu);
        FortuneWheelBuilder.Build(canvas, menu);
        FriendsScreenBuilder.Build(canvas, menu);
        history = MatchHistoryScreenBuilder.Build(canvas);
        ProfileEditorBuilder.Build(canvas, menu);
        SettingsWindowBuilder.Build(canvas, menu);
        HowToPlayBuilder.Build(canvas, menu);
        MenuDialogsBuilder.Build(canvas, menu);
        var matchPlayer = WaitingRoomBuilder.Build(canvas);
        menu.matchPlayer = matchPlayer.Owner;
        menu.MatchPlayersCanvas = matchPlayer.matchCanvas;
        menu.backButtonMatchPlayers = matchPlayer.backButton;
        // Drawn above the menu's own screens.
        matchPlayer.Owner.BringToTop();
        // An invitation may arrive on any of them, the waiting room too.
        InvitationDialogBuilder.Build(canvas);
    }
}
