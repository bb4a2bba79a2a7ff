using Microsoft.Extensions.Hosting;
using Morvanta.Services.Storage;

namespace Morvanta.Services.Backend;

/// <summary>Before the server takes requests: the schema is brought up to date and the leaderboards are loaded.</summary>
public sealed class BackendStartup(SchemaMigrator schema, LeaderboardRegistry leaderboards) : IHostedService
{
    public async Task StartAsync(CancellationToken cancellationToken)
    {
        await schema.ApplyAsync(cancellationToken);
        await leaderboards.LoadAsync(cancellationToken);
    }

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
