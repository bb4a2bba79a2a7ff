namespace Morvanta.Rewards;

/// <summary>The places in the game that may show an advertisement; each has its own switch in <see cref="AdsController"/>.</summary>
public enum AdLocation
{
    /// <summary>When the main menu opens, and when the table selection opens.</summary>
    GameStart = 0,

    GameOver = 1,

    LevelComplete = 2,

    Pause = 3,

    /// <summary>When the friends screen opens.</summary>
    FacebookFriends = 4,

    /// <summary>When the result window of a match opens.</summary>
    GameFinishWindow = 5,

    /// <summary>When the shop opens.</summary>
    StoreWindow = 6,

    /// <summary>When the game-configuration screen opens.</summary>
    GamePropertiesWindow = 7,

    /// <summary>When the leaderboards open.</summary>
    LeaderboardsWindow = 8,
}
