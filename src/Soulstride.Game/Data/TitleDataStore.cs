using System.Text.Json.Nodes;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Runtime;

namespace Soulstride.Game.Data;

/// <summary>
/// The title-wide tables, kept by row type. A table is decoded and checked once, when it is stored (bad
/// rows are logged then and left out); every query hands out fresh copies of the rows, which belong to the
/// caller. Empty until the title data of a sign-in has been stored; nothing empties it during a run.
/// </summary>
public sealed class TitleDataStore : IWorldService
{
    /// <summary>The title-data keys the game knows: the row type names.</summary>
    private static readonly Dictionary<string, (Type Type, Func<JsonArray, JsonDef[]> Decode)> rowTypes = new(StringComparer.Ordinal)
    {
        [nameof(MonsterData)] = Row<MonsterData>(),
        [nameof(StageInfoData)] = Row<StageInfoData>(),
        [nameof(DamageData)] = Row<DamageData>(),
        [nameof(DefaultStatData)] = Row<DefaultStatData>(),
        [nameof(StatData)] = Row<StatData>(),
        [nameof(CostData)] = Row<CostData>(),
        [nameof(SkillData)] = Row<SkillData>(),
        [nameof(ItemData)] = Row<ItemData>(),
        [nameof(GhostData)] = Row<GhostData>(),
        [nameof(StringTable)] = Row<StringTable>(),
        [nameof(QuestData)] = Row<QuestData>(),
        [nameof(AchievementData)] = Row<AchievementData>(),
        [nameof(LoginRewardData)] = Row<LoginRewardData>(),
    };

    private readonly Dictionary<Type, JsonDef[]> tables = [];

    /// <summary>The run's store.</summary>
    public static TitleDataStore Ins => World.Current.Services.Resolve<TitleDataStore>();

    public static IReadOnlyCollection<string> RowTypeKeys => rowTypes.Keys;

    /// <summary>The row type a title-data key names (exact, case-sensitive), or none.</summary>
    public static Type? RowTypeOf(string key) => rowTypes.TryGetValue(key, out var entry) ? entry.Type : null;

    /// <summary>
    /// Stores every table of a title-data answer (key → JSON text). A key that names no row type is logged
    /// as "GetTitleData Error!! (Title: key)" and skipped; the other tables load.
    /// </summary>
    public void Load(IEnumerable<KeyValuePair<string, string>> titleData)
    {
        foreach (var (key, json) in titleData)
            if (!TryStore(key, json)) Log.Error($"GetTitleData Error!! (Title: {key})");
    }

    /// <summary>
    /// Stores one table, replacing the row type's earlier table. Returns false when the key names no row
    /// type. A value that is not a JSON array is logged and stores nothing (an earlier table stays).
    /// </summary>
    public bool TryStore(string key, string json)
    {
        if (!rowTypes.TryGetValue(key, out var entry)) return false;
        var array = RowDecoder.ParseArray(key, json);
        if (array is not null) tables[entry.Type] = entry.Decode(array);
        return true;
    }

    public bool Contains<T>() where T : JsonDef => tables.ContainsKey(typeof(T));

    /// <summary>A new list of new rows of the T table, in table order; an empty list when there is none.</summary>
    public List<T> GetTitleJson<T>() where T : JsonDef
    {
        if (!tables.TryGetValue(typeof(T), out var rows)) return [];
        var copies = new List<T>(rows.Length);
        foreach (var row in rows) copies.Add((T)row.CopyRow());
        return copies;
    }

    private static (Type, Func<JsonArray, JsonDef[]>) Row<T>() where T : JsonDef, new() =>
        (typeof(T), array => RowDecoder.Decode<T>(typeof(T).Name, array));
}
