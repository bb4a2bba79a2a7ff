namespace Morvanta.Services.Backend;

/// <summary>
/// A player's place in a leaderboard: higher values first; equal values in order of account id, so
/// every node and every restart ranks ties the same way.
/// </summary>
public readonly record struct LeaderboardKey(long Value, string AccountId) : IComparable<LeaderboardKey>
{
    public static readonly IComparer<LeaderboardKey> Order = Comparer<LeaderboardKey>.Default;

    public int CompareTo(LeaderboardKey other)
    {
        var byValue = other.Value.CompareTo(Value);
        return byValue != 0 ? byValue : string.CompareOrdinal(AccountId, other.AccountId);
    }
}
