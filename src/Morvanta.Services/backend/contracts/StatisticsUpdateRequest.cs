/*
 * Carries the statistics that one update is to store.
 */
namespace Morvanta.Services.Backend.Contracts;

public sealed record StatisticsUpdateRequest(List<StatisticValue> Statistics);
