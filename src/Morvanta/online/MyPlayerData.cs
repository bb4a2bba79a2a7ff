using System.Globalization;
using Microsoft.Extensions.Logging;
using Morvanta.Lobby;
using Morvanta.Match;
using Morvanta.Platform.Backend;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Online;

/// <summary>
/// A player's record as the backend keeps it: a flat map of text values under the keys below. The
/// local player's record is read through the getters and written only through
/// <see cref="UpdateUserData"/>, which changes the local copy first so screens show a new value at
/// once, then sends the change set without waiting for the answer.
/// </summary>
public sealed class MyPlayerData : ILocalPlayerRecord
{
    public const string TitleFirstLoginKey = "TitleFirstLogin";
    public const string TotalEarningsKey = "TotalEarnings";
    public const string GamesPlayedKey = "GamesPlayed";
    public const string TwoPlayerWinsKey = "TwoPlayerWins";
    public const string FourPlayerWinsKey = "FourPlayerWins";
    public const string PlayerName = "PlayerName";
    public const string CoinsKey = "Coins";
    public const string ChatsKey = "Chats";
    public const string EmojiKey = "Emoji";
    public const string AvatarIndexKey = "AvatarIndex";
    public const string FortuneWheelLastFreeKey = "FortuneWheelLastFreeTime";

    /// <summary>Keys written by the logins, read by other players' clients.</summary>
    public const string LoggedTypeKey = "LoggedType";
    public const string FacebookIDKey = "FacebookID";
    public const string PlayerAvatarUrlKey = "PlayerAvatarUrl";

    /// <summary>The "AvatarIndex" value that means the social-network picture.</summary>
    public const string SocialAvatar = "fb";

    /// <summary>The user data as last read; null in the empty record that exists before the first load.</summary>
    public Dictionary<string, UserDataRecord>? data;

    public MyPlayerData() { }

    /// <param name="myData">This is the local player's own record: it also sets the player's avatar and name.</param>
    public MyPlayerData(IReadOnlyDictionary<string, UserDataRecord> data, bool myData)
    {
        this.data = new Dictionary<string, UserDataRecord>(data);
        if (!myData)
            return;
        var manager = GameManager.Instance;
        if (GetAvatarIndex() == SocialAvatar)
            manager.avatarMy = manager.facebookAvatar;
        else
            manager.avatarMy = AvatarAt(GameManager.Instance.playfabManager?.avatarSprites ?? [], GetAvatarIndex());
        manager.nameMy = GetPlayerName();
    }

    public int GetCoins() => Number(CoinsKey);

    public string GetPlayerName() => Text(PlayerName) ?? "Error";

    public string GetAvatarIndex() => Text(AvatarIndexKey) ?? "1";

    public string GetEmoji() => Text(EmojiKey) ?? "error";

    public string GetChats() => Text(ChatsKey) ?? "";

    public int GetTotalEarnings() => Number(TotalEarningsKey);

    public int GetTwoPlayerWins() => Number(TwoPlayerWinsKey);

    public int GetFourPlayerWins() => Number(FourPlayerWinsKey);

    /// <summary>-1 before the record has loaded, so a caller can tell "not loaded" from "no games".</summary>
    public int GetPlayedGamesCount() => data is null ? -1 : Number(GamesPlayedKey);

    /// <summary>The time of the last free wheel turn; a record without one starts counting from now.</summary>
    public string GetLastFortuneTime()
    {
        if (Text(FortuneWheelLastFreeKey) is { } stored)
            return stored;
        var now = NowTicks();
        UpdateUserData(new Dictionary<string, string> { [FortuneWheelLastFreeKey] = now });
        return now;
    }

    /// <summary>
    /// Applies the change set to the keys the local copy already holds, in the change set's order,
    /// with one leaderboard update for each "Coins" change, then sends the whole change set. A failed
    /// write is only logged: the local value stays, and the next login reads the backend's again.
    /// </summary>
    public void UpdateUserData(IReadOnlyDictionary<string, string> changes)
    {
        var context = ClientContext.Current;
        if (data is not null)
        {
            foreach (var (key, value) in changes)
            {
                if (data.TryGetValue(key, out var record))
                    data[key] = record with { Value = value };
                if (key == CoinsKey)
                    GameManager.Instance.playfabManager?.UpdatePlayerLeaderboard();
            }
        }
        if (OnlineServices.Of(context) is not { } services)
        {
            context.Logger.LogWarning("User data not sent: the game runs without services");
            return;
        }
        var sent = changes.ToDictionary(change => change.Key, change => (string?)change.Value);
        var answered = services.TrackRecordRequest();
        services.Backend.UpdateUserData(sent, UserDataPermission.Public,
            () =>
            {
                answered();
                context.Logger.LogInformation("User data updated: {Keys}", string.Join(",", sent.Keys));
            },
            error =>
            {
                answered();
                context.Logger.LogWarning("User data update failed: {Code} {Message}", error.Code, error.Message);
            });
    }

    /// <summary>The initial record of a new account; <paramref name="fb"/> selects the social-network account's values.</summary>
    public static Dictionary<string, string> InitialUserData(bool fb) => new()
    {
        [TitleFirstLoginKey] = "1",
        [TotalEarningsKey] = "0",
        [GamesPlayedKey] = "0",
        [TwoPlayerWinsKey] = "0",
        [FourPlayerWinsKey] = "0",
        [CoinsKey] = Decimal(fb ? StaticStrings.initCoinsCountFacebook : StaticStrings.initCoinsCountGuest),
        [ChatsKey] = "",
        [EmojiKey] = "",
        [AvatarIndexKey] = fb ? SocialAvatar : "0",
        [FortuneWheelLastFreeKey] = NowTicks(),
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
    private static string NowTicks() => DateTime.Now.Ticks.ToString(CultureInfo.InvariantCulture);

    private string? Text(string key) => data is not null && data.TryGetValue(key, out var record) ? record.Value : null;

    /// <summary>A missing or malformed number reads as 0: a record must never stop a screen from showing.</summary>
    private int Number(string key) =>
        int.TryParse(Text(key), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : 0;
}
