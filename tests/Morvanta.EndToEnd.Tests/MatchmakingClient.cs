using Morvanta.Configuration;
using Morvanta.Online;
using Morvanta.Platform;
using Morvanta.Rules;

namespace Morvanta.EndToEnd.Tests;

/// <summary>What the matchmaking tests do with and read from one game client.</summary>
public static class MatchmakingClient
{
    public const string WaitingRoom = "MenuCanvas/MatchPlayers/";

    /// <summary>
    /// Starts from the main menu as a player does: the cookie notice of a first menu is closed, the
    /// game card opens the configuration screen, and its button (start or create) is pressed at the
    /// lowest bid and Classic.
    /// </summary>
    public static void StartFromMenu(this HeadlessGameClient client, string card, string button)
    {
        if (client.Driver.IsActive("MenuCanvas/CookiesDialog"))
            client.TapAndSettle("MenuCanvas/CookiesDialog/Panel/OkButton");
        client.TapAndSettle("MenuCanvas/MainMenu/" + card);
        client.Driver.Tap("MenuCanvas/GameConfiguration/Panel/" + button);
    }

    public static void PlayTwoPlayers(this HeadlessGameClient client) => client.StartFromMenu("TwoPlayerButton", "StartButton");

    public static void CreatePrivateRoom(this HeadlessGameClient client) => client.StartFromMenu("PrivateButton", "CreateButton");

    public static IRoomService Rooms(this HeadlessGameClient client) => client.In(() => OnlineServices.Of(client.Context)!.Rooms);

    public static PlayFabManager Services(this HeadlessGameClient client) => (PlayFabManager)client.Manager.playfabManager!;

    /// <summary>Starts a public search of the table, rule set and stake as the table screen does.</summary>
    public static void Search(this HeadlessGameClient client, MyGameType type, int stake, MyGameMode mode = MyGameMode.Classic) =>
        client.In(() =>
        {
            var manager = GameManager.Instance;
            manager.type = type;
            manager.mode = mode;
            manager.payoutCoins = stake;
            var entry = manager.matchPlayerObject!.GetComponent<SetMyData>()!;
            entry.MatchPlayer();
            entry.setBackButton(true);
            manager.playfabManager!.JoinRoomAndStartGame();
        });

    /// <summary>Joins a private room by its code as the join-by-code panel does: the stake and rule set come from the lobby's list.</summary>
    public static void JoinByCode(this HeadlessGameClient client, string code) =>
        client.In(() =>
        {
            var manager = GameManager.Instance;
            var listed = OnlineServices.Of(client.Context)!.Rooms.RoomList.Single(room => room.Name == code);
            manager.type = MyGameType.Private;
            manager.JoinedByID = true;
            manager.payoutCoins = (int)listed.CustomProperties[Matchmaking.PrivateStakeProperty];
            manager.playfabManager!.JoinPrivateRoom(code);
            manager.matchPlayerObject!.GetComponent<SetMyData>()!.MatchPlayer();
        });

    public static bool InGame(this HeadlessGameClient client) => client.Scene == SceneNames.GameScene;

    public static IReadOnlyList<string> Opponents(this HeadlessGameClient client) => client.Manager.opponentsIDs.ToArray();
}
