/*
 * Stores players' statistics in the database and serves leaderboard pages from the boards held by
 * the registry. An update is checked in full, written in one database call and only then applied
 * to the boards, carrying the version the database gave each value. Reads take their rows from a
 * board without querying the statistics table, then look up the display names of the accounts on
 * that page.
 */
using Dapper;
using Microsoft.Extensions.Options;
using Morvanta.Contracts.Backend;
using Morvanta.Services.Storage;

namespace Morvanta.Services.Backend;

/// <summary>Player statistics and their leaderboards.</summary>
public sealed class StatisticsService(Database database, LeaderboardRegistry leaderboards, AccountService accounts, IOptions<BackendOptions> options, TimeProvider time)
{
    private const int MaxStatisticsPerUpdate = 10;

    public async Task UpdateAsync(string callerId, StatisticsUpdateRequest request, CancellationToken cancellation)
    {
        if (request.Statistics.Count is 0 or > MaxStatisticsPerUpdate)
        {
            throw ApiException.BadRequest("InvalidParameter", $"statistics must hold 1 to {MaxStatisticsPerUpdate} entries.");
        }

        // The results are dropped: the lookups run here so that a name the registry refuses by
        // throwing stops the update before anything is written.
        foreach (var statistic in request.Statistics)
        {
            leaderboards.Get(statistic.Name);
        }

        // Each upsert raises a row's version by one, so a name sent twice would overwrite its own
        // value and use two versions in a single request.
        if (request.Statistics.Select(s => s.Name).Distinct().Count() != request.Statistics.Count)
        {
            throw ApiException.BadRequest("InvalidParameter", "Each statistic may appear once per update.");
        }

        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        var applied = await database.WriteAsync(async (connection, transaction) =>
        {
            var versions = new List<(StatisticValue Statistic, long Version)>();
            foreach (var statistic in request.Statistics)
            {
                // A first value gets version 1. Later ones replace the stored value, even with a
                // lower one: a row at 900, version 4, that receives 700 becomes 700, version 5.
                var version = await connection.ExecuteScalarAsync<long>(
                    """
                    INSERT INTO statistics (account_id, name, value, version, changed_at) VALUES (@callerId, @name, @value, 1, @now)
                    ON CONFLICT (account_id, name) DO UPDATE SET value = excluded.value, version = statistics.version + 1, changed_at = excluded.changed_at
                    RETURNING version
                    """,
                    new { callerId, name = statistic.Name, value = (long)statistic.Value, now }, transaction);
                versions.Add((statistic, version));
            }

            return versions;
        }, cancellation);

        // Reached only once the write has returned, so a write that throws leaves the boards as
        // they were.
        foreach (var (statistic, version) in applied)
        {
            leaderboards.Get(statistic.Name).Apply(callerId, statistic.Value, version);
        }
    }

    public Task<LeaderboardResponse> TopAsync(string statistic, int start, int count, CancellationToken cancellation)
    {
        CheckCount(count);
        if (start < 0)
        {
            throw ApiException.BadRequest("InvalidParameter", "start must not be negative.");
        }

        var board = leaderboards.Get(statistic);
        var (total, rows) = board.Top(start, count);
        return WithNamesAsync(statistic, total, rows, cancellation);
    }

    public Task<LeaderboardResponse> AroundAsync(string statistic, string callerId, int count, CancellationToken cancellation)
    {
        CheckCount(count);
        var board = leaderboards.Get(statistic);
        var (total, rows) = board.Around(callerId, count);
        return WithNamesAsync(statistic, total, rows, cancellation);
    }

    private void CheckCount(int count)
    {
        // Both ends are allowed: with a maximum of 100, counts 1 and 100 pass while 0 and 101 are
        // refused.
        if (count < 1 || count > options.Value.MaxLeaderboardRows)
        {
            throw ApiException.BadRequest("InvalidParameter", $"count must be 1 to {options.Value.MaxLeaderboardRows}.");
        }
    }

    private async Task<LeaderboardResponse> WithNamesAsync(string statistic, int total, List<(int Position, LeaderboardKey Key)> rows, CancellationToken cancellation)
    {
        // One lookup covers the whole page. An account without an entry in the result still keeps
        // its row, with the default in place of a name.
        var names = await accounts.DisplayNamesAsync(rows.Select(row => row.Key.AccountId).ToList(), cancellation);
        return new LeaderboardResponse(
            statistic,
            total,
            rows.Select(row => new LeaderboardEntry(row.Position, row.Key.AccountId, names.GetValueOrDefault(row.Key.AccountId), row.Key.Value)).ToList());
    }
}
