namespace Morvanta.Services.Backend;

/// <summary>Start-up seeding of synthetic players, for measuring leaderboards at full size.</summary>
public sealed class LeaderboardOptions
{
    public const string Section = "Leaderboards";

    /// <summary>
    /// When above zero, the server makes sure at least this many players are ranked in
    /// <see cref="SeedStatistic"/> before it starts serving, adding accounts "seed-N" as needed.
    /// </summary>
    public int SeedPlayers { get; set; }

    public string SeedStatistic { get; set; } = "coinsLeaderboard";
}
