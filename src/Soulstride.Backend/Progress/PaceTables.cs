using System.Globalization;
using System.Text.Json;
using Soulstride.Backend.Storage;

namespace Soulstride.Backend.Progress;

/// <summary>A monster's most generous kill: the top of its gold roll, its diamonds when the roll pays, its experience.</summary>
internal readonly record struct MonsterReward(int GoldMax, int Diamonds, long Exp);

/// <summary>
/// What the gain bound reads of the title tables: the stage row's monsters and constants, every monster's reward, the
/// base and per-level attack speed and gold bonus, the skill cooldowns and the rebirth shop's gold line. Decoded once per title-data text.
/// </summary>
internal sealed record PaceTables(
    IReadOnlyList<MonsterReward> WaveMonsters,
    IReadOnlyList<MonsterReward> Bosses,
    int ConstMonsterGold,
    double ConstBonusExp,
    StatLine AttackSpeed,
    StatLine GoldBonus,
    IReadOnlyList<double> SkillCooldowns,
    StatLine SoulFortune)
{
    public static readonly string[] Keys = ["MonsterData", "StageInfoData", "DefaultStatData", "StatData", "SkillData"];

    private static readonly Lock CacheGate = new();
    private static (string?[] Texts, PaceTables Tables)? cached;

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
            .ToDictionary(g => g.Key, g => new MonsterReward(
                Int(g.First(), "RewardGoldMax") ?? 0, Math.Max(0, Int(g.First(), "RewardDia") ?? 0), Int(g.First(), "Exp") ?? 0));
        var stage = Rows(texts[1]).FirstOrDefault();
        var defaults = Rows(texts[2]).FirstOrDefault();
        var stats = Rows(texts[3]).ToList();
        IReadOnlyList<MonsterReward> Pick(string field) =>
            stage.ValueKind == JsonValueKind.Object && stage.TryGetProperty(field, out var list) && list.ValueKind == JsonValueKind.String
                ? IdList(list.GetString()!).Where(monsters.ContainsKey).Select(id => monsters[id]).ToList()
                : [];
        StatLine Line(string stat) => new(
            Real(defaults, stat) ?? 0,
            stats.Where(r => Text(r, "StatType") is { } t && Model.StatNames.Parse(t) == stat)
                .Select(r => (Value: Real(r, "StatValue") ?? 0, Max: Int(r, "MaxLevel") ?? 0)).FirstOrDefault());
        return new PaceTables(
            Pick("Spawner1Monsters").Concat(Pick("Spawner2Monsters")).ToList(),
            Pick("BossMonsters"),
            Int(stage, "ConstMonsterGold") ?? 0,
            Real(stage, "ConstBonusExp") ?? 1,
            Line("AttackSpeed"),
            Line("AddTakeGold"),
            Rows(texts[4]).Select(r => Real(r, "SkillCoolTime") ?? 0).ToList(),
            Line(Model.StatNames.SoulFortune));
    }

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
    public double At(uint level) => Base + PerLevel.Value * Math.Min(level, (uint)Math.Max(PerLevel.Max, 0));
}
