using Microsoft.Extensions.Diagnostics.HealthChecks;

namespace GameServer.Operation;

/// <summary>Ready once this silo is an active member of its cluster: not while it joins, nor once it leaves.</summary>
internal sealed class SiloJoinedCheck(IClusterMembershipService membership, ILocalSiloDetails silo) : IHealthCheck
{
    public Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default)
    {
        SiloStatus status = membership.CurrentSnapshot.GetSiloStatus(silo.SiloAddress);
        return Task.FromResult(status == SiloStatus.Active
            ? HealthCheckResult.Healthy("active in cluster " + silo.ClusterId)
            : HealthCheckResult.Unhealthy("silo status " + status));
    }
}

/// <summary>Ready while the players' store answers a read within the time limit.</summary>
internal sealed class StoreAnswersCheck(IGrainFactory grains, ILocalSiloDetails silo) : IHealthCheck
{
    private static readonly TimeSpan s_limit = TimeSpan.FromSeconds(2);

    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default)
    {
        try
        {
            await grains.GetGrain<IStoreProbeGrain>(silo.SiloAddress.ToParsableString()).Read().WaitAsync(s_limit, cancellationToken);
            return HealthCheckResult.Healthy("the store answers");
        }
        catch (Exception error) when (error is not OperationCanceledException || !cancellationToken.IsCancellationRequested)
        {
            return HealthCheckResult.Unhealthy("the store does not answer: " + error.GetType().Name);
        }
    }
}
