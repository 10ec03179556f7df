using Microsoft.Extensions.Diagnostics.HealthChecks;
using Microsoft.Extensions.Logging;
using Tarnwick.Server.Store;

namespace Tarnwick.Server;

/// <summary>
/// Readiness: the store answers a read within a few seconds. Its turns are logged, each once: a balancer asks every
/// few seconds, and a line at each of its probes would bury the one that said what happened.
/// </summary>
internal sealed class StoreHealthCheck(IGameStore store, ILogger<StoreHealthCheck> logger) : IHealthCheck
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(5);

    // the reason of the last check that failed, null while the store answers
    private string? unready;
    private readonly Lock turn = new();

    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        limit.CancelAfter(Limit);
        try
        {
            // A database that stopped answering on an open connection leaves the read waiting for the command's own
            // timeout whatever the token says: the answer does not wait for it.
            await store.CheckAsync(limit.Token).WaitAsync(Limit, cancellationToken);
            Turn(null);
            return HealthCheckResult.Healthy();
        }
        catch (Exception e) when (!cancellationToken.IsCancellationRequested)
        {
            // the reason without the exception: an outage must not fill the error log with a trace a probe
            string reason = "the store does not answer: " + (e is TimeoutException ? $"no answer within {Limit.TotalSeconds:0} s" : ServerStart.Describe(e));
            Turn(reason);
            return HealthCheckResult.Unhealthy(reason);
        }
    }

    private void Turn(string? reason)
    {
        lock (turn)
        {
            if ((unready == null) == (reason == null)) return;
            unready = reason;
        }
        if (reason != null) logger.LogWarning("readiness: not ready, {Reason}", reason);
        else logger.LogInformation("readiness: ready again, the store answers");
    }
}
