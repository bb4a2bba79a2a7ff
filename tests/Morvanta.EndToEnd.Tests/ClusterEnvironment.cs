/*
 * Decides once per process whether cluster tests can run, by reading two environment variables and
 * opening a plain TCP connection to the address each one names. ClusterFactAttribute turns the
 * resulting reason into a skip, ClusterFixture starts nodes only when there is no reason, and
 * ClusterNodes hands both connection strings to its servers.
 */
using System.Net.Sockets;
using Npgsql;

namespace Morvanta.EndToEnd.Tests;

/// <summary>
/// The PostgreSQL and Redis a test cluster shares, as .ci/start-postgres and .ci/start-redis
/// announce them in MORVANTA_TEST_POSTGRES and MORVANTA_TEST_REDIS.
/// </summary>
public static class ClusterEnvironment
{
    /// <summary>
    /// An empty variable counts as unset, so callers only have to test for null.
    /// </summary>
    public static string? Postgres => Environment.GetEnvironmentVariable("MORVANTA_TEST_POSTGRES") is { Length: > 0 } value ? value : null;

    public static string? Redis => Environment.GetEnvironmentVariable("MORVANTA_TEST_REDIS") is { Length: > 0 } value ? value : null;

    /// <summary>Why no cluster can be started here, or null when both are set and answer.</summary>
    public static string? Missing { get; } = FindMissing();

    private static string? FindMissing()
    {
        if (Postgres is null || Redis is null)
            return "the cluster tests need PostgreSQL and Redis: eval \"$(bash .ci/start-postgres)\" and eval \"$(bash .ci/start-redis)\" first";
        var postgres = new NpgsqlConnectionStringBuilder(Postgres);
        if (!Answers(postgres.Host ?? "127.0.0.1", postgres.Port))
            return $"the PostgreSQL of MORVANTA_TEST_POSTGRES does not answer on {postgres.Host}:{postgres.Port}";
        var redis = StackExchange.Redis.ConfigurationOptions.Parse(Redis);
        // Only the first endpoint is tried, and a string that lists none counts as not answering.
        if (redis.EndPoints.Count == 0 || !Answers(redis.EndPoints[0]))
            return "the Redis of MORVANTA_TEST_REDIS does not answer";
        return null;
    }

    private static bool Answers(string host, int port)
    {
        using var client = new TcpClient();
        try
        {
            // Wait returns false after two seconds without a connection, while a refused one
            // surfaces as AggregateException; both count as no answer.
            return client.ConnectAsync(host, port).Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
            return false;
        }
    }

    private static bool Answers(System.Net.EndPoint endPoint) => endPoint switch
    {
        System.Net.DnsEndPoint dns => Answers(dns.Host, dns.Port),
        System.Net.IPEndPoint ip => Answers(ip.Address.ToString(), ip.Port),
        _ => false,
    };
}
