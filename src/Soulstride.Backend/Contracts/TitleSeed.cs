using System.Text.Json;

namespace Soulstride.Backend.Contracts;

public sealed record CurrencyDefinition(string Code, string Name, int InitialDeposit);

/// <summary>What a new player starts with: the equipped soul, the skills (equipped into the first slots) and balances.</summary>
public sealed record NewPlayerDefinition(int GhostID, IReadOnlyList<int> SkillIDs, IReadOnlyDictionary<string, int> Balances)
{
    public static readonly NewPlayerDefinition Empty = new(0, [], new Dictionary<string, int>());

    public string ToJson() => JsonSerializer.Serialize(this, WireJson.Options);

    public static NewPlayerDefinition FromJson(string text) =>
        JsonSerializer.Deserialize<NewPlayerDefinition>(text, WireJson.Options) ?? Empty;
}

/// <summary>The whole title configuration as imported: tuning tables, currencies, catalog, stores and the new-player grant.</summary>
public sealed record TitleSeed(
    IReadOnlyDictionary<string, string> TitleData,
    IReadOnlyList<CurrencyDefinition> Currencies,
    IReadOnlyList<CatalogItem> Catalog,
    IReadOnlyDictionary<string, IReadOnlyList<StoreItem>> Stores,
    NewPlayerDefinition NewPlayer)
{
    internal const string NewPlayerKey = "NewPlayer";

    public const string TitleDataFile = "TitleData.json";
    public const string CatalogFile = "Catalog.json";
    public const string StoresFile = "Stores.json";
    public const string CurrenciesFile = "Currencies.json";
    public const string NewPlayerFile = "NewPlayer.json";
}
