using System.Globalization;
using Morvanta.Configuration;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Match;

/// <summary>
/// A match of the local player against bots on this device, seated as a room seats one: one bot
/// for a two-player table, three for a four-player table, each with a guest name and a picture,
/// the bots' dice and thinking times drawn here as a room's owner draws them, and the first seat
/// drawn at random. The same turn timer, stake and prizes apply as online.
/// </summary>
public static class SingleDeviceMatch
{
    private const int BotListLength = 100;

    /// <summary>Fills the game manager for the match and asks for the game scene.</summary>
    public static void Start(ClientContext context, MyGameMode mode, MyGameType type, int stake)
    {
        var game = GameManager.Instance;
        var random = context.Random;
        game.resetAllData();
        game.offlineMode = true;
        game.mode = mode;
        game.type = type;
        game.requiredPlayers = type == MyGameType.FourPlayer ? 4 : 2;
        game.payoutCoins = stake;
        var pictures = StaticGameVariablesController.Ensure(context).avatars;
        for (var slot = 0; slot < game.requiredPlayers - 1; slot++)
        {
            game.opponentsAvatars[slot] = pictures.Length > 1 ? pictures[random.Range(0, pictures.Length - 1)] : null;
            game.opponentsIDs[slot] = PlayerObject.BotIdMark + slot.ToString(CultureInfo.InvariantCulture);
            game.opponentsNames[slot] = "Guest" + random.Range(100000, 999999).ToString(CultureInfo.InvariantCulture);
        }
        var slowest = game.playerTime * 0.125f;
        var quickest = Math.Max(game.playerTime / 10f, 1.5f);
        game.botDiceValues = Enumerable.Range(0, BotListLength).Select(_ => random.Range(1, 7)).ToList();
        game.botDelays = Enumerable.Range(0, BotListLength).Select(_ => random.Range(quickest, slowest)).ToList();
        game.firstPlayerInGame = random.Range(0, game.requiredPlayers);
        game.GameScene = SceneNames.GameScene;
        game.gameSceneStarted = true;
        context.Scenes.LoadScene(SceneNames.GameScene);
    }

    /// <summary>The stake of a match started without the table screen: the lowest bid, when the device purse covers it.</summary>
    public static int DefaultStake(ClientContext context) =>
        new DeviceRecord(context.Settings).GetCoins() >= StaticStrings.bidValues[0] ? StaticStrings.bidValues[0] : 0;
}
