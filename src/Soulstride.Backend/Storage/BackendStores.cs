using Microsoft.Data.Sqlite;
using Npgsql;

namespace Soulstride.Backend.Storage;

/// <summary>Opens and migrates the backend's database.</summary>
public static class BackendStores
{
    /// <summary>A SQLite file (created when missing), with write-ahead logging so readers do not wait for writers.</summary>
    public static async Task<IBackendStore> OpenSqliteAsync(string path, CancellationToken ct = default)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
            Directory.CreateDirectory(directory);
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        var dialect = new SqliteDialect();
        SqliteConnection Open() => new(connectionString);
        var store = new SqlBackendStore(dialect, Open, new ReleasePool(connectionString), new SqliteGroupCommit(dialect, Open));
        await store.MigrateAsync(ct);
        return store;
    }

    /// <summary>
    /// A PostgreSQL database that several server processes may share. Statements run often are prepared on each pooled
    /// connection (unless the connection string asks for some number of its own), so the server parses and plans them once, not per call.
    /// </summary>
    public static async Task<IBackendStore> OpenPostgresAsync(string connectionString, CancellationToken ct = default)
    {
        var settings = new NpgsqlConnectionStringBuilder(connectionString);
        if (settings.MaxAutoPrepare == 0)
            settings.MaxAutoPrepare = 64;
        var dataSource = NpgsqlDataSource.Create(settings);
        var store = new SqlBackendStore(new PostgresDialect(), dataSource.CreateConnection, dataSource);
        try
        {
            await store.MigrateAsync(ct);
        }
        catch
        {
            await store.DisposeAsync();
            throw;
        }
        return store;
    }

    /// <summary>Pooled connections keep the file open; closing the store lets the file be moved or deleted.</summary>
    private sealed class ReleasePool(string connectionString) : IAsyncDisposable
    {
        public ValueTask DisposeAsync()
        {
            using var connection = new SqliteConnection(connectionString);
            SqliteConnection.ClearPool(connection);
            return ValueTask.CompletedTask;
        }
    }
}
