/*
 * Turns a folder of JSON files into one TitleSeed, or throws at the first fault it meets. Read
 * sets the order: the currency codes come first because prices and balances are checked against
 * them, and the catalog comes before the stores and the new player, which name its items. The
 * private readers get their document from Open, paired with a SeedJson that carries the file name,
 * so a fault can be reported with its JSON path. The title tables stay JSON text and are judged by
 * GoalDefinitions.Parse and TitleTableRules.Faults.
 */
using System.Text.Json;
using Soulstride.Backend.Contracts;

namespace Soulstride.Backend.TitleData;

/// <summary>Reads and checks a seed folder; nothing is imported unless every file is sound.</summary>
public static class TitleSeedReader
{
    /// <summary>
    /// Compared exactly with a catalog item's ItemClass when the new player's GhostID is checked,
    /// so "soul" would not match.
    /// </summary>
    public const string SoulClass = "SOUL";
    public const string SkillClass = "SKILL";

    public static TitleSeed Read(string directory)
    {
        if (!Directory.Exists(directory))
            throw new TitleSeedException($"The title data folder {directory} does not exist.");

        var currencies = ReadCurrencies(directory);
        // Ordinal matching keeps codes that differ in letter case apart, here and in the price and
        // balance checks that use this set.
        var codes = currencies.Select(c => c.Code).ToHashSet(StringComparer.Ordinal);
        var catalog = ReadCatalog(directory, codes);
        // ToDictionary throws on a repeated key; ReadCatalog has already refused repeated item ids
        // with a message that names the row.
        var byId = catalog.ToDictionary(i => i.ItemId, StringComparer.Ordinal);
        var titleData = ReadTitleData(directory);
        var titleJson = new SeedJson(TitleSeed.TitleDataFile);
        // Run for its checks, as the result is dropped. The lookup returns null for a table the
        // seed lacks, and titleJson serves to word the problem under the title data file's name.
        Goals.GoalDefinitions.Parse(titleData.GetValueOrDefault, codes, (path, problem) => titleJson.Fail(path, problem));
        // Faults gathers a whole list, but the import stops at its first entry; an empty list does
        // not match the pattern and lets the read go on.
        if (TitleTableRules.Faults(titleData, codes) is [var first, ..])
            throw new TitleSeedException($"{TitleSeed.TitleDataFile}: {first}");
        // The last two arguments read their files here, before the constructor runs, so a fault in
        // the stores or the new player still leaves no seed.
        return new TitleSeed(
            titleData,
            currencies,
            catalog,
            ReadStores(directory, codes, byId),
            ReadNewPlayer(directory, codes, byId));
    }

    /// <summary>
    /// The caller owns the returned document and must dispose it, after copying out what it needs,
    /// because elements of a disposed JsonDocument can no longer be read.
    /// </summary>
    private static (SeedJson Json, JsonDocument Document) Open(string directory, string file)
    {
        var path = Path.Combine(directory, file);
        if (!File.Exists(path))
            throw new TitleSeedException($"{file}: missing from {directory}");
        var json = new SeedJson(file);
        return (json, json.Parse(File.ReadAllText(path)));
    }

    /// <summary>
    /// Maps table name to the table's raw JSON text. Here a table just has to be an array with a
    /// non-empty name; rows and columns are left to the checks in Read.
    /// </summary>
    private static Dictionary<string, string> ReadTitleData(string directory)
    {
        var (json, document) = Open(directory, TitleSeed.TitleDataFile);
        using var _ = document;
        var data = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var table in json.Kind(document.RootElement, JsonValueKind.Object, "$").EnumerateObject())
        {
            if (table.Name.Length == 0)
                throw json.Fail("$", "has a table with an empty key");
            // GetRawText makes a string of its own, so the text outlives the document disposed at
            // the end of this method.
            data[table.Name] = json.Kind(table.Value, JsonValueKind.Array, "$." + table.Name).GetRawText();
        }
        return data;
    }

    private static List<CurrencyDefinition> ReadCurrencies(string directory)
    {
        var (json, document) = Open(directory, TitleSeed.CurrenciesFile);
        using var _ = document;
        var list = new List<CurrencyDefinition>();
        var index = 0;
        foreach (var row in json.Kind(document.RootElement, JsonValueKind.Array, "$").EnumerateArray())
        {
            // The index advances before the row is checked, so paths count from zero: a fault in
            // the second row reads $[1].
            var path = $"$[{index++}]";
            json.Kind(row, JsonValueKind.Object, path);
            var code = json.Text(row, "Code", path);
            // All is true for an empty text, so the lower bound of one character rests on
            // json.Text, called here without allowEmpty. "GD" passes; "G-1" and a code of nine
            // letters fail.
            if (code.Length > 8 || !code.All(char.IsAsciiLetterOrDigit))
                throw json.Fail(path + ".Code", "must be 1 to 8 letters or digits");
            if (list.Any(c => c.Code == code))
                throw json.Fail(path + ".Code", $"repeats the currency {code}");
            list.Add(new CurrencyDefinition(code, json.Text(row, "Name", path, allowEmpty: true),
                json.Int(json.Member(row, "InitialDeposit", path), path + ".InitialDeposit")));
        }
        return list;
    }

    private static List<CatalogItem> ReadCatalog(string directory, IReadOnlySet<string> currencies)
    {
        var (json, document) = Open(directory, TitleSeed.CatalogFile);
        using var _ = document;
        var list = new List<CatalogItem>();
        var index = 0;
        foreach (var row in json.Kind(document.RootElement, JsonValueKind.Array, "$").EnumerateArray())
        {
            var path = $"$[{index++}]";
            json.Kind(row, JsonValueKind.Object, path);
            // Prices are optional in the catalog: a row without them gets an empty set and can
            // still be named by a store or the new player. A store row, in contrast, must carry a
            // price.
            var item = new CatalogItem
            {
                ItemId = json.Text(row, "ItemId", path),
                ItemClass = json.Text(row, "ItemClass", path),
                DisplayName = json.Text(row, "DisplayName", path, allowEmpty: true),
                VirtualCurrencyPrices = row.TryGetProperty("VirtualCurrencyPrices", out var prices)
                    ? json.Prices(prices, path + ".VirtualCurrencyPrices", currencies)
                    : [],
            };
            if (list.Any(i => i.ItemId == item.ItemId))
                throw json.Fail(path + ".ItemId", $"repeats the item {item.ItemId}");
            list.Add(item);
        }
        return list;
    }

    private static Dictionary<string, IReadOnlyList<StoreItem>> ReadStores(
        string directory, IReadOnlySet<string> currencies, IReadOnlyDictionary<string, CatalogItem> catalog)
    {
        var (json, document) = Open(directory, TitleSeed.StoresFile);
        using var _ = document;
        var stores = new Dictionary<string, IReadOnlyList<StoreItem>>(StringComparer.Ordinal);
        foreach (var store in json.Kind(document.RootElement, JsonValueKind.Object, "$").EnumerateObject())
        {
            var items = new List<StoreItem>();
            var index = 0;
            foreach (var row in json.Kind(store.Value, JsonValueKind.Array, "$." + store.Name).EnumerateArray())
            {
                var path = $"$.{store.Name}[{index++}]";
                json.Kind(row, JsonValueKind.Object, path);
                var itemId = json.Text(row, "ItemId", path);
                if (!catalog.ContainsKey(itemId))
                    throw json.Fail(path + ".ItemId", $"names the item {itemId}, which Catalog.json lacks");
                // The list starts anew for each store, so an item may stand in several stores but
                // not twice in one.
                if (items.Any(i => i.ItemId == itemId))
                    throw json.Fail(path + ".ItemId", $"repeats the item {itemId}");
                var prices = json.Prices(json.Member(row, "VirtualCurrencyPrices", path), path + ".VirtualCurrencyPrices", currencies);
                if (prices.Count == 0)
                    throw json.Fail(path + ".VirtualCurrencyPrices", "must hold at least one price");
                items.Add(new StoreItem { ItemId = itemId, VirtualCurrencyPrices = prices });
            }
            stores[store.Name] = items;
        }
        return stores;
    }

    private static NewPlayerDefinition ReadNewPlayer(
        string directory, IReadOnlySet<string> currencies, IReadOnlyDictionary<string, CatalogItem> catalog)
    {
        var (json, document) = Open(directory, TitleSeed.NewPlayerFile);
        using var _ = document;
        var root = json.Kind(document.RootElement, JsonValueKind.Object, "$");

        var ghost = json.Int(json.Member(root, "GhostID", "$"), "$.GhostID");
        // Existing in the catalog is not enough: the starting ghost must also have the soul class,
        // as the skills below must have the skill class.
        RequireItem(json, catalog, ghost, SoulClass, "$.GhostID");

        var skills = new List<int>();
        var index = 0;
        foreach (var skill in json.Kind(json.Member(root, "SkillIDs", "$"), JsonValueKind.Array, "$.SkillIDs").EnumerateArray())
        {
            var path = $"$.SkillIDs[{index++}]";
            var id = json.Int(skill, path);
            RequireItem(json, catalog, id, SkillClass, path);
            if (skills.Contains(id))
                throw json.Fail(path, $"repeats the skill {id}");
            skills.Add(id);
        }

        var balances = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var balance in json.Kind(json.Member(root, "Balances", "$"), JsonValueKind.Object, "$.Balances").EnumerateObject())
        {
            // Currencies left out of Balances are simply absent from the result; no zero is filled
            // in.
            if (!currencies.Contains(balance.Name))
                throw json.Fail("$.Balances." + balance.Name, "names no currency of Currencies.json");
            balances[balance.Name] = json.Int(balance.Value, "$.Balances." + balance.Name);
        }
        return new NewPlayerDefinition(ghost, skills, balances);
    }

    private static void RequireItem(SeedJson json, IReadOnlyDictionary<string, CatalogItem> catalog, int id, string itemClass, string path)
    {
        // Catalog ids are text while the new player file holds numbers, so the id is formatted
        // first, independent of the machine's culture. GhostID 7 finds the item "7" but not "07".
        var key = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!catalog.TryGetValue(key, out var item) || item.ItemClass != itemClass)
            throw json.Fail(path, $"names {id}, which Catalog.json lacks as an item of class {itemClass}");
    }
}
