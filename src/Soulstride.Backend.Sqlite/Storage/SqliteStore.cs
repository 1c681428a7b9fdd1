using Microsoft.Data.Sqlite;

namespace Soulstride.Backend.Storage;

/// <summary>Opens the backend's SQLite database.</summary>
public static class SqliteStore
{
    /// <summary>A SQLite file (created when missing), with write-ahead logging so readers do not wait for writers.</summary>
    public static Task<IBackendStore> OpenAsync(string path, CancellationToken ct = default)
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
        return BackendStores.OpenAsync(new SqliteDialect(), () => new SqliteConnection(connectionString),
            new ReleasePool(connectionString), singleWriter: true, ct);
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
