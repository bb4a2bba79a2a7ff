/*
 * Pairs a statistic's name with a 32-bit value, while LeaderboardEntry holds a 64-bit one.
 */
namespace Morvanta.Contracts.Backend;

public sealed record StatisticValue(string Name, int Value);
