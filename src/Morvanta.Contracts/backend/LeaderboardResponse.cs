namespace Morvanta.Contracts.Backend;

/// <summary>Rows of one statistic in rank order, and how many players it ranks.</summary>
public sealed record LeaderboardResponse(string Statistic, int Total, IReadOnlyList<LeaderboardEntry> Rows);
