/*
 * Reports the store's kind when its check passes. Opening the store happens inside the try too, so
 * a failed start is reported as unhealthy and is not thrown.
 */
using Microsoft.Extensions.Diagnostics.HealthChecks;

namespace Soulstride.Server.Hosting;

/// <summary>Healthy when the database answers.</summary>
internal sealed class BackendHealthCheck(BackendHost host) : IHealthCheck
{
    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken ct = default)
    {
        try
        {
            var store = await host.StoreAsync();
            await store.CheckAsync(ct);
            return HealthCheckResult.Healthy(store.Kind);
        }
        catch (Exception ex)
        {
            return HealthCheckResult.Unhealthy("The database does not answer.", ex);
        }
    }
}
