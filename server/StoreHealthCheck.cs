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
            // A database that stopped answering on an open connection leaves the read waiting for the command's own
            // timeout whatever the token says: the answer does not wait for it.
            await store.CheckAsync(limit.Token).WaitAsync(Limit, cancellationToken);
            return HealthCheckResult.Healthy();
        }
        catch (Exception e) when (!cancellationToken.IsCancellationRequested)
        {
            // the reason without the exception: an outage must not fill the error log with a trace a probe
            string reason = e is TimeoutException ? $"no answer within {Limit.TotalSeconds:0} s" : ServerStart.Describe(e);
            return HealthCheckResult.Unhealthy("the store does not answer: " + reason);
        }
    }
}
