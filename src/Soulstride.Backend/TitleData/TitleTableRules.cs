/*
 * Checks title tables against a declared list of columns and gathers the faults as text instead of
 * throwing. Faults first parses the listed tables, then passes those that parsed to CheckTable,
 * which walks the rows and asks Fault about one cell at a time. Parsing comes first because a cell
 * may name an id in another table, which Ids looks up among the parsed ones. No state is kept
 * between calls; the documents and the fault list are handed from method to method.
 */
using System.Globalization;
using System.Text.Json;
using Soulstride.Backend.Model;

namespace Soulstride.Backend.TitleData;

/// <summary>
/// The tables the backend reads, with the type and range of each column it reads, the tables it cannot work without,
/// and the ids one table names in another. A seed is checked against them before anything is imported, and the
/// readiness check holds the stored title data to them, so a bad value is refused at import instead of every call that
/// meets it failing later. Columns the backend does not read (the client's own) are left to the client.
/// </summary>
internal static class TitleTableRules
{
    /// <summary>
    /// Selects the branch of Fault that judges a cell. Text has no case of its own and falls to the
    /// default, so a new kind without a case would be checked as plain text.
    /// </summary>
    private enum Kind
    {
        Whole,
        Real,
        Text,
        /// <summary>A non-negative whole number written as text, for values beyond a JSON number's range (hit points).</summary>
        DigitsText,
        /// <summary>Comma-separated ids of <see cref="Column.Names"/>'s table.</summary>
        IdList,
        Currency,
        Stat,
    }

    /// <summary>
    /// Min and Max are inclusive and matter to Whole and Real alone; Names matters to Whole and
    /// IdList. Required: false excuses a missing column, but a value that is present is still
    /// checked, and a JSON null counts as present.
    /// </summary>
    private sealed record Column(string Name, Kind Kind, double Min = 0, double Max = int.MaxValue, bool Required = true, string? Names = null);

    /// <summary>A table; <paramref name="Key"/> is its id column, unique within it.</summary>
    private sealed record Table(string Name, bool Required, string? Key, params Column[] Columns);

    /// <summary>
    /// A table used in Names must be listed here with a Key, since Ids reads that key column. Order
    /// does not matter for such references: StatData names CostData, which follows it. It does set
    /// the order of the faults, and so which one the seed reader reports.
    /// </summary>
    private static readonly Table[] Tables =
    [
        new("MonsterData", true, "MonsterID",
            new("MonsterID", Kind.Whole, 1), new("MonsterHP", Kind.DigitsText), new("DefensivePower", Kind.Whole, Required: false),
            // an absent reward is none, as the client reads it
            new("RewardGoldMin", Kind.Whole, Required: false), new("RewardGoldMax", Kind.Whole, Required: false),
            new("RewardDia", Kind.Whole, Required: false), new("RewardDiaProb", Kind.Real, 0, 100, Required: false), new("Exp", Kind.Whole)),
        new("StageInfoData", true, null,
            new("Spawner1Monsters", Kind.IdList, Names: "MonsterData"), new("Spawner2Monsters", Kind.IdList, Names: "MonsterData"),
            new("BossMonsters", Kind.IdList, Names: "MonsterData"), new("ConstMonsterHP", Kind.Whole, 1), new("ConstMonsterGold", Kind.Whole),
            new("ConstBonusExp", Kind.Real), new("BossHPFactor", Kind.Real, Required: false), new("StageHPGrowth", Kind.Real, Required: false)),
        new("DefaultStatData", true, null,
            new("StrikingPower", Kind.Real), new("AttackSpeed", Kind.Real), new("CriticalProbability", Kind.Real, 0, 100),
            new("CriticalDamage", Kind.Real), new("AddTakeGold", Kind.Real)),
        new("StatData", true, null,
            new("StatType", Kind.Stat), new("StatValue", Kind.Real), new("MaxLevel", Kind.Whole, 1), new("CostID", Kind.Whole, 1, Names: "CostData")),
        new("CostData", true, "CostID", new("CostID", Kind.Whole, 1), new("CostType", Kind.Currency), new("CostValue", Kind.Whole)),
        new("SkillData", false, "SkillID", new("SkillID", Kind.Whole, 1), new("SkillCoolTime", Kind.Real)),
        new("DamageData", false, "DamageID", new("DamageID", Kind.Whole, 1), new("Factor", Kind.Real), new("DamageType", Kind.Text)),
    ];

    /// <summary>The tables the backend cannot work without.</summary>
    public static IEnumerable<string> RequiredTables => Tables.Where(t => t.Required).Select(t => t.Name);

    /// <summary>Every fault of <paramref name="titleData"/> (table name → JSON text), each as "$.Table[row].Column problem".</summary>
    public static List<string> Faults(IReadOnlyDictionary<string, string> titleData, IReadOnlySet<string> currencies)
    {
        var faults = new List<string>();
        // Holds just the tables that were present and parsed; the second pass and the id lookups
        // both work from it.
        var documents = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var table in Tables)
        {
            if (!titleData.TryGetValue(table.Name, out var text))
            {
                if (table.Required)
                    faults.Add($"$ lacks the table \"{table.Name}\", which the backend needs");
                // A missing optional table, such as SkillData, is passed over without a fault.
                continue;
            }
            try
            {
                using var document = JsonDocument.Parse(text);
                // The document is disposed at the end of this block, so the root is cloned to stay
                // readable in the second pass.
                documents[table.Name] = document.RootElement.Clone();
            }
            catch (JsonException)
            {
                // The table stays out of documents, so its rows are not checked. Ids then finds
                // nothing in it, and cells that refer to it are reported as well: broken
                // MonsterData also brings faults for the monsters named in StageInfoData.
                faults.Add($"$.{table.Name} is not valid JSON");
            }
        }
        foreach (var table in Tables.Where(t => documents.ContainsKey(t.Name)))
            CheckTable(table, documents[table.Name], documents, currencies, faults);
        return faults;
    }

    private static void CheckTable(Table table, JsonElement rows, Dictionary<string, JsonElement> documents, IReadOnlySet<string> currencies,
        List<string> faults)
    {
        // The kind is tested first because GetArrayLength throws on anything but an array. An
        // optional table that is present must have a row too.
        if (rows.ValueKind != JsonValueKind.Array || rows.GetArrayLength() == 0)
        {
            faults.Add($"$.{table.Name} must be an array of at least one row");
            return;
        }
        var keys = new HashSet<long>();
        var index = 0;
        foreach (var row in rows.EnumerateArray())
        {
            var path = $"$.{table.Name}[{index++}]";
            if (row.ValueKind != JsonValueKind.Object)
            {
                // The bad row has already taken its index, so later paths still match their place
                // in the array.
                faults.Add(path + " must be a JSON object");
                continue;
            }
            foreach (var column in table.Columns)
            {
                if (!row.TryGetProperty(column.Name, out var value))
                {
                    if (column.Required)
                        faults.Add($"{path} lacks the column \"{column.Name}\"");
                    continue;
                }
                // Null from Fault means the cell is sound. A reference fault in the third row
                // comes out as "$.StatData[2].CostID names 9, which CostData lacks".
                if (Fault(column, value, documents, currencies) is { } fault)
                    faults.Add($"{path}.{column.Name} {fault}");
            }
            // Add returns false for a number already seen, so the first row with an id passes and
            // later ones are reported. Tables without a Key, such as StageInfoData, skip this.
            if (table.Key is { } key && row.TryGetProperty(key, out var id) && id.TryGetInt64(out var number) && !keys.Add(number))
                faults.Add($"{path}.{key} repeats the {key} {number}");
        }
    }

    private static string? Fault(Column column, JsonElement value, Dictionary<string, JsonElement> documents, IReadOnlySet<string> currencies)
    {
        switch (column.Kind)
        {
            case Kind.Whole:
                // TryGetInt64 refuses fractions such as 2.5, and the range then applies: with a
                // minimum of 1, MonsterID 0 fails.
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt64(out var whole) || whole < column.Min || whole > column.Max)
                    return $"must be a whole number from {column.Min} to {column.Max}";
                // The reference is looked up once the number itself has passed, so a cell gives
                // one fault at most.
                return column.Names is { } other && !Ids(documents, other).Contains(whole) ? $"names {whole}, which {other} lacks" : null;
            case Kind.Real:
                // Both bounds count as inside: a RewardDiaProb of 100 passes and 100.5 fails.
                return value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var real) && double.IsFinite(real)
                       && real >= column.Min && real <= column.Max
                    ? null
                    : $"must be a number from {column.Min} to {column.Max}";
            case Kind.DigitsText:
                // Digits are checked one by one without parsing, so no numeric type limits the
                // length. "0" and "007" pass; "-5", "1.5" and an empty text fail.
                return value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } digits && digits.All(char.IsAsciiDigit)
                    ? null
                    : "must be a whole number from 0 written as text";
            case Kind.IdList:
                if (value.ValueKind != JsonValueKind.String)
                    return "must be a text of comma-separated ids";
                var known = Ids(documents, column.Names!);
                // Blanks around ids and empty parts are dropped, so "3, ,4" gives 3 and 4, and a
                // text without ids passes. NumberStyles.None refuses signs, so "-3" is reported
                // like an unknown id. The first bad part ends the check of the cell.
                foreach (var part in value.GetString()!.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
                    if (!long.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || !known.Contains(id))
                        return $"names {part}, which {column.Names} lacks";
                return null;
            case Kind.Currency:
                // Two conditions: CurrencyCodes.Parse must recognise the text, and the code it
                // gives must be among the currencies passed in.
                return value.ValueKind == JsonValueKind.String && CurrencyCodes.Parse(value.GetString()!) is { } code && currencies.Contains(code)
                    ? null
                    : "must name a currency of Currencies.json";
            case Kind.Stat:
                return value.ValueKind == JsonValueKind.String && StatNames.Parse(value.GetString()!) is not null ? null : "must name a stat";
            default:
                return value.ValueKind == JsonValueKind.String ? null : "must be a text";
        }
    }

    /// <summary>
    /// Collects the ids in the key column of the named table, afresh on each call. First throws if
    /// Tables has no such entry.
    /// </summary>
    private static HashSet<long> Ids(Dictionary<string, JsonElement> documents, string table)
    {
        var key = Tables.First(t => t.Name == table).Key!;
        // An absent, unparsed or non-array table gives an empty set, so references to it are
        // reported as lacking.
        if (!documents.TryGetValue(table, out var rows) || rows.ValueKind != JsonValueKind.Array)
            return [];
        // Rows without a usable whole-number id are skipped here, which lets GetInt64 below
        // succeed. An id outside its column's range still counts as known; CheckTable reports it
        // where it stands. Repeated ids merge in the set.
        return rows.EnumerateArray()
            .Where(r => r.ValueKind == JsonValueKind.Object && r.TryGetProperty(key, out var id) && id.ValueKind == JsonValueKind.Number && id.TryGetInt64(out _))
            .Select(r => r.GetProperty(key).GetInt64()).ToHashSet();
    }
}
