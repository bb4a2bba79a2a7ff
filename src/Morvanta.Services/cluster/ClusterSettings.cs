namespace Morvanta.Services.Cluster;

/// <summary>
/// How a node joins a cluster. Without a Redis connection string the services are one node (localhost
/// clustering, grain state in memory); with one, every node that names the same Redis and the same
/// PostgreSQL is a member of one cluster.
/// </summary>
public sealed class ClusterSettings
{
    public const string Section = "Cluster";

    /// <summary>StackExchange.Redis configuration ("host:port,password=…"); a secret, never logged.</summary>
    public string? Redis { get; set; }

    /// <summary>Names the cluster in Redis: nodes of one Redis with another id are another cluster.</summary>
    public string Id { get; set; } = "morvanta";

    /// <summary>The address the other nodes reach this node's silo on; loopback suits nodes of one machine.</summary>
    public string AdvertisedAddress { get; set; } = "127.0.0.1";

    /// <summary>
    /// Addresses of the gateways in front of the nodes. Only their X-Forwarded-For is believed, so the
    /// login limits count each player's own address rather than the gateway's.
    /// </summary>
    public List<string> TrustedProxies { get; set; } = [];

    public bool IsCluster => !string.IsNullOrWhiteSpace(Redis);
}
