namespace Morvanta.Services.Backend.Contracts;

/// <summary>One leaderboard place; Position counts from 0.</summary>
public sealed record LeaderboardRow(int Position, string PlayerId, string? DisplayName, long Value);
