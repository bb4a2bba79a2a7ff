namespace Morvanta.Services.Operations;

/// <summary>A place at the top of the leaderboard, named as players see it.</summary>
public sealed record LeaderboardRow(int Position, string Name, long Value);
