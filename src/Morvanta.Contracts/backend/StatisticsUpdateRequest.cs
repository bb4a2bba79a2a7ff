/*
 * Sends several named statistics in one update; the list itself is required.
 */
namespace Morvanta.Contracts.Backend;

public sealed record StatisticsUpdateRequest(IReadOnlyList<StatisticValue> Statistics);
