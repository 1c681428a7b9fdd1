/*
 * Picks the store the settings ask for: a primary that must open, and an optional standby that is
 * null unless the primary is PostgreSQL.
 */
using Soulstride.Backend.Storage;

namespace Soulstride.Server.Hosting;

internal static class ServerStorage
{
    /// <summary>
    /// An absent or empty connection string throws at the call itself, before a task is returned,
    /// as this method is not async.
    /// </summary>
    public static Task<IBackendStore> OpenAsync(ServerSettings settings, CancellationToken ct) => settings.Storage switch
    {
        StorageKind.Postgres => PostgresStore.OpenAsync(
            settings.PostgresConnectionString is { Length: > 0 } cs
                ? cs
                : throw new InvalidOperationException("Backend:Storage is Postgres but ConnectionStrings:Postgres is not set."), ct),
        _ => SqliteStore.OpenAsync(settings.SqlitePath, ct),
    };

    /// <summary>The standby the console's pages read, when one is configured beside a PostgreSQL primary.</summary>
    public static IBackendStore? OpenStandby(ServerSettings settings) =>
        settings.Storage == StorageKind.Postgres && settings.PostgresStandbyConnectionString is { Length: > 0 } standby
            ? PostgresStore.OpenStandby(standby)
            : null;
}
