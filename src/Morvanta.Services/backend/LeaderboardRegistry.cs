using Dapper;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;
using Morvanta.Services.Storage;

namespace Morvanta.Services.Backend;

/// <summary>
/// The leaderboard of every known statistic. Storage is the truth: at start every stored value is
/// loaded, so a restart ranks exactly what was stored; afterwards each update committed here is
/// applied at once, and updates committed by other nodes of a cluster are picked up by
/// <see cref="RefreshAsync"/>.
/// </summary>
public sealed class LeaderboardRegistry(
    Database database,
    IOptions<BackendOptions> backend,
    IOptions<LeaderboardOptions> seeding,
    TimeProvider time,
    ILogger<LeaderboardRegistry> logger)
{
    // Players per transaction when seeding: large enough that commits do not dominate, small enough
    // that a seeding interrupted part way keeps most of what it wrote.
    private const int SeedBatch = 10_000;

    // Rows are read again from this long before the newest change seen, or before the last refresh
    // began when that is later, which covers clocks of different nodes that disagree and
    // transactions that commit a little after they stamped a row. Reading a row twice is harmless:
    // its version is applied once. The later of the two bounds the rows read again to the last
    // interval's, even when the newest change is a bulk of rows stamped alike (a seeding) long ago.
    private static readonly long RefreshOverlapMilliseconds = (long)TimeSpan.FromSeconds(10).TotalMilliseconds;

    private readonly Dictionary<string, Leaderboard> boards =
        backend.Value.KnownStatistics.ToDictionary(name => name, name => new Leaderboard(name), StringComparer.Ordinal);

    private readonly Dictionary<string, long> readFrom = new(StringComparer.Ordinal);
    private readonly SemaphoreSlim refreshing = new(1, 1);

    public IEnumerable<Leaderboard> All => boards.Values;

    public Leaderboard Get(string statistic) =>
        boards.TryGetValue(statistic, out var board) ? board : throw ApiException.BadRequest("UnknownStatistic", $"There is no statistic named \"{statistic}\".");

    public async Task LoadAsync(CancellationToken cancellation = default)
    {
        var seed = seeding.Value;
        if (seed.SeedPlayers > 0 && boards.ContainsKey(seed.SeedStatistic))
        {
            await SeedAsync(seed.SeedStatistic, seed.SeedPlayers, cancellation);
        }

        await RefreshAsync(cancellation);
        foreach (var board in boards.Values)
        {
            logger.LogInformation("Leaderboard {Statistic} loaded with {Count} players", board.Statistic, board.Count);
        }
    }

    /// <summary>Applies every stored change since the last refresh (all of them the first time).</summary>
    public async Task RefreshAsync(CancellationToken cancellation = default)
    {
        await refreshing.WaitAsync(cancellation);
        try
        {
            foreach (var board in boards.Values)
            {
                var since = readFrom.GetValueOrDefault(board.Statistic, long.MinValue);
                var started = time.GetUtcNow().ToUnixTimeMilliseconds();
                var newest = long.MinValue;
                await using var connection = await database.OpenAsync(cancellation);
                var rows = connection.QueryUnbufferedAsync<StatisticRow>(
                    "SELECT account_id AS AccountId, value AS Value, version AS Version, changed_at AS ChangedAt FROM statistics WHERE name = @name AND changed_at >= @since",
                    new { name = board.Statistic, since });
                await foreach (var row in rows.WithCancellation(cancellation))
                {
                    board.Apply(row.AccountId, row.Value, row.Version);
                    newest = Math.Max(newest, row.ChangedAt);
                }

                readFrom[board.Statistic] = Math.Max(newest, started) - RefreshOverlapMilliseconds;
            }
        }
        finally
        {
            refreshing.Release();
        }
    }

    /// <summary>
    /// Adds synthetic players until the statistic ranks at least the given number. Each gets an
    /// account, its statistic value and the public record every client reads of a leaderboard row
    /// (name, coins equal to the value, a built-in avatar), so a seeded row shows like a real one.
    /// </summary>
    private async Task SeedAsync(string statistic, int players, CancellationToken cancellation)
    {
        var existing = await database.ReadAsync(connection => connection.ExecuteScalarAsync<long>(
            "SELECT COUNT(*) FROM statistics WHERE name = @statistic", new { statistic }), cancellation);
        if (existing >= players)
        {
            return;
        }

        logger.LogInformation("Seeding leaderboard {Statistic} up to {Players} players", statistic, players);
        var started = time.GetTimestamp();
        var random = new Random(players);
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        for (var first = (int)existing; first < players; first += SeedBatch)
        {
            var accounts = Enumerable.Range(first, Math.Min(SeedBatch, players - first))
                .Select(n => new SeedPlayer(n, random.Next(0, 10_000_000)))
                .ToList();
            var ranked = accounts.Select(p => new { id = p.Id, customId = p.CustomId, now, value = (long)p.Value, statistic });
            var records = accounts.SelectMany(p => p.Record()).Select(entry => new { id = entry.AccountId, key = entry.Key, value = entry.Value, now });
            await database.WriteAsync(async (connection, transaction) =>
            {
                await connection.ExecuteAsync(
                    "INSERT INTO accounts (id, custom_id, display_name, created_at) VALUES (@id, @customId, @id, @now) ON CONFLICT DO NOTHING",
                    ranked, transaction);
                await connection.ExecuteAsync(
                    "INSERT INTO user_data (account_id, data_key, value, is_public, updated_at) VALUES (@id, @key, @value, 1, @now) ON CONFLICT DO NOTHING",
                    records, transaction);
                return await connection.ExecuteAsync(
                    "INSERT INTO statistics (account_id, name, value, version, changed_at) VALUES (@id, @statistic, @value, 1, @now) ON CONFLICT DO NOTHING",
                    ranked, transaction);
            }, cancellation);
        }

        logger.LogInformation("Seeded leaderboard {Statistic} up to {Players} players in {Seconds:0.0} s", statistic, players, time.GetElapsedTime(started).TotalSeconds);
    }

    private sealed class StatisticRow
    {
        public string AccountId { get; init; } = "";

        public long Value { get; init; }

        public long Version { get; init; }

        public long ChangedAt { get; init; }
    }
}
