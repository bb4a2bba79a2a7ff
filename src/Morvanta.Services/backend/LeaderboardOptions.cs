namespace Morvanta.Services.Backend;

/// <summary>How leaderboards follow storage, and start-up seeding of synthetic players for measuring them at full size.</summary>
public sealed class LeaderboardOptions
{
    public const string Section = "Leaderboards";

    /// <summary>
    /// When above zero, the server makes sure at least this many players are ranked in
    /// <see cref="SeedStatistic"/> before it starts serving, adding accounts "seed-N" as needed, each
    /// with the public record a client reads of a leaderboard row.
    /// </summary>
    public int SeedPlayers { get; set; }

    public string SeedStatistic { get; set; } = "coinsLeaderboard";

    /// <summary>How often updates committed by other nodes are read in; zero or less turns it off.</summary>
    public TimeSpan SyncInterval { get; set; } = TimeSpan.FromSeconds(2);
}
