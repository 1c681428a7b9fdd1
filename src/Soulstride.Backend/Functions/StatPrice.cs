using System.Text.Json;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Model;
using Soulstride.Backend.Storage;

namespace Soulstride.Backend.Functions;

/// <summary>
/// A stat's upgrade line from the title tables: the first "StatData" row of the stat and its "CostData" row. The optional
/// "CostGrowth" (percent per level already bought, compounding) makes every level dearer than the last; absent, every
/// level costs the same.
/// </summary>
internal sealed record StatPrice(string Stat, uint MaxLevel, string Currency, int CostPerLevel, double CostGrowth = 0, double StatValue = 0)
{
    /// <summary>
    /// What <paramref name="count"/> levels bought from <paramref name="level"/> on cost: the sum of each level's price, the
    /// level's price being the base cost raised by the growth once per level below it, rounded down. Saturates at the
    /// 64-bit range, which no balance reaches.
    /// </summary>
    public long CostOf(long level, int count)
    {
        if (CostGrowth <= 0)
            return (long)count * CostPerLevel;
        double factor = 1 + CostGrowth / 100, total = 0;
        for (long l = level; l < level + count && total < long.MaxValue; l++)
            total += Math.Floor(CostPerLevel * Math.Pow(factor, l));
        return total >= long.MaxValue ? long.MaxValue : (long)total;
    }

    public static async Task<StatPrice> LoadAsync(IStoreSession session, string stat) =>
        await FindAsync(session, stat) ?? throw Missing($"The title data has no StatData row for {stat}.");

    /// <summary>The stat's line, or null when the title has no row for the stat (a line it does not sell).</summary>
    public static async Task<StatPrice?> FindAsync(IStoreSession session, string stat)
    {
        if (FirstRow(await Table(session, "StatData"), row => Text(row, "StatType") is { } t && StatNames.Parse(t) == stat) is not { } statRow)
            return null;
        var costId = Number(statRow, "CostID", r => r.GetInt32());
        var costRow = FirstRow(await Table(session, "CostData"), row => Number(row, "CostID", r => r.GetInt32()) == costId)
            ?? throw Missing($"The title data has no CostData row {costId} for {stat}.");
        var currency = CurrencyCodes.Parse(Text(costRow, "CostType") ?? "")
            ?? throw Invalid($"CostData row {costId} names no currency.");
        var cost = Number(costRow, "CostValue", r => r.GetInt32());
        if (cost < 0)
            throw Invalid($"CostData row {costId} has a negative price.");
        var growth = Number(costRow, "CostGrowth", r => r.GetDouble());
        if (!double.IsFinite(growth) || growth < 0)
            throw Invalid($"CostData row {costId} has a negative cost growth.");
        return new StatPrice(stat, Number(statRow, "MaxLevel", r => r.GetUInt32()), currency, cost, growth, Number(statRow, "StatValue", r => r.GetDouble()));
    }

    private static async Task<JsonElement> Table(IStoreSession session, string key)
    {
        var text = await session.GetTitleDataValueAsync(key) ?? throw Missing($"The title data has no {key} table.");
        using var document = JsonDocument.Parse(text);
        return document.RootElement.Clone();
    }

    private static JsonElement? FirstRow(JsonElement table, Func<JsonElement, bool> match)
    {
        foreach (var row in table.EnumerateArray())
            if (row.ValueKind == JsonValueKind.Object && match(row))
                return row;
        return null;
    }

    private static string? Text(JsonElement row, string field) =>
        row.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>A numeric field; absent means 0, as the client decodes rows.</summary>
    private static T Number<T>(JsonElement row, string field, Func<JsonElement, T> read) where T : struct
    {
        if (!row.TryGetProperty(field, out var value))
            return default;
        try
        {
            return read(value);
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException)
        {
            throw Invalid($"The title data field {field} is not a number in range.");
        }
    }

    private static BackendFailure Missing(string message) => BackendFailure.Of(BackendErrorCode.TitleDataMissing, message);
    private static BackendFailure Invalid(string message) => BackendFailure.Of(BackendErrorCode.TitleDataInvalid, message);
}
