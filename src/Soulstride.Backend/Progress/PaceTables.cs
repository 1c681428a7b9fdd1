using System.Globalization;
using System.Text.Json;
using Soulstride.Backend.Storage;

namespace Soulstride.Backend.Progress;

/// <summary>
/// A monster as the bound sees it: its hit points and defence, the top of its gold roll, its diamonds and their chance
/// (percent), its experience.
/// </summary>
internal readonly record struct MonsterRow(double Hp, int Defence, int GoldMax, int Diamonds, double DiamondChance, long Exp)
{
    /// <summary>The share of a Fix blow's damage that this monster takes.</summary>
    public double DamageTaken => Math.Clamp((100 - Defence) / 100.0, 0, 1);
}

/// <summary>A damage row: its factor, and whether it is a share of the target's hit points (Ratio) rather than of striking power.</summary>
internal readonly record struct DamageRow(double Factor, bool Ratio);

/// <summary>A skill: its cooldown and its damage row.</summary>
internal readonly record struct SkillRow(double Cooldown, int DamageId);

/// <summary>The stage row's growth: hit points added per stage, compounded per stage step and, for a boss, times a factor.</summary>
internal readonly record struct StageGrowth(int ConstMonsterHp, double StageHpGrowth, double BossHpFactor)
{
    /// <summary>Hit points every monster of <paramref name="stage"/> gets on top of its own, as the battle scene adds them.</summary>
    public double Addend(long stage, bool boss)
    {
        var linear = (double)ConstMonsterHp * Math.Max(0, stage - 1);
        if (linear <= 0) return linear;
        return linear * (boss ? BossHpFactor : 1) * Math.Pow(1 + StageHpGrowth / 100, Math.Max(0, stage - 1));
    }
}

/// <summary>
/// What the gain bound reads of the title tables: the stage row's monsters and constants, every monster's hit points,
/// defence and reward, the base stats and each stat's line, the damage rows, the skills and the ghosts' prefabs.
/// Decoded once per title-data text.
/// </summary>
internal sealed record PaceTables(
    IReadOnlyList<MonsterRow> WaveMonsters,
    IReadOnlyList<MonsterRow> Bosses,
    StageGrowth Growth,
    int ConstMonsterGold,
    double ConstBonusExp,
    IReadOnlyDictionary<string, StatLine> Stats,
    IReadOnlyDictionary<int, DamageRow> Damage,
    IReadOnlyDictionary<int, SkillRow> Skills,
    IReadOnlyDictionary<int, string> GhostPrefabs)
{
    public static readonly string[] Keys = ["MonsterData", "StageInfoData", "DefaultStatData", "StatData", "SkillData", "DamageData", "GhostData"];

    private static readonly Lock CacheGate = new();
    private static (string?[] Texts, PaceTables Tables)? cached;

    public StatLine Stat(string stat) => Stats.GetValueOrDefault(stat);

    public static async Task<PaceTables> LoadAsync(IStoreSession session)
    {
        var texts = new string?[Keys.Length];
        for (var i = 0; i < Keys.Length; i++)
            texts[i] = await session.GetTitleDataValueAsync(Keys[i]);
        lock (CacheGate)
            if (cached is { } hit && hit.Texts.AsSpan().SequenceEqual(texts))
                return hit.Tables;
        var tables = Decode(texts);
        lock (CacheGate)
            cached = (texts, tables);
        return tables;
    }

    /// <summary>Rows that cannot be read are left out, as the client leaves them out: they pay nothing there either.</summary>
    private static PaceTables Decode(string?[] texts)
    {
        var monsters = Rows(texts[0]).Where(r => Int(r, "MonsterID") is not null)
            .GroupBy(r => Int(r, "MonsterID")!.Value)
            .ToDictionary(g => g.Key, g => Monster(g.First()));
        var stage = Rows(texts[1]).FirstOrDefault();
        var defaults = Rows(texts[2]).FirstOrDefault();
        var stats = Rows(texts[3]).ToList();
        IReadOnlyList<MonsterRow> Pick(string field) =>
            Text(stage, field) is { } list ? IdList(list).Where(monsters.ContainsKey).Select(id => monsters[id]).ToList() : [];
        StatLine Line(string stat) => new(
            Real(defaults, stat) ?? 0,
            stats.Where(r => Text(r, "StatType") is { } t && Model.StatNames.Parse(t) == stat)
                .Select(r => (Value: Real(r, "StatValue") ?? 0, Max: Int(r, "MaxLevel") ?? 0)).FirstOrDefault());
        return new PaceTables(
            Pick("Spawner1Monsters").Concat(Pick("Spawner2Monsters")).ToList(),
            Pick("BossMonsters"),
            new StageGrowth(Int(stage, "ConstMonsterHP") ?? 0, Math.Max(0, Real(stage, "StageHPGrowth") ?? 0),
                Real(stage, "BossHPFactor") is > 0 and var factor ? factor : 1),
            Int(stage, "ConstMonsterGold") ?? 0,
            Real(stage, "ConstBonusExp") ?? 1,
            Model.StatNames.All.ToDictionary(s => s, Line),
            Rows(texts[5]).Where(r => Int(r, "DamageID") is not null).GroupBy(r => Int(r, "DamageID")!.Value)
                .ToDictionary(g => g.Key, g => new DamageRow(Real(g.First(), "Factor") ?? 0, Text(g.First(), "DamageType") == "Ratio")),
            Rows(texts[4]).Where(r => Int(r, "SkillID") is not null).GroupBy(r => Int(r, "SkillID")!.Value)
                .ToDictionary(g => g.Key, g => new SkillRow(Real(g.First(), "SkillCoolTime") ?? 0, Int(g.First(), "DamageID") ?? 0)),
            Rows(texts[6]).Where(r => Int(r, "GhostID") is not null && Text(r, "ObjPrefab") is not null).GroupBy(r => Int(r, "GhostID")!.Value)
                .ToDictionary(g => g.Key, g => Text(g.First(), "ObjPrefab")!));
    }

    private static MonsterRow Monster(JsonElement row) => new(
        Math.Max(0, double.TryParse(Text(row, "MonsterHP"), NumberStyles.Float, CultureInfo.InvariantCulture, out var hp) && double.IsFinite(hp)
            ? hp : Real(row, "MonsterHP") ?? 0),
        Int(row, "DefensivePower") ?? 0,
        Int(row, "RewardGoldMax") ?? 0,
        Math.Max(0, Int(row, "RewardDia") ?? 0),
        Math.Clamp(Real(row, "RewardDiaProb") ?? 0, 0, 100),
        Int(row, "Exp") ?? 0);

    private static IEnumerable<JsonElement> Rows(string? text)
    {
        if (text is null) return [];
        try
        {
            using var document = JsonDocument.Parse(text);
            return document.RootElement.ValueKind == JsonValueKind.Array
                ? document.RootElement.EnumerateArray().Where(r => r.ValueKind == JsonValueKind.Object).Select(r => r.Clone()).ToList()
                : [];
        }
        catch (JsonException)
        {
            return [];
        }
    }

    private static IEnumerable<int> IdList(string text) =>
        text.Split(',').Select(p => int.TryParse(p.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id) ? id : (int?)null)
            .Where(id => id is not null).Select(id => id!.Value);

    private static string? Text(JsonElement row, string field) =>
        row.ValueKind == JsonValueKind.Object && row.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static int? Int(JsonElement row, string field) =>
        row.ValueKind == JsonValueKind.Object && row.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n)
            ? n : null;

    private static double? Real(JsonElement row, string field) =>
        row.ValueKind == JsonValueKind.Object && row.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Number
            && v.TryGetDouble(out var d) && double.IsFinite(d) ? d : null;
}

/// <summary>A stat's base value and its line: value per level up to the maximum level.</summary>
internal readonly record struct StatLine(double Base, (double Value, int Max) PerLevel)
{
    public double At(uint level) => Base + PerLevel.Value * Levels(level);

    /// <summary>The levels that count: bought ones up to the line's maximum.</summary>
    public uint Levels(uint level) => Math.Min(level, (uint)Math.Max(PerLevel.Max, 0));
}
