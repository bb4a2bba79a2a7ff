namespace Morvanta.Rewards;

/// <summary>The places in the game where an advertisement may be shown.</summary>
public enum AdLocation
{
    /// <summary>When the result window of a match opens.</summary>
    GameFinishWindow,

    /// <summary>When the main menu opens, and when the table selection opens.</summary>
    GameStart,

    /// <summary>When the game-configuration screen opens.</summary>
    GamePropertiesWindow,

    /// <summary>When the friends screen opens.</summary>
    FacebookFriends,

    /// <summary>When the leaderboards open.</summary>
    LeaderboardsWindow,

    /// <summary>When the shop opens.</summary>
    StoreWindow,
}
