/*
 * Checks what the menu scene does when it loads with a table choice waiting in playAgain: it
 * searches the same table, shows a dialog, or starts a bot match on the device. Both tests go
 * through OpenMenuAfterPlayAgain, which sets the choice and loads the menu, and then read the
 * shared game state.
 */
using Morvanta.Configuration;
using Morvanta.Match;
using Morvanta.Rules;

namespace Morvanta.Tests.Lobby;

public class PlayAgainTests
{
    /// <summary>
    /// The second row holds 5000 coins against a stake of 10000, so the dialog must show in place
    /// of the search.
    /// </summary>
    [Theory]
    [InlineData(MyGameType.TwoPlayer, MyGameMode.Quick, 2000, 5000, true)]
    [InlineData(MyGameType.FourPlayer, MyGameMode.Master, 10000, 5000, false)]
    public void TheMenuSearchesTheSameTableAgainWhenTheCoinsCoverIt(MyGameType type, MyGameMode mode, int stake, int coins, bool searches)
    {
        var client = new MenuTestClient(coins);

        OpenMenuAfterPlayAgain(client, new TableChoice(type, mode, stake, 2, AgainstBots: false));

        Assert.Equal(searches, client.Driver.IsActive("MenuCanvas/MatchPlayers/Canvas"));
        Assert.Equal(!searches, client.Game.dialog!.ActiveSelf);
        Assert.Equal((type, mode, stake), (client.Game.type, client.Game.mode, client.Game.payoutCoins));
        // The choice must be used up in both cases, also when the coins did not cover it.
        Assert.Null(client.Game.playAgain);
    }

    [Fact]
    public void AMatchAgainstBotsStartsAgainOnThisDeviceAtItsTable()
    {
        // The client itself has 0 coins and the device record 900, so only the device record
        // covers the stake of 500.
        var client = new MenuTestClient(coins: 0, settings => new DeviceRecord(settings).UpdateUserData(new Dictionary<string, string> { ["Coins"] = "900" }));

        OpenMenuAfterPlayAgain(client, new TableChoice(MyGameType.FourPlayer, MyGameMode.Master, 500, 4, AgainstBots: true));
        client.Driver.Step(2);

        Assert.Equal(SceneNames.GameScene, client.Context.Scenes.ActiveScene);
        Assert.True(client.Game.offlineMode, "the match is not against bots");
        Assert.Equal((4, MyGameMode.Master, 500), (client.Game.requiredPlayers, client.Game.mode, client.Game.payoutCoins));
    }

    private static void OpenMenuAfterPlayAgain(MenuTestClient client, TableChoice table)
    {
        // The choice is set before the load in the same call, so it is already there when the menu
        // starts.
        client.Online.In(() =>
        {
            client.Game.playAgain = table;
            client.Context.Scenes.LoadSceneNow(SceneNames.MenuScene);
        });
        client.Driver.Step(2);
    }
}
