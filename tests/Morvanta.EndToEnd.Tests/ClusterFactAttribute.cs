namespace Morvanta.EndToEnd.Tests;

/// <summary>A test of a real cluster, skipped with the reason where no PostgreSQL and Redis answer.</summary>
public sealed class ClusterFactAttribute : FactAttribute
{
    public ClusterFactAttribute()
    {
        if (ClusterEnvironment.Missing is { } reason)
            Skip = reason;
    }
}
