using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Morvanta.Services.Storage;
using Orleans.Configuration;
using Orleans.Serialization;
using Orleans.Storage;
using StackExchange.Redis;

namespace Morvanta.Services.Cluster;

/// <summary>
/// The one place where a single node and a node of a cluster differ: how the silo finds its peers and
/// its grains, where grains keep the state that must outlive their node, and how SignalR reaches
/// connections held by other nodes. The game's grains and hubs are the same in both.
/// </summary>
public static class ClusterHost
{
    /// <summary>The grain storage that rooms, lobbies and presence write to.</summary>
    public const string GrainStorage = "morvanta";

    private const string LocalClusterId = "morvanta";

    /// <summary>
    /// A killed node stops answering probes at once; two missed probes of two seconds let the others
    /// declare it dead within a few seconds, while a node that pauses for a garbage collection of a
    /// second or so is not.
    /// </summary>
    private static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(2);

    private const int MissedProbesLimit = 2;

    private const int LocalDirectoryCacheSize = 10_000;

    public static ClusterSettings Settings(IConfiguration configuration) =>
        configuration.GetSection(ClusterSettings.Section).Get<ClusterSettings>() ?? new ClusterSettings();

    /// <summary>Membership, endpoints and grain storage of the silo; <paramref name="siloPort"/> is this node's own.</summary>
    public static ISiloBuilder UseMorvantaCluster(this ISiloBuilder silo, IConfiguration configuration, int siloPort)
    {
        silo.Services.AddSingleton<NodeLiveness>();
        var settings = Settings(configuration);
        if (!settings.IsCluster)
        {
            // The node keeps the state in its own memory, so it is stored in Orleans' own binary form:
            // the lobby stores its whole list a few times a second while rooms change, and as JSON that
            // took a fifth of the node's processor time while 10,000 players joined their rooms, and
            // left the node holding about 82 KB per player instead of 58.
            return silo
                .UseLocalhostClustering(siloPort: siloPort, gatewayPort: 0, serviceId: LocalClusterId, clusterId: LocalClusterId)
                // Every grain lives here, so the directory's cache of where grains live has little to
                // do; at its default size of a million its table alone took 18 MB.
                .Configure<GrainDirectoryOptions>(options => options.CacheSize = LocalDirectoryCacheSize)
                .AddMemoryGrainStorage(GrainStorage, options => options.Configure<Serializer>(
                    (storage, serializer) => storage.GrainStorageSerializer = new OrleansGrainStorageSerializer(serializer)));
        }

        if (!StorageOptions.UsesPostgres(configuration))
            throw new InvalidOperationException("A node of a cluster needs the shared PostgreSQL database: set Storage:Postgres beside Cluster:Redis.");
        var redis = ConfigurationOptions.Parse(settings.Redis!);
        return silo
            .Configure<ClusterOptions>(options => (options.ClusterId, options.ServiceId) = (settings.Id, settings.Id))
            .Configure<ClusterMembershipOptions>(options => (options.ProbeTimeout, options.NumMissedProbesLimit) = (ProbeTimeout, MissedProbesLimit))
            .UseRedisClustering(options => options.ConfigurationOptions = redis.Clone())
            .ConfigureEndpoints(IPAddress.Parse(settings.AdvertisedAddress), siloPort, gatewayPort: 0, listenOnAnyHostAddress: true)
            .AddRedisGrainStorage(GrainStorage, options => options.ConfigurationOptions = redis.Clone())
            // With the directory spread over the silos, a silo that dies takes its share of the
            // directory along, and the live silos deactivate every grain registered there: a player's
            // presence or a room that lived on a node still up would stop without a word. In Redis
            // the directory outlives any node.
            .UseRedisGrainDirectoryAsDefault(options => options.ConfigurationOptions = redis.Clone());
    }

    /// <summary>Takes the player's address from the trusted gateways' X-Forwarded-For; with none configured, requests are taken as they come.</summary>
    public static WebApplication UseGatewayAddresses(this WebApplication app)
    {
        var proxies = Settings(app.Configuration).TrustedProxies;
        if (proxies.Count == 0)
            return app;
        var forwarding = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor };
        forwarding.KnownIPNetworks.Clear();
        forwarding.KnownProxies.Clear();
        foreach (var proxy in proxies)
            forwarding.KnownProxies.Add(IPAddress.Parse(proxy));
        app.UseForwardedHeaders(forwarding);
        return app;
    }

    /// <summary>In a cluster, group and user sends go through Redis, so they reach connections on every node.</summary>
    public static ISignalRServerBuilder AddMorvantaBackplane(this ISignalRServerBuilder signalR, IConfiguration configuration)
    {
        var settings = Settings(configuration);
        if (settings.IsCluster)
        {
            signalR.AddStackExchangeRedis(options =>
            {
                options.Configuration = ConfigurationOptions.Parse(settings.Redis!);
                options.Configuration.ChannelPrefix = RedisChannel.Literal(settings.Id);
            });
        }
        return signalR;
    }
}
