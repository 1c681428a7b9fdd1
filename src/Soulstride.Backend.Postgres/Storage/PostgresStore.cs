using Npgsql;

namespace Soulstride.Backend.Storage;

/// <summary>Opens the backend's PostgreSQL database.</summary>
public static class PostgresStore
{
    /// <summary>
    /// A PostgreSQL database that several server processes may share. Statements run often are prepared on each pooled
    /// connection (unless the connection string asks for some number of its own), so the server parses and plans them once, not per call.
    /// </summary>
    public static Task<IBackendStore> OpenAsync(string connectionString, CancellationToken ct = default)
    {
        var settings = new NpgsqlConnectionStringBuilder(connectionString);
        if (settings.MaxAutoPrepare == 0)
            settings.MaxAutoPrepare = 64;
        var dataSource = NpgsqlDataSource.Create(settings);
        return BackendStores.OpenAsync(new PostgresDialect(), dataSource.CreateConnection, dataSource, singleWriter: false, ct);
    }
}
