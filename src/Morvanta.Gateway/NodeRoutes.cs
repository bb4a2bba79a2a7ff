using Yarp.ReverseProxy.Configuration;

namespace Morvanta.Gateway;

/// <summary>
/// One route for everything, to one cluster of the game's nodes. A node that fails its readiness twice
/// in a row gets no new requests until it passes again. SignalR's negotiation and the WebSocket that
/// follows must reach the same node, because the connection it negotiates exists only there: the
/// gateway's cookie pins a client to its node, and a client whose node is gone is sent to another.
/// The operator's page relies on the same pinning for its sign-in cookie. A node most of whose requests
/// fail is set aside too, until it has rested and passes its probes again. Connections are long, so
/// new ones go to the node serving the fewest.
/// </summary>
public static class NodeRoutes
{
    public const string AffinityCookie = "morvanta-node";

    private const string ClusterId = "nodes";

    public static IReadOnlyList<RouteConfig> Routes { get; } =
    [
        new RouteConfig { RouteId = "all", ClusterId = ClusterId, Match = new RouteMatch { Path = "{**path}" } },
    ];

    public static IReadOnlyList<ClusterConfig> Clusters(GatewaySettings settings)
    {
        if (settings.Nodes.Count == 0)
            throw new InvalidOperationException("The gateway has no nodes: set Gateway:Nodes:0, Gateway:Nodes:1 … to the nodes' addresses.");
        return
        [
            new ClusterConfig
            {
                ClusterId = ClusterId,
                LoadBalancingPolicy = "LeastRequests",
                Destinations = settings.Nodes.Select((address, index) => (address, index))
                    .ToDictionary(node => $"node{node.index + 1}", node => new DestinationConfig { Address = node.address }),
                SessionAffinity = new SessionAffinityConfig
                {
                    Enabled = true,
                    Policy = "Cookie",
                    FailurePolicy = "Redistribute",
                    AffinityKeyName = AffinityCookie,
                },
                HealthCheck = new HealthCheckConfig
                {
                    Active = new ActiveHealthCheckConfig
                    {
                        Enabled = true,
                        Interval = TimeSpan.FromSeconds(settings.HealthIntervalSeconds),
                        Timeout = TimeSpan.FromSeconds(settings.HealthIntervalSeconds),
                        Policy = "ConsecutiveFailures",
                        Path = "/health/ready",
                    },
                    // A node whose requests keep failing is set aside before its next probe.
                    Passive = new PassiveHealthCheckConfig
                    {
                        Enabled = true,
                        Policy = "TransportFailureRate",
                        ReactivationPeriod = TimeSpan.FromSeconds(settings.HealthIntervalSeconds * 5),
                    },
                },
                Metadata = new Dictionary<string, string> { ["ConsecutiveFailuresHealthPolicy.Threshold"] = "2" },
            },
        ];
    }
}
