using Morvanta.Match;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Lobby;

/// <summary>
/// Sits the player at the table it asked to play again from the result window, as the table
/// selection would: the same seats, rule set and stake, against bots on this device or in a public
/// search, and only when the purse that table charges covers the stake (else the menu's
/// not-enough-coins notice shows).
/// </summary>
public static class PlayAgain
{
    public static void Start(ClientContext context, TableChoice table)
    {
        var game = GameManager.Instance;
        game.offlineMode = table.AgainstBots;
        game.type = table.Type;
        game.mode = table.Mode;
        game.payoutCoins = table.Stake;
        game.tableNumber = table.TableNumber;
        if (MatchPurse.Of(context).GetCoins() < table.Stake)
        {
            game.dialog?.SetActive(true);
            return;
        }
        if (table.AgainstBots)
        {
            SingleDeviceMatch.Start(context, table.Mode, table.Type, table.Stake);
            return;
        }
        game.facebookManager?.startRandomGame();
    }
}
