/*
 * Pairs a statistic's name with its whole-number value.
 */
namespace Morvanta.Services.Backend.Contracts;

public sealed record StatisticValue(string Name, int Value);
