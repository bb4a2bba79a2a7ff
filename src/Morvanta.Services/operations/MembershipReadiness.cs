using Microsoft.Extensions.Diagnostics.HealthChecks;

namespace Morvanta.Services.Operations;

/// <summary>Ready while the cluster's membership counts this node's silo as active, so its rooms and presence can be reached.</summary>
public sealed class MembershipReadiness(IClusterMembershipService membership, ILocalSiloDetails silo) : IHealthCheck
{
    public Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default)
    {
        var status = membership.CurrentSnapshot.GetSiloStatus(silo.SiloAddress);
        return Task.FromResult(status == SiloStatus.Active
            ? HealthCheckResult.Healthy()
            : HealthCheckResult.Unhealthy($"This silo is {status} in the cluster's membership."));
    }
}
