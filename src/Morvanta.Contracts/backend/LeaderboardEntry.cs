namespace Morvanta.Contracts.Backend;

/// <summary>One leaderboard place; Position counts from 0.</summary>
public sealed record LeaderboardEntry(int Position, string PlayerId, string? DisplayName, long Value);
