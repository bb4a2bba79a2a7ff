using System.Reflection;
using Npgsql;

namespace Morvanta.EndToEnd.Tests;

/// <summary>
/// A real cluster of the game's services for one test: several server processes that share the test
/// PostgreSQL (in a schema of their own) and the test Redis (under a cluster id of their own), with
/// the settings of <see cref="ClientTestServer"/>. Each node is reached through its own port.
/// </summary>
public sealed class ClusterNodes : IAsyncDisposable
{
    private readonly string schema;
    private readonly string dataDirectory;

    private ClusterNodes(IReadOnlyList<ClusterNode> nodes, string schema, string dataDirectory)
    {
        Nodes = nodes;
        this.schema = schema;
        this.dataDirectory = dataDirectory;
    }

    public IReadOnlyList<ClusterNode> Nodes { get; }

    public ClusterNode this[int index] => Nodes[index];

    public static async Task<ClusterNodes> StartAsync(int count)
    {
        var schema = "cluster_" + Guid.NewGuid().ToString("N");
        await using (var connection = new NpgsqlConnection(ClusterEnvironment.Postgres))
        {
            await connection.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE SCHEMA {schema}", connection);
            await create.ExecuteNonQueryAsync();
        }
        var dataDirectory = Directory.CreateTempSubdirectory("morvanta-cluster-").FullName;
        var settings = new Dictionary<string, string>
        {
            ["Storage:Postgres"] = new NpgsqlConnectionStringBuilder(ClusterEnvironment.Postgres) { SearchPath = schema }.ToString(),
            ["Cluster:Redis"] = ClusterEnvironment.Redis!,
            ["Cluster:Id"] = schema,
            ["Passwords:Iterations"] = "1000",
            ["RateLimits:Enabled"] = "false",
        };
        foreach (var network in ClientTestServer.NoFillNetworks)
            settings[network] = "0";
        var nodes = new List<ClusterNode>();
        try
        {
            // One after the other: the first creates the tables, and each joins a cluster already formed.
            for (var i = 0; i < count; i++)
            {
                settings["Storage:DataDirectory"] = Path.Combine(dataDirectory, "node" + i);
                var node = await ClusterNode.StartAsync(ServerAssembly(), settings);
                nodes.Add(node);
                await WaitUntilReadyAsync(node);
            }
        }
        catch
        {
            foreach (var node in nodes)
                node.Dispose();
            throw;
        }
        return new ClusterNodes(nodes, schema, dataDirectory);
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var node in Nodes)
            node.Dispose();
        NpgsqlConnection.ClearAllPools();
        await using (var connection = new NpgsqlConnection(ClusterEnvironment.Postgres))
        {
            await connection.OpenAsync();
            await using var drop = new NpgsqlCommand($"DROP SCHEMA IF EXISTS {schema} CASCADE", connection);
            await drop.ExecuteNonQueryAsync();
        }
        try
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }

    private static async Task WaitUntilReadyAsync(ClusterNode node)
    {
        using var http = new HttpClient { BaseAddress = node.BaseAddress };
        for (var attempt = 0; attempt < 240; attempt++)
        {
            try
            {
                if ((await http.GetAsync("health/ready")).IsSuccessStatusCode)
                    return;
            }
            catch (HttpRequestException)
            {
                // Not listening yet.
            }
            await Task.Delay(250);
        }
        throw new InvalidOperationException($"The node at {node.BaseAddress} never became ready:\n{node.Log}");
    }

    /// <summary>The standalone server of the tests' own configuration, built with them.</summary>
    private static string ServerAssembly()
    {
        var configuration = typeof(ClusterNodes).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var assembly = Path.Combine(folder.FullName, "src", "Morvanta.Server", "bin", configuration, "net10.0", "Morvanta.Server.dll");
            if (File.Exists(assembly))
                return assembly;
        }
        throw new InvalidOperationException("The standalone server is not built beside the tests: no src/Morvanta.Server/bin above " + AppContext.BaseDirectory);
    }
}
