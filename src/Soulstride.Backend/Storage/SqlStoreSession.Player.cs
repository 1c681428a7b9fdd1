/*
 * Reads and changes one player's key-value data, currency balances and item instances. Balances
 * and single data values are answered from the snapshot when it covers the player, and otherwise
 * by a query. Writers of those two must therefore tell the snapshot what they wrote, or a later
 * read in the same session returns the old value. Balance and item changes end in WriteLedgerAsync
 * with the signed change and the resulting amount or count; a new way to change either needs the
 * same call, or the ledger no longer sums to what the player holds.
 */
using Soulstride.Backend.Contracts;

namespace Soulstride.Backend.Storage;

internal sealed partial class SqlStoreSession
{
    public async Task<Dictionary<string, UserDataRecord>> GetUserDataAsync(string playerId) =>
        (await sql.QueryAsync("SELECT data_key, data_value, updated_at FROM player_data WHERE player_id = @p ORDER BY data_key",
            r => (Key: r.Text(0), Record: new UserDataRecord
            {
                Value = r.Text(1), LastUpdated = DateTimeOffset.FromUnixTimeMilliseconds(r.Int64(2)),
            }), ("@p", playerId)))
        .ToDictionary(p => p.Key, p => p.Record);

    /// <summary>
    /// A hit in the snapshot ends the lookup even when the value found is null, so a key known to
    /// be missing costs no query.
    /// </summary>
    public async Task<string?> GetUserDataValueAsync(string playerId, string key) =>
        snapshot is not null && snapshot.TryUserData(playerId, key, out var known) ? known
        : (string?)await sql.ScalarAsync("SELECT data_value FROM player_data WHERE player_id = @p AND data_key = @k",
            ("@p", playerId), ("@k", key));

    public Task SetUserDataAsync(string playerId, string key, string value, long now)
    {
        snapshot?.WroteUserData(playerId, key, value);
        return sql.DeferAsync("""
            INSERT INTO player_data (player_id, data_key, data_value, updated_at) VALUES (@p, @k, @v, @t)
            ON CONFLICT (player_id, data_key) DO UPDATE SET data_value = excluded.data_value, updated_at = excluded.updated_at
            """, ("@p", playerId), ("@k", key), ("@v", value), ("@t", now));
    }

    /// <summary>
    /// The snapshot's balances are copied into a new dictionary, so a caller that edits the result
    /// does not alter what later reads see.
    /// </summary>
    public async Task<Dictionary<string, long>> GetBalancesAsync(string playerId) =>
        snapshot?.Balances(playerId) is { } known ? new(known)
        : (await sql.QueryAsync("SELECT currency, amount FROM balances WHERE player_id = @p", r => (r.Text(0), r.Int64(1)), ("@p", playerId)))
            .ToDictionary(p => p.Item1, p => p.Item2);

    public Task SetBalanceAsync(string playerId, string currency, long amount) =>
        ChangeBalanceAsync(playerId, currency, _ => amount);

    /// <summary>
    /// The change function gets 0 for a currency the player has no row for. With 100 held and a
    /// change of +50, the row becomes 150 and the ledger gets delta 50, balance 150.
    /// </summary>
    public async Task ChangeBalanceAsync(string playerId, string currency, Func<long, long> change)
    {
        var before = await BalanceAsync(playerId, currency);
        var amount = change(before ?? 0);
        // A missing row is null here, not 0, so setting a new currency to 0 still passes, creating
        // the row and a ledger line with delta 0. Only an existing, equal amount stops here.
        if (before == amount)
            return;
        snapshot?.WroteBalance(playerId, currency, amount);
        await sql.DeferAsync("""
            INSERT INTO balances (player_id, currency, amount) VALUES (@p, @c, @a)
            ON CONFLICT (player_id, currency) DO UPDATE SET amount = excluded.amount
            """, ("@p", playerId), ("@c", currency), ("@a", amount));
        await WriteLedgerAsync(playerId, LedgerKinds.Currency, currency, amount - (before ?? 0), amount);
    }

    public async Task<bool> TryDebitAsync(string playerId, string currency, long amount)
    {
        // Check and subtraction are one statement, so the balance cannot change between them. From
        // 100, a debit of 30 returns 70; a debit of 101 matches no row, as does a currency without
        // a row, and both give false. It runs at once because the caller needs the outcome.
        var after = await sql.ScalarAsync(
            "UPDATE balances SET amount = amount - @a WHERE player_id = @p AND currency = @c AND amount >= @a RETURNING amount",
            ("@a", amount), ("@p", playerId), ("@c", currency));
        if (after is null)
            return false;
        snapshot?.WroteBalance(playerId, currency, Convert.ToInt64(after));
        if (amount != 0)
            await WriteLedgerAsync(playerId, LedgerKinds.Currency, currency, -amount, Convert.ToInt64(after));
        return true;
    }

    private async Task<long?> BalanceAsync(string playerId, string currency) =>
        snapshot?.Balances(playerId) is { } known ? (known.TryGetValue(currency, out var amount) ? amount : null)
        : await sql.ScalarAsync("SELECT amount FROM balances WHERE player_id = @p AND currency = @c", ("@p", playerId), ("@c", currency))
            is { } value ? Convert.ToInt64(value) : null;

    public Task<List<ItemInstance>> GetInventoryAsync(string playerId) =>
        sql.QueryAsync("SELECT item_id, instance_id, item_class, display_name FROM item_instances WHERE player_id = @p ORDER BY seq",
            r => new ItemInstance { ItemId = r.Text(0), ItemInstanceId = r.Text(1), ItemClass = r.Text(2), DisplayName = r.Text(3) },
            ("@p", playerId));

    public async Task<bool> OwnsItemAsync(string playerId, string itemId, string itemClass) =>
        await sql.ScalarAsync("SELECT 1 FROM item_instances WHERE player_id = @p AND item_id = @i AND item_class = @c LIMIT 1",
            ("@p", playerId), ("@i", itemId), ("@c", itemClass)) is not null;

    public async Task AddItemAsync(string playerId, ItemInstance item, long now)
    {
        // The new seq is one above the player's highest, or 1 for the first item, which keeps
        // GetInventoryAsync in the order of adding.
        await sql.ExecuteAsync("""
            INSERT INTO item_instances (instance_id, player_id, item_id, item_class, display_name, seq, acquired_at)
            VALUES (@id, @p, @i, @c, @n, (SELECT COALESCE(MAX(seq), 0) + 1 FROM item_instances WHERE player_id = @p), @t)
            """, ("@id", item.ItemInstanceId), ("@p", playerId), ("@i", item.ItemId), ("@c", item.ItemClass),
            ("@n", item.DisplayName), ("@t", now));
        // Counted after the insert, so the ledger's balance includes the new instance.
        await WriteLedgerAsync(playerId, LedgerKinds.Item, item.ItemId, 1, await ItemCountAsync(playerId, item.ItemId));
    }

    public async Task<bool> RemoveItemAsync(string playerId, string instanceId)
    {
        // RETURNING hands back the item id, which the ledger needs once the row is gone; null
        // means this player holds no such instance.
        var itemId = (string?)await sql.ScalarAsync(
            "DELETE FROM item_instances WHERE player_id = @p AND instance_id = @id RETURNING item_id", ("@p", playerId), ("@id", instanceId));
        if (itemId is null)
            return false;
        await WriteLedgerAsync(playerId, LedgerKinds.Item, itemId, -1, await ItemCountAsync(playerId, itemId));
        return true;
    }

    private async Task<long> ItemCountAsync(string playerId, string itemId) =>
        Convert.ToInt64(await sql.ScalarAsync("SELECT COUNT(*) FROM item_instances WHERE player_id = @p AND item_id = @i",
            ("@p", playerId), ("@i", itemId)));
}
