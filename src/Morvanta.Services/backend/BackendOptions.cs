namespace Morvanta.Services.Backend;

/// <summary>Settings of the backend: limits on what a player may store, and addresses it hands out.</summary>
public sealed class BackendOptions
{
    public const string Section = "Backend";

    /// <summary>Address that links in e-mails point to; when empty, the first address the server listens on.</summary>
    public string? PublicBaseUrl { get; set; }

    /// <summary>When set, a room-service token is issued only for this room-service application id.</summary>
    public string? RoomAppId { get; set; }

    /// <summary>The statistics players may update; each has a leaderboard.</summary>
    public List<string> Statistics { get; set; } = [];

    public int MaxKeysPerUpdate { get; set; } = 32;

    public int MaxKeysPerAccount { get; set; } = 128;

    public int MaxKeyLength { get; set; } = 64;

    public int MaxValueLength { get; set; } = 4096;

    public int MaxFriends { get; set; } = 1000;

    public int MaxLeaderboardRows { get; set; } = 100;

    /// <summary>The statistics of <see cref="Statistics"/>, or the game's coin leaderboard when none are listed.</summary>
    public IReadOnlyList<string> KnownStatistics => Statistics.Count > 0 ? Statistics : ["coinsLeaderboard"];
}
