using System.Data.Common;

namespace Soulstride.Backend.Storage;

/// <summary>Builds the store over a database driver: the driver's own assembly supplies the dialect and the connections.</summary>
public static class BackendStores
{
    /// <summary>
    /// A migrated store. With <paramref name="singleWriter"/>, every write of this process queues for one connection and
    /// waiting writes share a transaction (for a database that takes one writer at a time); <paramref name="owned"/> is
    /// disposed with the store, or at once when the migration fails.
    /// </summary>
    public static async Task<IBackendStore> OpenAsync(ISqlDialect dialect, Func<DbConnection> openConnection,
        IAsyncDisposable? owned, bool singleWriter, CancellationToken ct = default)
    {
        var store = new SqlBackendStore(dialect, openConnection, owned,
            singleWriter ? new GroupCommit(dialect, openConnection) : null);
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

    /// <summary>
    /// A store for reads only, over a database that another store migrates (a standby of its primary): nothing is
    /// created or upgraded through it, and a write through it is refused by the database.
    /// </summary>
    public static IBackendStore OpenForReads(ISqlDialect dialect, Func<DbConnection> openConnection, IAsyncDisposable? owned) =>
        new SqlBackendStore(dialect, openConnection, owned);
}
