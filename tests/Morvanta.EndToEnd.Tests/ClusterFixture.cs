namespace Morvanta.EndToEnd.Tests;

/// <summary>A three-node cluster shared by the tests of one class, started only where a cluster can run.</summary>
public sealed class ClusterFixture : IAsyncLifetime
{
    private ClusterNodes? nodes;

    public ClusterNodes Nodes => nodes ?? throw new InvalidOperationException(ClusterEnvironment.Missing ?? "The cluster has not started.");

    public async Task InitializeAsync()
    {
        if (ClusterEnvironment.Missing is null)
            nodes = await ClusterNodes.StartAsync(3);
    }

    public async Task DisposeAsync()
    {
        if (nodes is not null)
            await nodes.DisposeAsync();
    }
}
