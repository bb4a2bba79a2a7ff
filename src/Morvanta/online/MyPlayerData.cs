using System.Globalization;
using Microsoft.Extensions.Logging;
using Morvanta.Configuration;
using Morvanta.Contracts.Rewards;
using Morvanta.Platform.Backend;
using Morvanta.Platform.Engine;
using Morvanta.Records;
using Morvanta.Rules;

namespace Morvanta.Online;

/// <summary>
/// A player's record as the backend keeps it: a flat map of text values under the keys below. The
/// local player's record is read through the getters and written only through
/// <see cref="UpdateUserData"/>, which changes the local copy first so screens show a new value at
/// once, then sends the change set without waiting for the answer.
/// </summary>
public sealed class MyPlayerData : IPlayerRecord
{
    /// <summary>The user data as last read; null in the empty record that exists before the first load.</summary>
    public Dictionary<string, UserDataRecord>? data;

    public MyPlayerData() { }

    public bool IsLoaded => data is not null;

    public bool HasKey(string key) => data?.ContainsKey(key) == true;

    /// <param name="myData">This is the local player's own record: it also sets the player's avatar and name.</param>
    public MyPlayerData(IReadOnlyDictionary<string, UserDataRecord> data, bool myData)
    {
        this.data = new Dictionary<string, UserDataRecord>(data);
        if (!myData)
            return;
        var manager = GameManager.Instance;
        if (GetAvatarIndex() == PlayerRecordKeys.SocialAvatar)
            manager.avatarMy = manager.facebookAvatar;
        else
            manager.avatarMy = AvatarAt(GameManager.Instance.playfabManager?.avatarSprites ?? [], GetAvatarIndex());
        manager.nameMy = GetPlayerName();
    }

    public int GetCoins() => Number(PlayerRecordKeys.CoinsKey);

    public string GetPlayerName() => Text(PlayerRecordKeys.PlayerName) ?? "Error";

    public string GetAvatarIndex() => Text(PlayerRecordKeys.AvatarIndexKey) ?? "1";

    public string GetEmoji() => Text(PlayerRecordKeys.EmojiKey) ?? "error";

    public string GetChats() => Text(PlayerRecordKeys.ChatsKey) ?? "";

    public int GetTotalEarnings() => Number(PlayerRecordKeys.TotalEarningsKey);

    public int GetTwoPlayerWins() => Number(PlayerRecordKeys.TwoPlayerWinsKey);

    public int GetFourPlayerWins() => Number(PlayerRecordKeys.FourPlayerWinsKey);

    /// <summary>-1 before the record has loaded, so a caller can tell "not loaded" from "no games".</summary>
    public int GetPlayedGamesCount() => data is null ? -1 : Number(PlayerRecordKeys.GamesPlayedKey);

    /// <summary>The time of the last free wheel turn; a record without one starts counting from now.</summary>
    public string GetLastFortuneTime()
    {
        if (Text(PlayerRecordKeys.FortuneWheelLastFreeKey) is { } stored)
            return stored;
        var now = NowTicks();
        UpdateUserData(new Dictionary<string, string> { [PlayerRecordKeys.FortuneWheelLastFreeKey] = now });
        return now;
    }

    /// <summary>
    /// Applies the change set to the keys the local copy already holds, in the change set's order,
    /// with one leaderboard update for each "Coins" change, then queues the whole change set behind
    /// the writes made before it. A failed write is only logged: the local value stays, and the next
    /// login reads the backend's again.
    /// </summary>
    public void UpdateUserData(IReadOnlyDictionary<string, string> changes) => UpdateUserData(changes, null);

    /// <summary>As <see cref="UpdateUserData(IReadOnlyDictionary{string, string})"/>; a failed write is also reported to <paramref name="onFailed"/>.</summary>
    public void UpdateUserData(IReadOnlyDictionary<string, string> changes, Action<BackendError>? onFailed)
    {
        var context = ClientContext.Current;
        if (data is not null)
        {
            foreach (var (key, value) in changes)
            {
                if (data.TryGetValue(key, out var record))
                    data[key] = record with { Value = value };
                if (key == PlayerRecordKeys.CoinsKey)
                    GameManager.Instance.playfabManager?.UpdatePlayerLeaderboard();
            }
        }
        if (OnlineServices.Of(context) is not { } services)
        {
            context.Logger.LogWarning("User data not sent: the game runs without services");
            return;
        }
        var sent = changes.ToDictionary(change => change.Key, change => (string?)change.Value);
        services.RecordWrites.Send(sent,
            () => context.Logger.LogInformation("User data updated: {Keys}", string.Join(",", sent.Keys)),
            error =>
            {
                context.Logger.LogWarning("User data update failed: {Code} {Message}", error.Code, error.Message);
                onFailed?.Invoke(error);
            });
    }

    /// <summary>
    /// Takes a value the backend wrote itself (a spin of the fortune wheel) into the local copy, key
    /// added when missing, without sending anything: the backend holds it already.
    /// </summary>
    public void TakeBackendValue(string key, string value)
    {
        if (data is null)
            return;
        data[key] = data.TryGetValue(key, out var record)
            ? record with { Value = value }
            : new UserDataRecord(value, DateTimeOffset.UtcNow, UserDataPermission.Public);
    }

    /// <summary>The initial record of a new account; <paramref name="fb"/> selects the social-network account's values.</summary>
    public static Dictionary<string, string> InitialUserData(bool fb) => new()
    {
        [PlayerRecordKeys.TitleFirstLoginKey] = "1",
        [PlayerRecordKeys.TotalEarningsKey] = "0",
        [PlayerRecordKeys.GamesPlayedKey] = "0",
        [PlayerRecordKeys.TwoPlayerWinsKey] = "0",
        [PlayerRecordKeys.FourPlayerWinsKey] = "0",
        [PlayerRecordKeys.CoinsKey] = Decimal(fb ? StaticStrings.initCoinsCountFacebook : StaticStrings.initCoinsCountGuest),
        [PlayerRecordKeys.ChatsKey] = "",
        [PlayerRecordKeys.EmojiKey] = "",
        [PlayerRecordKeys.AvatarIndexKey] = fb ? PlayerRecordKeys.SocialAvatar : "0",
        [PlayerRecordKeys.FortuneWheelLastFreeKey] = NowTicks(),
    };

    /// <summary>The built-in avatar at a record's index; an index that is not a number or lies outside the pictures gives the first one.</summary>
    internal static Texture? AvatarAt(IReadOnlyList<Texture> avatars, string index)
    {
        if (avatars.Count == 0)
            return null;
        return int.TryParse(index, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i) && i >= 0 && i < avatars.Count
            ? avatars[i]
            : avatars[0];
    }

    internal static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Local time in 100-nanosecond ticks since the first day of year 1, as the wheel's time is stored.</summary>
    private static string NowTicks() => FortuneWheel.FormatTime(DateTime.Now);

    private string? Text(string key) => data is not null && data.TryGetValue(key, out var record) ? record.Value : null;

    /// <summary>A missing or malformed number reads as 0: a record must never stop a screen from showing.</summary>
    private int Number(string key) =>
        int.TryParse(Text(key), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : 0;
}
