/*
 * Checks that upgrading a database without a ledger gives it a consistent one. The test builds an
 * old database by applying only the early migrations, fills it with plain SQL, then opens it
 * through SqliteStore, which brings it up to date. The ledger check must then hold, both at once
 * and after a further balance change.
 */
using Microsoft.Data.Sqlite;
using Soulstride.Backend.Operations;
using Soulstride.Backend.Storage;
using Soulstride.Backend.Tests.Support;

namespace Soulstride.Backend.Tests;

public sealed class LedgerUpgradeTests
{
    [Fact]
    public async Task A_database_from_before_the_ledger_opens_every_balance_and_item_so_the_check_holds()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "old.db");
        var connection = $"Data Source={path};Pooling=False";
        var old = new SqlBackendStore(new SqliteDialect(), () => new SqliteConnection(connection));
        // Stops before version 3, so the rows inserted below have no ledger entries, as in an old
        // database.
        await old.RunAsync(write: true, session => session.ApplyMigrationsAsync(Migrations.All.Where(s => s.Version < 3).ToList()));
        await using (var raw = new SqliteConnection(connection))
        {
            raw.Open();
            using var insert = raw.CreateCommand();
            // Includes a balance of zero, which must get an opening row too.
            insert.CommandText = """
                INSERT INTO players (player_id, created_at) VALUES ('P1', 0), ('P2', 0);
                INSERT INTO balances (player_id, currency, amount) VALUES ('P1', 'GD', 1234), ('P1', 'DA', 5), ('P2', 'GD', 0);
                INSERT INTO item_instances (instance_id, player_id, item_id, item_class, display_name, seq, acquired_at)
                VALUES ('I1', 'P1', '101', 'SKILL', 'x', 1, 0), ('I2', 'P2', '1', 'SOUL', 'y', 1, 0);
                """;
            insert.ExecuteNonQuery();
        }

        // Opening the store applies the remaining migrations, so the old rows must be in place
        // before this.
        await using var store = await SqliteStore.OpenAsync(path);
        var operators = await OperatorService.CreateAsync(store);
        var check = await operators.VerifyLedgerAsync(new OperatorIdentity("cli", OperatorRole.Viewer));
        Assert.True(check.Holds, string.Join("; ", check.Mismatches));
        // Three balances and two items give five opening rows.
        Assert.Equal(5, check.Rows);
        var ledger = (await operators.GetPlayerAsync("P1"))!.Ledger;
        // P1 has two balances and one item, numbered 1 to 3 within that player.
        Assert.Equal([1L, 2L, 3L], ledger.Select(r => r.Seq).Order());
        // An opening row starts from nothing, so its change equals its resulting balance.
        Assert.All(ledger, r => Assert.Equal(("opening balance", r.BalanceAfter), (r.Reason, r.Delta)));
        // later changes number on from the opening rows
        await store.RunAsync(write: true, async session =>
        {
            session.Cause = new ChangeCause("after the upgrade", null, 1);
            await session.SetBalanceAsync("P1", "GD", 1300);
            return true;
        });
        var newest = (await operators.GetPlayerAsync("P1"))!.Ledger[0];
        // The newest row comes first. It continues at 4, and its change is 1300 - 1234 = 66.
        Assert.Equal((4L, 66L, 1300L), (newest.Seq, newest.Delta, newest.BalanceAfter));
        Assert.True((await operators.VerifyLedgerAsync(new OperatorIdentity("cli", OperatorRole.Viewer))).Holds);
    }
}
