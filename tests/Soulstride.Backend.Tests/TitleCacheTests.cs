using Soulstride.Backend.Contracts;
using Soulstride.Backend.Storage;
using Soulstride.Backend.Tests.Support;

namespace Soulstride.Backend.Tests;

/// <summary>Title tables are kept in memory between calls; a new import shows at once, in this process and any other.</summary>
public sealed class TitleCacheTests
{
    private static TitleSeed Seed(string monsters, params string[] currencies) => new(
        new Dictionary<string, string> { ["MonsterData"] = monsters },
        currencies.Select(c => new CurrencyDefinition(c, c + " name", 10)).ToList(),
        new List<CatalogItem>(), new Dictionary<string, IReadOnlyList<StoreItem>>(), NewPlayerDefinition.Empty);

    private static Task<(string? Monsters, string Currencies)> ReadAsync(IBackendStore store) =>
        store.RunAsync(write: false, async session => (await session.GetTitleDataValueAsync("MonsterData"),
            string.Join(",", (await session.GetCurrenciesAsync()).Select(c => c.Code))));

    [Fact]
    public async Task A_title_import_through_one_store_is_read_at_once_through_another_on_the_same_database()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "title.db");
        await using var reader = await SqliteStore.OpenAsync(path);
        await using var importer = await SqliteStore.OpenAsync(path); // its own cache, as another process has

        Assert.Equal((null, ""), await ReadAsync(reader));
        await importer.RunAsync(write: true, async s => { await s.ReplaceTitleAsync(Seed("[1]", "GD")); return 0; });
        Assert.Equal(("[1]", "GD"), await ReadAsync(reader));
        Assert.Equal(("[1]", "GD"), await ReadAsync(reader)); // now from memory

        await importer.RunAsync(write: true, async s => { await s.ReplaceTitleAsync(Seed("[2]", "DA", "GD")); return 0; });
        Assert.Equal(("[2]", "DA,GD"), await ReadAsync(reader));

        // an import that fails after writing leaves the tables and what is read of them as they were
        await Assert.ThrowsAsync<InvalidOperationException>(() => importer.RunAsync<int>(write: true, async s =>
        {
            await s.ReplaceTitleAsync(Seed("[3]", "XX"));
            Assert.Equal("[3]", await s.GetTitleDataValueAsync("MonsterData")); // the transaction sees its own import
            throw new InvalidOperationException("import refused");
        }));
        Assert.Equal(("[2]", "DA,GD"), await ReadAsync(reader));
        Assert.Equal(("[2]", "DA,GD"), await ReadAsync(importer));
    }
}
