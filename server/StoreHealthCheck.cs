using Microsoft.Extensions.Diagnostics.HealthChecks;
using Tarnwick.Server.Store;

namespace Tarnwick.Server;

/// <summary>Readiness: the store answers a read within a few seconds.</summary>
internal sealed class StoreHealthCheck(IGameStore store) : IHealthCheck
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(5);

    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        limit.CancelAfter(Limit);
        try
        {
            await store.CheckAsync(limit.Token);
            return HealthCheckResult.Healthy();
        }
        catch (Exception e) when (!cancellationToken.IsCancellationRequested)
        {
            // the reason without the exception: an outage must not fill the error log with a trace a probe
            return HealthCheckResult.Unhealthy("the store does not answer: " + ServerStart.Describe(e));
        }
    }
}
