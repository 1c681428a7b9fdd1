/*
 * Builds a database at an older schema version, fills it with request ids by plain SQL, then opens
 * it with the current store and checks that the ids survived the migration. The abstract suite
 * holds the one test; each subclass supplies an empty SQLite file or PostgreSQL schema together
 * with the ways to connect to it, open it and remove it. The old store and the raw connection are
 * both closed before the current store opens.
 */
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;
using Soulstride.Backend.Storage;
using Soulstride.Backend.Tests.Support;

namespace Soulstride.Backend.Tests;

/// <summary>A database whose schema stopped before the request ids were keyed by the id, opened by today's store.</summary>
public abstract class RequestIdUpgradeSuite
{
    /// <summary>
    /// The first version left out of the old schema: the filter below keeps versions under 6, so
    /// the rows are written in the layout before that step.
    /// </summary>
    private const int KeyedByIdVersion = 6;

    /// <summary>An empty database: its dialect and connections, the store that opens it, and what removes it afterwards.</summary>
    private protected abstract Task<(ISqlDialect Dialect, Func<DbConnection> Connect, Func<Task<IBackendStore>> Open, Func<Task> Remove)> EmptyDatabaseAsync();

    [StoreFact]
    public async Task Ids_stored_before_the_upgrade_still_settle_their_resends_and_expire_for_every_player_at_once()
    {
        var (dialect, connect, open, remove) = await EmptyDatabaseAsync();
        try
        {
            await using (var old = new SqlBackendStore(dialect, connect))
                await old.RunAsync(write: true, session => session.ApplyMigrationsAsync(Migrations.All.Where(s => s.Version < KeyedByIdVersion).ToList()));
            await using (var raw = connect())
            {
                await raw.OpenAsync();
                await using var insert = raw.CreateCommand();
                // Both players hold the same two ids with different fingerprints, so a migration
                // that mixed up players would return the wrong one. The ages differ as well: 5000
                // is meant to survive the cleanup and 100 to expire.
                insert.CommandText = """
                    INSERT INTO players (player_id, created_at) VALUES ('P1', 0), ('P2', 0);
                    INSERT INTO request_ids (player_id, request_id, fingerprint, created_at)
                    VALUES ('P1', 'kept', 'f1', 5000), ('P2', 'kept', 'f2', 5000), ('P1', 'stale', 'f3', 100), ('P2', 'stale', 'f4', 100);
                    """;
                await insert.ExecuteNonQueryAsync();
            }

            await using var store = await open();
            var seen = await store.RunAsync(write: true, async session =>
            {
                // The cleanup names no player, so one call has to remove the rows made at 100 for
                // both and leave those made at 5000.
                await session.DeleteRequestsBeforeAsync(6000, 1000);
                // Each call returns the fingerprint already stored for that player and id, or null
                // when the id was free and is now taken. Getting "new" back would mean the old row
                // was lost and the id taken twice.
                return new[]
                {
                    await session.AddRequestOrGetFingerprintAsync("P1", "kept", "new", 6000),
                    await session.AddRequestOrGetFingerprintAsync("P2", "kept", "new", 6000),
                    await session.AddRequestOrGetFingerprintAsync("P1", "stale", "new", 6000),
                    await session.AddRequestOrGetFingerprintAsync("P2", "stale", "new", 6000),
                };
            });
            // each player's id answers with its own first body; the expired ones of both players are free again
            Assert.Equal(new string?[] { "f1", "f2", null, null }, seen);
        }
        finally
        {
            // Runs after the current store is disposed, since that store is scoped to the try
            // block.
            await remove();
        }
    }
}

public sealed class SqliteRequestIdUpgradeTests : RequestIdUpgradeSuite
{
    private protected override Task<(ISqlDialect Dialect, Func<DbConnection> Connect, Func<Task<IBackendStore>> Open, Func<Task> Remove)> EmptyDatabaseAsync()
    {
        // The folder is not disposed here: it has to outlive this method, and the Remove delegate
        // in the result deletes it.
        var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "old.db");
        // The type argument is written out because Task is not covariant: a task of a tuple
        // holding SqliteDialect would not convert to one holding ISqlDialect.
        return Task.FromResult<(ISqlDialect, Func<DbConnection>, Func<Task<IBackendStore>>, Func<Task>)>((
            new SqliteDialect(),
            () => new SqliteConnection($"Data Source={path};Pooling=False"),
            () => SqliteStore.OpenAsync(path),
            () =>
            {
                // A pooled connection can keep the file open, which on Windows stops the folder
                // from being deleted.
                SqliteConnection.ClearAllPools();
                folder.Dispose();
                return Task.CompletedTask;
            }));
    }
}

[PostgresSuite]
public sealed class PostgresRequestIdUpgradeTests : RequestIdUpgradeSuite
{
    private protected override async Task<(ISqlDialect Dialect, Func<DbConnection> Connect, Func<Task<IBackendStore>> Open, Func<Task> Remove)> EmptyDatabaseAsync()
    {
        // The drop delegate passes to the caller as Remove; nothing here calls it.
        var (connectionString, drop) = await PostgresTestDatabase.CreateSchemaAsync();
        return (new PostgresDialect(), () => new NpgsqlConnection(connectionString), () => PostgresStore.OpenAsync(connectionString), drop);
    }
}
