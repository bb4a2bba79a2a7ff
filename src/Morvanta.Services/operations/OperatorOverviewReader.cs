/*
 * Builds one overview per call and keeps nothing between calls. ReadAsync asks the board grain for
 * the nodes' latest reports and the history, then folds the reports into cluster totals.
 * LeadersAsync adds the top of one leaderboard, with account ids turned into display names.
 */
using Microsoft.Extensions.Options;
using Morvanta.Services.Backend;

namespace Morvanta.Services.Operations;

/// <summary>Puts the page's figures together: the cluster from the operations board, the leaderboard from this node.</summary>
public sealed class OperatorOverviewReader(
    IGrainFactory grains,
    LeaderboardRegistry leaderboards,
    AccountService accounts,
    IOptions<BackendOptions> backend,
    TimeProvider time)
{
    private const int Leaders = 10;

    // Enough to see what is going on; the counts above the table say how many there are in all.
    private const int RoomsShown = 100;

    public async Task<OperatorOverview> ReadAsync(CancellationToken cancellation)
    {
        var cluster = await grains.GetGrain<IOperationsBoardGrain>(OperationsBoardGrain.Key).Figures();
        var nodes = cluster.Nodes;
        var rooms = nodes.SelectMany(node => node.Rooms).ToList();
        // The order follows the numeric values of RoomState, highest first, so renumbering that
        // enum would change which rooms survive the cut. The name only breaks ties.
        var shown = rooms.OrderByDescending(room => room.State).ThenBy(room => room.Name, StringComparer.Ordinal).Take(RoomsShown).ToList();
        // The page shows the first configured statistic, so the list needs at least one entry.
        var statistic = backend.Value.KnownStatistics[0];
        var now = time.GetUtcNow();
        // Room counts use the full list, not the shortened one: with 250 rooms the table holds 100
        // and the counts still add up all the waiting and playing ones. The latency is the slowest
        // node's p99, not a p99 over all deliveries; Max skips nodes without a value and gives
        // null when none has one.
        return new OperatorOverview(
            now,
            nodes.Sum(node => node.PlayersOnline),
            rooms.Count(room => room.State == RoomState.Waiting),
            rooms.Count(room => room.State == RoomState.Playing),
            nodes.Sum(node => node.EventsPerSecond),
            nodes.Sum(node => node.DeliveriesPerSecond),
            nodes.Max(node => node.DeliveryP99Milliseconds),
            nodes.Sum(node => node.MatchesPerMinute),
            nodes.Sum(node => node.LoginsPerMinute),
            nodes.Sum(node => node.ErrorsPerMinute),
            cluster.History,
            shown,
            statistic,
            await LeadersAsync(statistic, cancellation),
            nodes.Select(node => new NodeRow(node.Address, (now - node.StartedAt).TotalSeconds, node.PlayersOnline)).ToList());
    }

    /// <summary>
    /// Fetches the names for all rows in one call. An account without a display name is listed
    /// under its id, and positions are raised by one, so position 0 is shown as 1.
    /// </summary>
    private async Task<IReadOnlyList<LeaderboardRow>> LeadersAsync(string statistic, CancellationToken cancellation)
    {
        var (_, rows) = leaderboards.Get(statistic).Top(0, Leaders);
        var names = await accounts.DisplayNamesAsync(rows.Select(row => row.Key.AccountId).ToList(), cancellation);
        return rows.Select(row => new LeaderboardRow(
            row.Position + 1,
            names.GetValueOrDefault(row.Key.AccountId) ?? row.Key.AccountId,
            row.Key.Value)).ToList();
    }
}
