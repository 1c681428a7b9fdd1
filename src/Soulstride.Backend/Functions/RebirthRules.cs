using System.Text.Json;
using Soulstride.Backend.Storage;

namespace Soulstride.Backend.Functions;

/// <summary>
/// The title's rebirth, from the optional "RebirthData" table's first row: the stage from which a rebirth is offered
/// ("MinStage") and what it pays in soul stones, "RewardBase" × (stage ÷ MinStage) ^ "RewardPower" rounded down, so a
/// run that got further pays more than in proportion. No table: no rebirth.
/// </summary>
internal sealed record RebirthRules(int MinStage, double RewardBase, double RewardPower)
{
    public const string TableKey = "RebirthData";

    public long RewardAt(long stage) =>
        stage < MinStage ? 0 : (long)Math.Min(long.MaxValue / 2, Math.Floor(RewardBase * Math.Pow((double)stage / MinStage, RewardPower)));

    public static async Task<RebirthRules?> LoadAsync(IStoreSession session)
    {
        var text = await session.GetTitleDataValueAsync(TableKey);
        if (text is null) return null;
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Array) return null;
        foreach (var row in document.RootElement.EnumerateArray())
            if (row.ValueKind == JsonValueKind.Object && Real(row, "MinStage") is { } min && min >= 1)
                return new RebirthRules((int)min, Real(row, "RewardBase") ?? 1, Real(row, "RewardPower") ?? 1);
        return null;
    }

    private static double? Real(JsonElement row, string field) =>
        row.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && double.IsFinite(d) ? d : null;
}
