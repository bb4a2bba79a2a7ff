namespace Morvanta.Platform.Backend;

/// <summary>One leaderboard row; Position counts from 0.</summary>
public sealed record LeaderboardEntry(int Position, string PlayerId, string? DisplayName, long Value);
