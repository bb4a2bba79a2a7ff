using Morvanta.Configuration;
using Morvanta.Match;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Lobby;

/// <summary>
/// A table button of the table selection: its table (the number of seats) and fee. Offline it starts
/// a match against bots on this device; online it searches a table of that size at that fee.
/// </summary>
public sealed class SelectedTabluButtonClicked : Component
{
    public int tableNumber = 2;
    public int fee = StaticStrings.bidValues[0];

    protected override void Awake()
    {
        var button = Owner.RequireComponent<Button>();
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(startGame);
    }

    public void startGame()
    {
        var game = GameManager.Instance;
        game.GameScene = SceneNames.GameScene;
        game.requiredPlayers = tableNumber;
        if (MatchPurse.Of(Context).GetCoins() < fee)
        {
            game.dialog?.SetActive(true);
            return;
        }
        var type = tableNumber == 4 ? MyGameType.FourPlayer : MyGameType.TwoPlayer;
        if (game.offlineMode)
        {
            game.payoutCoins = fee;
            // The bots' seats, names and dice are drawn for the match here, as a room's owner draws them online.
            if (!game.gameSceneStarted)
                SingleDeviceMatch.Start(Context, game.mode, type, fee);
            return;
        }
        game.type = type;
        game.tableNumber = tableNumber;
        game.payoutCoins = fee;
        game.facebookManager?.startRandomGame();
    }
}
