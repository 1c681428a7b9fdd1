using Microsoft.Data.Sqlite;
using Soulstride.Backend.Storage;
using Soulstride.Backend.Tests.Support;

namespace Soulstride.Backend.Tests;

public sealed class RequestIdUpgradeTests
{
    [Fact]
    public async Task Ids_stored_before_the_upgrade_still_settle_their_resends_and_expire_for_every_player_at_once()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "old.db");
        var connection = $"Data Source={path};Pooling=False";
        var old = new SqlBackendStore(new SqliteDialect(), () => new SqliteConnection(connection));
        await old.RunAsync(write: true, session => session.ApplyMigrationsAsync(Migrations.All.Where(s => s.Version < 6).ToList()));
        await using (var raw = new SqliteConnection(connection))
        {
            raw.Open();
            using var insert = raw.CreateCommand();
            insert.CommandText = """
                INSERT INTO players (player_id, created_at) VALUES ('P1', 0), ('P2', 0);
                INSERT INTO request_ids (player_id, request_id, fingerprint, created_at)
                VALUES ('P1', 'kept', 'f1', 5000), ('P2', 'kept', 'f2', 5000), ('P1', 'stale', 'f3', 100), ('P2', 'stale', 'f4', 100);
                """;
            insert.ExecuteNonQuery();
        }

        await using var store = await SqliteStore.OpenAsync(path);
        var seen = await store.RunAsync(write: true, async session =>
        {
            await session.DeleteRequestsBeforeAsync(1000);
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
}
