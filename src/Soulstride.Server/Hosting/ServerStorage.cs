using Soulstride.Backend.Storage;

namespace Soulstride.Server.Hosting;

internal static class ServerStorage
{
    public static Task<IBackendStore> OpenAsync(ServerSettings settings, CancellationToken ct) => settings.Storage switch
    {
        StorageKind.Postgres => PostgresStore.OpenAsync(
            settings.PostgresConnectionString is { Length: > 0 } cs
                ? cs
                : throw new InvalidOperationException("Backend:Storage is Postgres but ConnectionStrings:Postgres is not set."), ct),
        _ => SqliteStore.OpenAsync(settings.SqlitePath, ct),
    };
}
