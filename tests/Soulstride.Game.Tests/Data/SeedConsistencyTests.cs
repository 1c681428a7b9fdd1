/*
 * Cross-checks the content seed so that no id, price, currency or text points at something that
 * does not exist. Most tests open a GameTestWorld, load the title data into TitleDataStore, read
 * typed rows through Rows and compare sets of ids. The catalog, stores, currencies and new player
 * grant are not title tables, so they are read as raw JSON and held against those rows. The local
 * files are checked through JsonHelper or as plain JSON.
 */
using System.Text.Json.Nodes;
using Soulstride.Engine.Logging;
using Soulstride.Game.Data;

namespace Soulstride.Game.Tests.Data;

/// <summary>The content seed is whole: every id a table names resolves, and every table reads without a data error.</summary>
public sealed class SeedConsistencyTests
{
    /// <summary>
    /// Gives an empty list rather than an exception when the title data has not been loaded, so
    /// each caller loads it first.
    /// </summary>
    private static List<T> Rows<T>() where T : JsonDef => TitleDataStore.Ins.GetTitleJson<T>();

    [Fact]
    public void Every_table_of_the_seed_loads_without_a_data_error()
    {
        using var t = new GameTestWorld();
        var titleData = Seed.TitleData();
        // Comparing the sorted keys works both ways: a row type without a table fails, and so does
        // a table without a row type.
        Assert.Equal(TitleDataStore.RowTypeKeys.Order(), titleData.Keys.Order());
        Seed.LoadTitleData();
        Assert.Empty(t.LogLines.Messages(LogLevel.Error));
        // The store leaves out a row it cannot use, so equal counts show that none was lost on the
        // way in.
        foreach (var (key, json) in titleData)
            Assert.Equal(JsonNode.Parse(json)!.AsArray().Count, Seed.RowCount(key));
    }

    [Fact]
    public void The_tables_name_only_rows_that_exist()
    {
        using var t = new GameTestWorld();
        Seed.LoadTitleData();
        var monsters = Rows<MonsterData>().Select(m => m.MonsterID).ToHashSet();
        var stage = Assert.Single(Rows<StageInfoData>());
        var normal = stage.GetSpawner1Monsters().Concat(stage.GetSpawner2Monsters()).ToHashSet();
        Assert.True(normal.Count >= 8, "at least eight normal monster kinds");
        Assert.NotEmpty(stage.GetBossMonsters());
        // Assert.Subset takes the allowed set first and the set under test second; swapped, it
        // would demand that every monster is spawned.
        Assert.Subset(monsters, normal.Concat(stage.GetBossMonsters()).ToHashSet());
        // Two monsters sharing a prefab make the distinct count smaller than the number of ids.
        Assert.Equal(monsters.Count, Rows<MonsterData>().Select(m => m.ObjPrefab).Distinct().Count());

        var damage = Rows<DamageData>().Select(d => d.DamageID).ToHashSet();
        Assert.True(Rows<SkillData>().Count >= 6);
        Assert.Subset(damage, Rows<SkillData>().Select(s => s.DamageID).ToHashSet());
        Assert.Contains(EDamageType.Ratio, Rows<DamageData>().Select(d => d.GetDamageType()));

        var costs = Rows<CostData>().ToDictionary(c => c.CostID);
        // Duplicates stay in the sorted list, so each stat type needs exactly one row; a second
        // row for one type fails just like a missing one.
        Assert.Equal(Enum.GetValues<EStatType>().Order(), Rows<StatData>().Select(s => s.GetStatType()).Order());
        Assert.All(Rows<StatData>(), s => Assert.True(costs.ContainsKey(s.CostID), $"cost {s.CostID}"));
        // The distinct currencies are sorted by enum value, so the expected list has to stand in
        // that order too. Each of the four must pay for at least one stat line.
        Assert.Equal([ECurrency.GD, ECurrency.DA, ECurrency.AS, ECurrency.SS], Rows<StatData>().Select(s => costs[s.CostID].GetCostType()).Distinct().Order());
        Assert.Single(Rows<DefaultStatData>());
        Assert.True(Rows<GhostData>().Count >= 4);
    }

    [Fact]
    public void Items_catalog_and_stores_join_up()
    {
        using var t = new GameTestWorld();
        Seed.LoadTitleData();
        var items = Rows<ItemData>().ToDictionary(i => i.ItemID);
        var skills = Rows<SkillData>().Select(s => s.SkillID).ToHashSet();
        var ghosts = Rows<GhostData>().Select(g => g.GhostID).ToHashSet();
        // Skills and ghosts share one range of item ids, so an overlap would leave an item's kind
        // undecided; the class and store checks below rely on this split.
        Assert.Empty(skills.Intersect(ghosts));
        Assert.Equal(skills.Union(ghosts).Order(), items.Keys.Order());

        var catalog = Seed.Json("TitleData/Catalog.json").AsArray().Select(n => n!.AsObject()).ToList();
        var catalogIds = catalog.Select(c => (string)c["ItemId"]!).ToList();
        // Catalog ids are strings, so the numeric keys are turned into text before both sides are
        // sorted; sorting one side as numbers would give another order, such as 9 before 10
        // instead of after it.
        Assert.Equal(catalogIds.Distinct().Order(), items.Keys.Select(k => k.ToString()).Order());
        foreach (var entry in catalog)
        {
            int id = int.Parse((string)entry["ItemId"]!);
            // The expected class comes from the table that holds the id: a skill id must be SKILL,
            // and any other id, here a ghost's, must be SOUL.
            Assert.Equal(skills.Contains(id) ? "SKILL" : "SOUL", (string)entry["ItemClass"]!);
            Assert.True(int.TryParse((string)entry["DisplayName"]!, out _), $"display name of {id} is a string id");
            AssertPrices(entry["VirtualCurrencyPrices"]!);
        }

        var stores = Seed.Json("TitleData/Stores.json").AsObject();
        Assert.Equal(Enum.GetNames<EStoreType>().Order(), stores.Select(s => s.Key).Order());
        foreach (var (storeId, list) in stores)
            foreach (var entry in list!.AsArray())
            {
                var id = (string)entry!["ItemId"]!;
                Assert.Contains(id, catalogIds);
                // The equality binds both ways: StoreSkill may list only skills, and no other
                // store may list one.
                Assert.Equal(storeId == "StoreSkill", skills.Contains(int.Parse(id)));
                AssertPrices(entry["VirtualCurrencyPrices"]!);
            }
        var prices = stores.SelectMany(s => s.Value!.AsArray()).SelectMany(e => e!["VirtualCurrencyPrices"]!.AsObject().Select(p => p.Key)).ToHashSet();
        // This is the union over all stores, so a single store may use just one of the two
        // currencies, but a third one anywhere fails.
        Assert.Equal(["DA", "GD"], prices.Order());
    }

    [Fact]
    public void Every_named_text_exists_in_both_languages_locally_and_on_the_server()
    {
        using var t = new GameTestWorld();
        Seed.LoadTitleData();
        var local = JsonHelper.FromJson<StringTable>(Seed.File("ResourceAsset/Json/StringTable.json"));
        var server = Rows<StringTable>();
        // the same rows; the server copy holds real line breaks, since the server lookup does not turn "\n" pairs into them
        Assert.Equal(local.Select(r => (r.ID, r.KR.Replace("\\n", "\n"), r.EN.Replace("\\n", "\n"))), server.Select(r => (r.ID, r.KR, r.EN)));
        Assert.Equal(local.Length, local.Select(r => r.ID).Distinct().Count());
        Assert.All(local, r => Assert.False(string.IsNullOrWhiteSpace(r.KR) || string.IsNullOrWhiteSpace(r.EN), $"text {r.ID}"));

        var ids = local.Select(r => r.ID).ToHashSet();
        // This list is kept by hand: an id is only checked here once it has been added.
        int[] named = [0, 6, 14, 17, 18, 24, 26, 30, 64, 83, 120, 134, 167, 181, 187, 189, 192, 198, 331];
        Assert.Subset(ids, named.ToHashSet());
        var itemTexts = Rows<ItemData>().SelectMany(i => new[] { i.ItemDesc, i.ItemShopDesc });
        var names = Seed.Json("TitleData/Catalog.json").AsArray().Select(c => int.Parse((string)c!["DisplayName"]!));
        // Item descriptions and catalog display names are text ids too, so each must have a row in
        // the string table.
        Assert.Subset(ids, itemTexts.Concat(names).ToHashSet());
    }

    [Fact]
    public void Currencies_and_the_new_player_grant_fit_the_tables()
    {
        using var t = new GameTestWorld();
        Seed.LoadTitleData();
        // ToDictionary throws on a repeated code, so a currency listed twice fails before any
        // comparison.
        var currencies = Seed.Json("TitleData/Currencies.json").AsArray().ToDictionary(c => (string)c!["Code"]!, c => (int)c!["InitialDeposit"]!);
        Assert.Equal(Enum.GetNames<ECurrency>().Order(), currencies.Keys.Order());
        var grant = Seed.Json("TitleData/NewPlayer.json");
        Assert.Contains((int)grant["GhostID"]!, Rows<GhostData>().Select(g => g.GhostID));
        var skills = grant["SkillIDs"]!.AsArray().Select(s => (int)s!).ToList();
        Assert.InRange(skills.Count, 1, 3);
        Assert.Subset(Rows<SkillData>().Select(s => s.SkillID).ToHashSet(), skills.ToHashSet());
        // The grant may leave a currency out, but an amount it names must equal that currency's
        // InitialDeposit; an unknown code throws at the lookup.
        foreach (var (code, amount) in grant["Balances"]!.AsObject())
            Assert.Equal(currencies[code], (int)amount!);
    }

    [Fact]
    public void The_local_files_read_without_a_data_error()
    {
        using var t = new GameTestWorld();
        Assert.NotEmpty(JsonHelper.FromJson<ErrorCode>(Seed.File("ResourceAsset/Json/ErrorCode.json")));
        var slang = JsonNode.Parse(Seed.File("ResourceAsset/Json/SlangNickKorean.json"))!.AsArray().Select(n => (string)n!["slang"]!).ToList();
        // '가' is the first Hangul syllable in Unicode, so this asks for at least one word with a
        // Korean letter block, and the next line for one made of ASCII letters.
        Assert.Contains(slang, w => w.Any(c => c >= '가'));
        Assert.Contains(slang, w => w.All(char.IsAsciiLetter));
        Assert.Empty(t.LogLines.Messages(LogLevel.Error));
    }

    /// <summary>
    /// A price must name exactly one currency, spelled as a known ECurrency, with an amount above
    /// zero; an entry offering two currencies fails at Assert.Single.
    /// </summary>
    private static void AssertPrices(JsonNode prices)
    {
        var map = prices.AsObject();
        Assert.Single(map);
        Assert.All(map, p => Assert.True(EnumText.TryParse(p.Key, out ECurrency _) && (int)p.Value! > 0, p.Key));
    }
}
