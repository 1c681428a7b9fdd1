/*
 * Serves the title's data, settings, currencies, catalog and stores, and replaces them as a whole
 * from a seed. Title data values and currencies go through a cache entry chosen by a stamp in
 * backend_settings; the other reads query their tables. TitlesAsync or SawTitleStamp picks the
 * entry, and on a miss the rows are read together with the stamp and kept only if it equals the
 * entry's. ReplaceTitleAsync writes a new stamp, which leads later readers to another entry, so
 * any other code that changes cached rows must renew the stamp too.
 */
using Soulstride.Backend.Contracts;

namespace Soulstride.Backend.Storage;

internal sealed partial class SqlStoreSession
{
    public async Task<Dictionary<string, string>> GetTitleDataAsync() =>
        (await sql.QueryAsync("SELECT data_key, data_value FROM title_data ORDER BY data_key", r => (r.Text(0), r.Text(1))))
        .ToDictionary(p => p.Item1, p => p.Item2);

    public async Task<string?> GetTitleDataValueAsync(string key)
    {
        var titles = await TitlesAsync();
        if (titles is null)
            return (string?)await sql.ScalarAsync("SELECT data_value FROM title_data WHERE data_key = @k", ("@k", key));
        // A cached null is a hit as well: it records that the key does not exist.
        if (titles.TitleData.TryGetValue(key, out var known))
            return known;
        // The LEFT JOIN returns the stamp's row even when the key is missing, so its absence can
        // be cached too.
        var (stamp, value) = (await sql.QueryAsync(StampedSql("LEFT JOIN title_data t ON t.data_key = @k", "t.data_value"),
            r => (r.TextOrNull(0), r.TextOrNull(1)), ("@k", key))).FirstOrDefault();
        // A differing stamp means the title was replaced after the entry was chosen. The value is
        // still returned, but storing it would mix new rows into the old entry.
        if (titles.Stamp == stamp)
            titles.TitleData.TryAdd(key, value);
        return value;
    }

    public async Task<string?> GetTitleSettingAsync(string key) =>
        (string?)await sql.ScalarAsync("SELECT setting_value FROM title_settings WHERE setting_key = @k", ("@k", key));

    public async Task<List<CurrencyRow>> GetCurrenciesAsync()
    {
        var titles = await TitlesAsync();
        if (titles is null)
            return await sql.QueryAsync("SELECT code, display_name, initial_deposit FROM currencies ORDER BY position",
                r => new CurrencyRow(r.Text(0), r.Text(1), r.Int64(2)));
        // Callers get a new list, so adding to or sorting it leaves the cached array as it was.
        if (titles.Currencies is { } known)
            return [.. known];
        // Joining on 1 = 1 puts the stamp beside every currency. An empty table still gives one
        // row, with a null code; that row is dropped below, and the empty list can be cached.
        var rows = await sql.QueryAsync(
            StampedSql("LEFT JOIN currencies c ON 1 = 1", "c.code, c.display_name, c.initial_deposit") + " ORDER BY c.position",
            r => (Stamp: r.TextOrNull(0), Row: r.IsDBNull(1) ? null : new CurrencyRow(r.Text(1), r.Text(2), r.Int64(3))));
        var currencies = rows.Where(r => r.Row is not null).Select(r => r.Row!).ToList();
        if (rows.Count > 0 && rows[0].Stamp == titles.Stamp)
            titles.Currencies = currencies.ToArray();
        return currencies;
    }

    /// <summary>
    /// Title rows read together with the stamp in one statement, so the rows are known to belong to that stamp even where
    /// each statement sees the newest commit (PostgreSQL's read committed).
    /// </summary>
    private static string StampedSql(string join, string columns) =>
        $"SELECT s.setting_value, {columns} FROM backend_settings s {join} WHERE s.setting_key = '{TitleCache.StampKey}'";

    /// <summary>
    /// Once set, the entry stays for later reads in this session, so they share one stamp;
    /// ReplaceTitleAsync clears it.
    /// </summary>
    private TitleCache.Entry? titles;

    /// <summary>The cached tables of the stamp this transaction sees (read once per transaction); null without a cache or stamp.</summary>
    private async Task<TitleCache.Entry?> TitlesAsync()
    {
        if (titles is not null || titleCache is null)
            return titles;
        return await GetSettingAsync(TitleCache.StampKey) is { } stamp ? titles = titleCache.Under(stamp) : null;
    }

    /// <summary>The title stamp as a column of another statement of the transaction, which saves the stamp's own read.</summary>
    private const string TitleStampColumn = $"(SELECT setting_value FROM backend_settings WHERE setting_key = '{TitleCache.StampKey}')";

    /// <summary>Takes the stamp read by <see cref="TitleStampColumn"/> as the one this transaction sees, unless it has one.</summary>
    private void SawTitleStamp(string? stamp)
    {
        // The first stamp seen wins, so an entry already in use is not swapped halfway through.
        if (titles is null && titleCache is not null && stamp is not null)
            titles = titleCache.Under(stamp);
    }

    /// <summary>
    /// ReadCatalogItem reads these columns by index, so their order must match it. Callers append
    /// their own WHERE or ORDER BY.
    /// </summary>
    private const string CatalogColumns = "SELECT item_id, item_class, display_name, prices FROM catalog_items";

    private static CatalogItem ReadCatalogItem(System.Data.Common.DbDataReader r) => new()
    {
        ItemId = r.Text(0), ItemClass = r.Text(1), DisplayName = r.Text(2), VirtualCurrencyPrices = ReadPrices(r.Text(3)),
    };

    public Task<List<CatalogItem>> GetCatalogAsync() => sql.QueryAsync(CatalogColumns + " ORDER BY position", ReadCatalogItem);

    public Task<CatalogItem?> GetCatalogItemAsync(string itemId) =>
        sql.QuerySingleAsync(CatalogColumns + " WHERE item_id = @i", ReadCatalogItem, ("@i", itemId));

    private static StoreItem ReadStoreItem(System.Data.Common.DbDataReader r) => new()
    {
        ItemId = r.Text(0), VirtualCurrencyPrices = ReadPrices(r.Text(1)),
    };

    public Task<List<StoreItem>> GetStoreAsync(string storeId) =>
        sql.QueryAsync("SELECT item_id, prices FROM store_items WHERE store_id = @s ORDER BY position", ReadStoreItem, ("@s", storeId));

    public Task<StoreItem?> GetStoreItemAsync(string storeId, string itemId) =>
        sql.QuerySingleAsync("SELECT item_id, prices FROM store_items WHERE store_id = @s AND item_id = @i", ReadStoreItem,
            ("@s", storeId), ("@i", itemId));

    /// <summary>
    /// The new stamp and the new rows belong in one transaction: if the stamp were visible earlier,
    /// readers could cache old rows under it.
    /// </summary>
    public async Task ReplaceTitleAsync(TitleSeed seed)
    {
        // Dropped so that a later read in this session looks up the new stamp instead of using the
        // old entry.
        titles = null;
        await SetSettingAsync(TitleCache.StampKey, Guid.NewGuid().ToString("N"));
        // Table names cannot be SQL parameters, so they are joined in from this fixed list.
        foreach (var table in new[] { "title_data", "title_settings", "currencies", "catalog_items", "store_items" })
            await sql.ExecuteAsync("DELETE FROM " + table);

        foreach (var (key, value) in seed.TitleData)
            await sql.ExecuteAsync("INSERT INTO title_data (data_key, data_value) VALUES (@k, @v)", ("@k", key), ("@v", value));

        // The new-player setting is the only row title_settings holds after a replacement.
        await sql.ExecuteAsync("INSERT INTO title_settings (setting_key, setting_value) VALUES (@k, @v)",
            ("@k", TitleSeed.NewPlayerKey), ("@v", seed.NewPlayer.ToJson()));

        // Positions keep the seed's order (0, 1, 2, ...), which the reads sort by.
        long position = 0;
        foreach (var currency in seed.Currencies)
            await sql.ExecuteAsync("INSERT INTO currencies (code, display_name, initial_deposit, position) VALUES (@c, @n, @d, @o)",
                ("@c", currency.Code), ("@n", currency.Name), ("@d", (long)currency.InitialDeposit), ("@o", position++));

        position = 0;
        foreach (var item in seed.Catalog)
            await sql.ExecuteAsync(
                "INSERT INTO catalog_items (item_id, item_class, display_name, prices, position) VALUES (@i, @c, @n, @p, @o)",
                ("@i", item.ItemId), ("@c", item.ItemClass), ("@n", item.DisplayName), ("@p", PricesText(item.VirtualCurrencyPrices)),
                ("@o", position++));

        foreach (var (storeId, items) in seed.Stores)
        {
            // Numbering restarts for each store, since a store's items are read and sorted by
            // store id. A store without items leaves no row and reads back as an empty list.
            position = 0;
            foreach (var item in items)
                await sql.ExecuteAsync("INSERT INTO store_items (store_id, item_id, prices, position) VALUES (@s, @i, @p, @o)",
                    ("@s", storeId), ("@i", item.ItemId), ("@p", PricesText(item.VirtualCurrencyPrices)), ("@o", position++));
        }
    }
}
