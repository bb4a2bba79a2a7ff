using Morvanta.Platform.Engine;

namespace Morvanta.Configuration;

/// <summary>
/// The build-time constants of the game: amounts, the bid table, the chat catalog and prices, texts,
/// timeouts, the service identities and the names of the local settings keys. Read-only once read.
/// </summary>
public static class StaticStrings
{
    private static readonly BuildSettings Defaults = new();

    /// <summary>
    /// The build settings of the client whose frame runs now (each client of a process may have its
    /// own, given by <c>ClientContext.SetSingle</c>), or the game's defaults outside any client.
    /// </summary>
    private static BuildSettings Settings => ClientContext.CurrentOrNull?.FindSingle<BuildSettings>() ?? Defaults;

    // Service identities.
    public static string PlayFabTitleID => Settings.PlayFabTitleID;
    public static string PhotonAppID => Settings.PhotonAppID;
    public static string PhotonChatID => Settings.PhotonChatID;
    public static string policyUrl => Settings.policyUrl;
    public const string leaderboardName = "coinsLeaderboard";

    // Economy.
    public const int initCoinsCountGuest = 5000;
    public const int initCoinsCountFacebook = 20000;
    public const int CoinsForLinkToFacebook = 15000;
    public const int rewardForVideoAd = 250;
    public const int rewardCoinsForFriendInvite = 250;
    public const int rewardCoinsForShareViaFacebook = 50;
    public static string addCoinsHackString => Settings.addCoinsHackString;
    public static readonly IReadOnlyList<int> bidValues = [500, 2000, 10000, 50000, 250000, 1000000, 2000000, 5000000];
    public static readonly IReadOnlyList<string> bidValuesStrings = ["500", "2000", "10k", "50k", "250k", "1M", "2M", "5M"];
    public static readonly IReadOnlyList<int> chatPrices = [1000, 5000, 10000, 50000, 100000, 250000];
    public static readonly IReadOnlyList<int> emojisPrices = [1000, 5000, 10000, 50000, 100000];

    // Limits, timing and switches.
    public const float WaitTimeUntilStartWithBots = 5.0f;
    public const int showLeaderboardsPlayersCount = 100;
    public const float photonDisconnectTimeout = 0.2f;
    public const float photonDisconnectTimeoutLong = 300.0f;
    public static readonly bool isFourPlayerModeEnabled = true;

    // Texts.
    public const string facebookShareLinkTitle = "I'm playing Morvanta!. Available on Android and iOS.";
    public const string SharePrivateLinkMessage = "Join me in Morvanta. My PRIVATE ROOM CODE is:";
    public const string SharePrivateLinkMessage2 = "Download Morvanta from:";
    public const string ShareScreenShotText = "I finished game in Morvanta. It's my score :-) Join me and download Morvanta:";
    public const string facebookInviteMessage = "Come play this great game!";

    // Chat catalog: the free phrases, the names of the phrase packs and the phrases of each pack.
    public static readonly IReadOnlyList<string> chatMessages =
    [
        "Please don't kill", "Play Fast", "I will eat you", "You are good", "Well played", "Today is your day",
        "Hehehe", "Unlucky", "Thanks", "Yeah", "Remove Blockade", "Good Game",
        "Oops", "Today is my day", "All the best", "Hi", "Hello", "Nice move",
    ];

    public static readonly IReadOnlyList<string> chatNames = ["Motivate", "Emoticons", "Cheers", "Gags", "Laughing", "Talking"];

    public static readonly IReadOnlyList<IReadOnlyList<string>> chatMessagesExtended =
    [
        ["Never give up", "You can do it", "I know you have it in you!", "You play like a pro!", "You can win now!", "You're great!"],
        [":)", ":(", ":o", ";D", ":P", ":|"],
        ["Keep it going", "Go opponents!", "Fabulastic", "You're awesome", "Best shot ever", "That was amazing"],
        ["OMG", "LOL", "ROFL", "O'RLY?!", "CYA", "YOLO"],
        ["Hahaha!!!", "Ho ho ho!!!", "Mwhahahaa", "Jejeje", "Booooo!", "Muuuuuuuhhh!"],
        ["Yes", "No", "I don't know", "Maybe", "Definitely", "Of course"],
    ];

    // Names of the five on/off keys of the local settings store: a stored 1 means off.
    public const string SoundsKey = "EnableSounds";
    public const string VibrationsKey = "EnableVibrations";
    public const string NotificationsKey = "EnableNotifications";
    public const string FriendsRequestesKey = "EnableFriendsRequestes";
    public const string PrivateRoomKey = "EnablePrivateRoomRequestes";
}
