using Microsoft.Extensions.Configuration;
using Morvanta.Services.Hosting;

namespace Morvanta.Services.Tests.Hosting;

public sealed class InlineSocketCompletionsTests
{
    /// <summary>
    /// A node whose sockets also carry the Redis or PostgreSQL clients must keep the runtime's
    /// default: with inline completions a cluster's nodes stopped answering their players.
    /// </summary>
    [Theory]
    [InlineData(null, null, true)]
    [InlineData("127.0.0.1:6379", null, false)]
    [InlineData(null, "Host=db;Database=morvanta", false)]
    [InlineData("127.0.0.1:6379", "Host=db;Database=morvanta", false)]
    [InlineData(" ", "", true)]
    public void OnlyASingleNodeWithoutPostgresRunsItsSocketCompletionsInline(string? redis, string? postgres, bool inline)
    {
        var configuration = new ConfigurationBuilder()
            .AddInMemoryCollection(new Dictionary<string, string?> { ["Cluster:Redis"] = redis, ["Storage:Postgres"] = postgres })
            .Build();
        Assert.Equal(inline, InlineSocketCompletions.Suits(configuration));
    }
}
