using Microsoft.Extensions.Diagnostics.HealthChecks;

namespace HerdArena.Services;

/// Unhealthy while the data folder refuses the server's writes: changes and pings would then
/// last only until the server stops.
public sealed class DataFolderCheck(StateFiles files) : IHealthCheck
{
    public Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default)
    {
        string? failure = files.Failure;
        return Task.FromResult(failure is null
            ? HealthCheckResult.Healthy(files.Folder is null ? "state in memory" : "state kept in " + files.Folder)
            : HealthCheckResult.Unhealthy(failure));
    }
}
