using Morvanta.Lobby;
using Morvanta.Online;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Scenes;

/// <summary>
/// A button of the main menu that starts an online game at the lowest bid: a public search for its
/// table and rule set, or a new private room. It opens the waiting room, which follows the search.
/// </summary>
public sealed class MenuPlayButton : Component
{
    public const string NotEnoughCoinsText = "Not enough coins";

    public MyGameType type = MyGameType.TwoPlayer;
    public MyGameMode mode = MyGameMode.Classic;
    public SetMyData? matchPlayer;

    protected override void Awake() => Owner.RequireComponent<Button>().OnClick.AddListener(startGame);

    public void startGame() => StartOnlineGame(Context, matchPlayer, type, mode);

    /// <summary>Starts an online game of the table and rule set at the lowest bid, when the player's coins cover it.</summary>
    public static void StartOnlineGame(ClientContext context, SetMyData? matchPlayer, MyGameType type, MyGameMode mode)
    {
        var manager = GameManager.Instance;
        if (manager.playfabManager is not { } services || matchPlayer is null)
            return;
        var stake = StaticStrings.bidValues[0];
        if (manager.myPlayerData.GetCoins() < stake)
        {
            Notice.Show(context, NotEnoughCoinsText);
            return;
        }
        manager.type = type;
        manager.mode = mode;
        manager.payoutCoins = stake;
        if (type == MyGameType.Private)
        {
            manager.JoinedByID = false;
            matchPlayer.MatchPlayer();
            matchPlayer.setBackButton(false);
            services.CreatePrivateRoom();
            return;
        }
        matchPlayer.MatchPlayer();
        matchPlayer.setBackButton(true);
        services.JoinRoomAndStartGame();
    }
}
