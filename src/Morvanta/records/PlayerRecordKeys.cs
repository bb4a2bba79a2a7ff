using Morvanta.Contracts.Rewards;

namespace Morvanta.Records;

/// <summary>
/// The keys of a player's record as the backend keeps it: every client reads and writes the same
/// names, so they are the record's wire format as much as the user data's own.
/// </summary>
public static class PlayerRecordKeys
{
    public const string TitleFirstLoginKey = "TitleFirstLogin";
    public const string TotalEarningsKey = "TotalEarnings";
    public const string GamesPlayedKey = "GamesPlayed";
    public const string TwoPlayerWinsKey = "TwoPlayerWins";
    public const string FourPlayerWinsKey = "FourPlayerWins";
    public const string PlayerName = "PlayerName";
    public const string CoinsKey = FortuneWheel.CoinsKey;
    public const string ChatsKey = "Chats";
    public const string EmojiKey = "Emoji";
    public const string AvatarIndexKey = "AvatarIndex";
    public const string FortuneWheelLastFreeKey = FortuneWheel.LastFreeTimeKey;

    /// <summary>Keys written by the logins, read by other players' clients.</summary>
    public const string LoggedTypeKey = "LoggedType";
    public const string FacebookIDKey = "FacebookID";
    public const string PlayerAvatarUrlKey = "PlayerAvatarUrl";

    /// <summary>The "AvatarIndex" value that means the social-network picture.</summary>
    public const string SocialAvatar = "fb";
}
