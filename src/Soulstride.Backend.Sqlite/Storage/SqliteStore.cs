using Microsoft.Data.Sqlite;

namespace Soulstride.Backend.Storage;

/// <summary>Opens the backend's SQLite database.</summary>
public static class SqliteStore
{
    /// <summary>
    /// A SQLite file (created when missing), with write-ahead logging so readers do not wait for writers. The store holds
    /// the database (<see cref="SqliteHold"/>) until it is disposed.
    /// </summary>
    public static Task<IBackendStore> OpenAsync(string path, CancellationToken ct = default) => OpenAsync(path, SqliteHold.Share(path), ct);

    /// <summary>Opens the database under a hold the caller took (a restore holds it alone); the store releases it when disposed.</summary>
    public static async Task<IBackendStore> OpenAsync(string path, SqliteHold hold, CancellationToken ct = default)
    {
        // the hold made the database's folder
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        return await BackendStores.OpenAsync(new SqliteDialect(), () => new SqliteConnection(connectionString),
            new ReleasePool(connectionString, hold), singleWriter: true, ct);
    }

    /// <summary>Pooled connections keep the file open; closing the store lets the file be moved or deleted, then lets it go.</summary>
    private sealed class ReleasePool(string connectionString, SqliteHold hold) : IAsyncDisposable
    {
        public ValueTask DisposeAsync()
        {
            using (var connection = new SqliteConnection(connectionString))
                SqliteConnection.ClearPool(connection);
            hold.Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
