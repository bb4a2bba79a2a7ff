namespace Morvanta.Services.Backend;

/// <summary>
/// The ranking of one statistic, kept in memory in step with storage: each stored update carries a
/// version, and an update older than the one already applied is ignored, so concurrent writes of one
/// player end with the stored value whatever order they are applied in.
/// </summary>
public sealed class Leaderboard(string statistic)
{
    private readonly Lock gate = new();
    private readonly OrderStatisticTree<LeaderboardKey> ranking = new(LeaderboardKey.Order);
    private readonly Dictionary<string, (long Value, long Version)> players = new(StringComparer.Ordinal);

    public string Statistic { get; } = statistic;

    public int Count
    {
        get
        {
            lock (gate)
            {
                return ranking.Count;
            }
        }
    }

    public void Apply(string accountId, long value, long version)
    {
        lock (gate)
        {
            if (players.TryGetValue(accountId, out var known))
            {
                if (known.Version >= version)
                {
                    return;
                }

                ranking.Remove(new LeaderboardKey(known.Value, accountId));
            }

            players[accountId] = (value, version);
            ranking.Add(new LeaderboardKey(value, accountId));
        }
    }

    /// <summary>Rows from the given place, and the number of ranked players.</summary>
    public (int Total, List<(int Position, LeaderboardKey Key)> Rows) Top(int start, int count)
    {
        lock (gate)
        {
            var keys = ranking.Range(start, count);
            return (ranking.Count, keys.Select((key, index) => (start + index, key)).ToList());
        }
    }

    /// <summary>
    /// Up to count rows with the player near the middle. A player without a value is shown with 0 at
    /// the place 0 would have, as a newcomer expects to see themselves.
    /// </summary>
    public (int Total, List<(int Position, LeaderboardKey Key)> Rows) Around(string accountId, int count)
    {
        lock (gate)
        {
            var ranked = players.TryGetValue(accountId, out var known);
            var own = new LeaderboardKey(ranked ? known.Value : 0, accountId);
            var position = ranking.Rank(own);
            var total = ranked ? ranking.Count : ranking.Count + 1;
            var start = Math.Clamp(position - (count - 1) / 2, 0, Math.Max(0, total - count));
            // Places after an unranked player's own are one ahead of the ranked keys they show.
            var keys = ranking.Range(!ranked && start > position ? start - 1 : start, count);
            var rows = new List<(int Position, LeaderboardKey Key)>(count);
            var next = 0;
            for (var place = start; place < total && rows.Count < count; place++)
            {
                rows.Add((place, !ranked && place == position ? own : keys[next++]));
            }

            return (ranking.Count, rows);
        }
    }
}
