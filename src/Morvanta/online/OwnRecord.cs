using Morvanta.Configuration;
using Morvanta.Platform.Engine;
using Morvanta.Records;
using Morvanta.Rules;

namespace Morvanta.Online;

/// <summary>The logged-in player's record: its load after login, the writes of coins and bought packs, and the coins leaderboard statistic.</summary>
public sealed class OwnRecord(PlayFabManager manager)
{
    /// <summary>How often the record load looks again whether the login's writes have been answered.</summary>
    public const float RecordWritesCheckSeconds = 0.05f;

    /// <summary>
    /// Loads the own record; once it is in, the wait for the main menu starts. A failure leaves the
    /// player on the loading screen. The load waits for the login's own writes (the initial record of
    /// a new account above all), which travel as separate requests: a load that overtook them would
    /// show no coins and let the next coin change overwrite the starting coins.
    /// </summary>
    public void getPlayerDataRequest()
    {
        if (manager.PlayFabId is not { } id)
            return;
        var services = manager.Services;
        if (services.RecordRequestsInFlight > 0)
        {
            manager.Invoke(nameof(getPlayerDataRequest), getPlayerDataRequest, RecordWritesCheckSeconds);
            return;
        }
        services.Backend.GetUserData(id, null, records =>
        {
            GameManager.Instance.myPlayerData = new MyPlayerData(records, true);
            manager.loadSceneMenu();
        }, manager.OnPlayFabError);
    }

    public void setInitNewAccountData(bool fb) =>
        GameManager.Instance.myPlayerData.UpdateUserData(MyPlayerData.InitialUserData(fb));

    /// <summary>Adds to the coins the local copy holds now, so two calls in a row add up; callers check a price first.</summary>
    public void addCoinsRequest(int count) =>
        GameManager.Instance.myPlayerData.UpdateUserData(new Dictionary<string, string>
        {
            [PlayerRecordKeys.CoinsKey] = MyPlayerData.Decimal(GameManager.Instance.myPlayerData.GetCoins() + count),
        });

    public void updateBoughtChats(int index) => AppendOwnership(PlayerRecordKeys.ChatsKey, GameManager.Instance.myPlayerData.GetChats(), index);

    public void UpdateBoughtEmojis(int index)
    {
        var record = GameManager.Instance.myPlayerData;
        // A record without the key reads as "error" for the emoji shop; a new token must not be appended to that.
        var owned = record.HasKey(PlayerRecordKeys.EmojiKey) ? record.GetEmoji() : "";
        AppendOwnership(PlayerRecordKeys.EmojiKey, owned, index);
    }

    /// <summary>Sends the coins the local record holds now as the leaderboard statistic.</summary>
    public void UpdatePlayerLeaderboard()
    {
        if (!manager.HasServices)
            return;
        var coins = GameManager.Instance.myPlayerData.GetCoins();
        manager.Services.Backend.UpdatePlayerStatistics(new Dictionary<string, int> { [StaticStrings.leaderboardName] = coins },
            () => Log.Info("Leaderboard updated: " + coins),
            manager.OnPlayFabError);
    }

    private static void AppendOwnership(string key, string owned, int index) =>
        GameManager.Instance.myPlayerData.UpdateUserData(new Dictionary<string, string>
        {
            [key] = owned + ";'" + MyPlayerData.Decimal(index) + "'",
        });
}
