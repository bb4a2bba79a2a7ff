using Morvanta.Configuration;
using Morvanta.Platform.Engine;
using Morvanta.Records;
using Morvanta.Rules;

namespace Morvanta.Online;

/// <summary>
/// The player record: loading the own record after login, the writes of coins and bought packs, the
/// coins leaderboard statistic, and turning another player's record into a waiting-room seat.
/// </summary>
public sealed partial class PlayFabManager
{
    /// <summary>A downloaded profile picture larger than this, or wider or taller than <see cref="MaxAvatarSide"/>, is not shown.</summary>
    public const int MaxAvatarBytes = 1024 * 1024;
    public const int MaxAvatarSide = 1024;

    /// <summary>Name shown for a player whose record has none.</summary>
    public const string UnnamedOpponent = "Guest857643";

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
        if (PlayFabId is not { } id)
            return;
        if (Services.RecordRequestsInFlight > 0)
        {
            Invoke(nameof(getPlayerDataRequest), getPlayerDataRequest, RecordWritesCheckSeconds);
            return;
        }
        Services.Backend.GetUserData(id, null, records =>
        {
            GameManager.Instance.myPlayerData = new MyPlayerData(records, true);
            loadSceneMenu();
        }, OnPlayFabError);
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
        if (services is null)
            return;
        var coins = GameManager.Instance.myPlayerData.GetCoins();
        services.Backend.UpdatePlayerStatistics(new Dictionary<string, int> { [StaticStrings.leaderboardName] = coins },
            () => Log.Info("Leaderboard updated: " + coins),
            OnPlayFabError);
    }

    /// <summary>
    /// Reads the record of a player who sits in the room and seats it in the waiting room's slot. A
    /// record that cannot be read, has no login type, or (outside the social network) no name, leaves
    /// the seat empty.
    /// </summary>
    public void GetPlayerDataForSeat(int slot, string id) =>
        Services.Backend.GetUserData(id, null, records =>
        {
            var data = records.ToDictionary(record => record.Key, record => record.Value.Value);
            if (!data.TryGetValue(PlayerRecordKeys.LoggedTypeKey, out var loggedType))
                return;
            if (loggedType != FacebookLoggedType)
            {
                if (!data.TryGetValue(PlayerRecordKeys.PlayerName, out var name))
                    return;
                GameManager.Instance.opponentsNames[slot] = name;
            }
            var avatarIndex = data.GetValueOrDefault(PlayerRecordKeys.AvatarIndexKey, "0");
            var fbAvatar = avatarIndex == PlayerRecordKeys.SocialAvatar;
            getOpponentData(data, slot, fbAvatar, fbAvatar ? "0" : avatarIndex, id);
        }, OnPlayFabError);

    /// <summary>Gives the seat its name and avatar, downloading a social-network picture by its address, then reports the seat.</summary>
    public void getOpponentData(IReadOnlyDictionary<string, string> data, int index, bool fbAvatar, string avatarIndex, string id)
    {
        var manager = GameManager.Instance;
        manager.opponentsNames[index] = data.GetValueOrDefault(PlayerRecordKeys.PlayerName, UnnamedOpponent);
        var builtIn = MyPlayerData.AvatarAt(avatarSprites, avatarIndex);
        if (!fbAvatar || !data.TryGetValue(PlayerRecordKeys.PlayerAvatarUrlKey, out var url))
        {
            manager.opponentsAvatars[index] = builtIn;
            Seated(index, id);
            return;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address))
        {
            Log.Info("Opponent picture address is not valid: " + url);
            manager.opponentsAvatars[index] = builtIn;
            Seated(index, id);
            return;
        }
        Services.Downloads.DownloadPicture(address, bytes =>
        {
            if (IsDestroyed)
                return;
            manager.opponentsAvatars[index] = IsShowablePicture(bytes) ? Texture.FromEncoded(bytes) : builtIn;
            Seated(index, id);
        }, failure =>
        {
            if (IsDestroyed)
                return;
            // A failed download still seats the player, with the built-in picture in place of the missing one.
            Log.Info("Opponent picture not downloaded: " + failure);
            manager.opponentsAvatars[index] = builtIn;
            Seated(index, id);
        });
    }

    /// <summary>The seat has its name and avatar: the waiting room shows it, if it is still on screen.</summary>
    private static void Seated(int index, string id)
    {
        if (GameManager.Instance.controlAvatars is { IsDestroyed: false } view)
            view.PlayerJoined(index, id);
    }

    /// <summary>Checked on the file's header before anything decodes it: a picture whose size cannot be read is not shown either.</summary>
    private static bool IsShowablePicture(byte[] bytes) =>
        bytes.Length <= MaxAvatarBytes && EncodedPictureSize.Read(bytes) is { } size && size.FitsWithin(MaxAvatarSide);

    private void AppendOwnership(string key, string owned, int index) =>
        GameManager.Instance.myPlayerData.UpdateUserData(new Dictionary<string, string>
        {
            [key] = owned + ";'" + MyPlayerData.Decimal(index) + "'",
        });
}
