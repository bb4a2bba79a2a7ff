using Morvanta.Configuration;
using Morvanta.Contracts.Backend;
using Morvanta.Platform.Backend;
using Morvanta.Platform.Engine;
using Morvanta.Records;
using Morvanta.Rules;

namespace Morvanta.Online;

/// <summary>The logged-in player's record: its load after login and its reading again, the writes of coins and pack purchases, and the coins leaderboard statistic.</summary>
public sealed class OwnRecord(PlayFabManager manager)
{
    /// <summary>How often the record load looks again whether the login's writes have been answered.</summary>
    public const float RecordWritesCheckSeconds = 0.05f;

    private readonly RetryDelay refreshRetry = new(1f, 30f, firstRepeatAtOnce: false);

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
            // A new account's starting coins were written before the record was here to rank them.
            UpdatePlayerLeaderboard();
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

    /// <summary>
    /// Buys phrase pack <paramref name="index"/>: the coins less the price and the pack's token go to
    /// the backend as one change set, so it keeps both or neither. A pack the local record holds
    /// already is not bought again. A write that fails is reported to <paramref name="onFailed"/>.
    /// </summary>
    public void buyChatPack(int index, int price, Action onFailed) =>
        BuyPack(PlayerRecordKeys.ChatsKey, GameManager.Instance.myPlayerData.GetChats(), index, price, onFailed);

    /// <summary>Buys emoji pack <paramref name="index"/> as <see cref="buyChatPack"/> buys a phrase pack.</summary>
    public void buyEmojiPack(int index, int price, Action onFailed)
    {
        var record = GameManager.Instance.myPlayerData;
        // A record without the key reads as "error" for the emoji shop; a new token must not be appended to that.
        var owned = record.HasKey(PlayerRecordKeys.EmojiKey) ? record.GetEmoji() : "";
        BuyPack(PlayerRecordKeys.EmojiKey, owned, index, price, onFailed);
    }

    /// <summary>
    /// Spins the fortune wheel on the backend, in turn with the record's writes, and takes the coins
    /// and the last free spin the backend wrote into the local copy without writing them again. A
    /// spin refused for another reason than being early
    /// (no answer, which may have been credited all the same, or too few coins) reads the record again.
    /// </summary>
    public void spinFortuneWheel(bool paid, Action<FortuneWheelSpinResponse> onSpun, Action<BackendError> onRefused)
    {
        if (!manager.HasServices || GameManager.Instance.myPlayerData is not MyPlayerData { IsLoaded: true })
        {
            onRefused(new BackendError("NotLoaded", "The record has not loaded.", 0));
            return;
        }
        manager.Services.RecordWrites.SpinFortuneWheel(paid, (spin, coinsQueuedBehind) =>
        {
            if (GameManager.Instance.myPlayerData is MyPlayerData record)
            {
                // Writes queued behind the spin carry the spin's change already and will bring the
                // backend to the local value; without them the backend's coins are the record's.
                var coins = coinsQueuedBehind ? record.GetCoins() + spin.CoinsChange : spin.Coins;
                record.TakeBackendValue(PlayerRecordKeys.CoinsKey, MyPlayerData.Decimal(coins));
                if (spin.LastFreeTime is { } lastFree)
                    record.TakeBackendValue(PlayerRecordKeys.FortuneWheelLastFreeKey, lastFree);
                UpdatePlayerLeaderboard();
            }
            onSpun(spin);
        }, error =>
        {
            // A spin without an answer may have been credited, and coins the backend found short mean
            // the local copy is behind; a free spin refused as early leaves the record as it was.
            if (error.Code != "FreeSpinNotDue")
                refreshPlayerData(() => { });
            onRefused(error);
        });
    }

    /// <summary>
    /// Reads the own record again and takes the backend's values as the local copy, without opening a
    /// scene as the load after login does. It waits until no write of the record is unanswered; an
    /// answer to a read during which a write was made may or may not hold that write, so it is
    /// dropped and the record read again, as is a read that fails.
    /// </summary>
    public void refreshPlayerData(Action onRead)
    {
        if (manager.PlayFabId is not { } id)
            return;
        var services = manager.Services;
        if (services.RecordRequestsInFlight > 0)
        {
            manager.Invoke(nameof(refreshPlayerData), () => refreshPlayerData(onRead), RecordWritesCheckSeconds);
            return;
        }
        var queued = services.RecordWrites.Queued;
        services.Backend.GetUserData(id, null, records =>
        {
            if (manager.IsDestroyed || manager.PlayFabId != id)
                return;
            if (services.RecordWrites.Queued != queued || services.RecordRequestsInFlight > 0)
            {
                refreshPlayerData(onRead);
                return;
            }
            refreshRetry.Reset();
            GameManager.Instance.myPlayerData = new MyPlayerData(records, true);
            // The statistic followed the local coins, which may have held a change the backend never kept.
            UpdatePlayerLeaderboard();
            onRead();
        }, error =>
        {
            manager.OnPlayFabError(error);
            if (!manager.IsDestroyed)
                manager.Invoke(nameof(refreshPlayerData), () => refreshPlayerData(onRead), refreshRetry.Next());
        });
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

    private static void BuyPack(string key, string owned, int index, int price, Action onFailed)
    {
        if (OwnershipToken.IsOwned(owned, index))
        {
            Log.Info("Pack " + MyPlayerData.Decimal(index) + " of " + key + " is owned already; nothing is bought");
            return;
        }
        if (GameManager.Instance.myPlayerData is not MyPlayerData { IsLoaded: true } record)
        {
            Log.Info("No pack is bought before the record has loaded");
            return;
        }
        record.UpdateUserData(new Dictionary<string, string>
        {
            [PlayerRecordKeys.CoinsKey] = MyPlayerData.Decimal(record.GetCoins() - price),
            [key] = OwnershipToken.Appended(owned, index),
        }, _ => onFailed());
    }
}
