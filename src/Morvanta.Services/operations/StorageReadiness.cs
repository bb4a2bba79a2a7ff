using Dapper;
using Microsoft.Extensions.Diagnostics.HealthChecks;
using Morvanta.Services.Storage;

namespace Morvanta.Services.Operations;

/// <summary>Ready while the game's tables answer a query: a node whose database is down or lost cannot log anybody in.</summary>
public sealed class StorageReadiness(Database database) : IHealthCheck
{
    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default)
    {
        try
        {
            await database.ReadAsync(connection => connection.ExecuteScalarAsync<long>(
                new CommandDefinition("SELECT COUNT(*) FROM (SELECT 1 FROM accounts LIMIT 1) AS probe", cancellationToken: cancellationToken)), cancellationToken);
            return HealthCheckResult.Healthy();
        }
        catch (Exception failure) when (failure is not OperationCanceledException || !cancellationToken.IsCancellationRequested)
        {
            return HealthCheckResult.Unhealthy("The storage does not answer.", failure);
        }
    }
}
