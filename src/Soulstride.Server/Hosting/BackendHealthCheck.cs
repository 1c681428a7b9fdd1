using Microsoft.Extensions.Diagnostics.HealthChecks;

namespace Soulstride.Server.Hosting;

/// <summary>Ready when the database answers and holds sound title data; without it every purchase and progress call would fail.</summary>
internal sealed class BackendHealthCheck(BackendHost host) : IHealthCheck
{
    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken ct = default)
    {
        try
        {
            var store = await host.StoreAsync();
            await store.CheckAsync(ct);
            var faults = await (await host.OperatorsAsync()).TitleDataFaultsAsync(ct);
            return faults.Count == 0
                ? HealthCheckResult.Healthy(store.Kind)
                : HealthCheckResult.Unhealthy("The title data is missing or broken: " + string.Join("; ", faults.Take(5)));
        }
        catch (Exception ex)
        {
            return HealthCheckResult.Unhealthy("The database does not answer.", ex);
        }
    }
}
