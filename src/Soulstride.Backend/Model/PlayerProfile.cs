using System.Text;
using System.Text.Json;
using Soulstride.Backend.Contracts;

namespace Soulstride.Backend.Model;

/// <summary>
/// The stored profile ("PlayUserInfo"). The five combat stats are derived by the client from the stat levels and the title
/// tables; they are written as 0 so the JSON has every member the client knows.
/// </summary>
internal sealed class PlayerProfile
{
    public uint Level { get; set; } = 1;
    public float Exp { get; set; }
    public int EquipGhostID { get; set; }
    public int CurrentStageID { get; set; }
    /// <summary>The highest stage stored before the current run (a rebirth starts over at stage 1); see <see cref="BestStage"/>.</summary>
    public int BestStageID { get; set; }
    /// <summary>Rebirths the server granted.</summary>
    public int Rebirths { get; set; }
    /// <summary>The highest stage the server ever stored for the player, this run included.</summary>
    public int BestStage => Math.Max(BestStageID, CurrentStageID);
    /// <summary>Bought level per stat, in <see cref="StatNames.All"/> order.</summary>
    public Dictionary<string, uint> StatLevels { get; } = new();

    /// <summary>
    /// Each stat gets an explicit 0, so the first saved JSON already lists all five.
    /// </summary>
    public static PlayerProfile NewPlayer(int ghostId)
    {
        var profile = new PlayerProfile { EquipGhostID = ghostId, CurrentStageID = 1 };
        foreach (var stat in StatNames.All)
            profile.StatLevels[stat] = 0;
        return profile;
    }

    public static PlayerProfile Parse(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            var profile = new PlayerProfile();
            if (root.TryGetProperty("Level", out var level)) profile.Level = level.GetUInt32();
            if (root.TryGetProperty("Exp", out var exp)) profile.Exp = exp.GetSingle();
            if (root.TryGetProperty("EquipGhostID", out var ghost)) profile.EquipGhostID = ghost.GetInt32();
            if (root.TryGetProperty("CurrentStageID", out var stage)) profile.CurrentStageID = stage.GetInt32();
            if (root.TryGetProperty("BestStageID", out var best)) profile.BestStageID = best.GetInt32();
            if (root.TryGetProperty("Rebirths", out var rebirths)) profile.Rebirths = rebirths.GetInt32();
            if (root.TryGetProperty("statLevelInfo", out var stats))
                foreach (var stat in stats.EnumerateObject())
                    if (StatNames.Parse(stat.Name) is { } name)
                        profile.StatLevels[name] = stat.Value.GetUInt32();
            return profile;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException)
        {
            throw BackendFailure.Of(BackendErrorCode.InternalError, "The stored profile of this player is damaged; nothing was changed.");
        }
    }

    public void Write(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteNumber("Level", Level);
        writer.WriteNumber("Exp", Exp);
        writer.WriteNumber("EquipGhostID", EquipGhostID);
        writer.WriteNumber("CurrentStageID", CurrentStageID);
        writer.WriteNumber("BestStageID", BestStage);
        writer.WriteNumber("Rebirths", Rebirths);
        writer.WriteNumber("StrikingPower", 0);
        writer.WriteNumber("AttackSpeed", 0);
        writer.WriteNumber("CriticalProbability", 0);
        writer.WriteNumber("CriticalDamage", 0);
        writer.WriteNumber("AddTakeGold", 0);
        writer.WriteStartObject("statLevelInfo");
        foreach (var stat in StatNames.All)
            if (StatLevels.TryGetValue(stat, out var n))
                writer.WriteNumber(stat, n);
        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    public string ToJson() => JsonText.Write(Write);
}

internal static class JsonText
{
    public static string Write(Action<Utf8JsonWriter> write)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes its remaining bytes, before the
        // buffer is read.
        using (var writer = new Utf8JsonWriter(buffer))
            write(writer);
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Returns a clone because the parsed document is disposed on return, and an element still tied
    /// to it could no longer be read.
    /// </summary>
    public static JsonElement Element(string json)
    {
        using var document = JsonDocument.Parse(json);
        return document.RootElement.Clone();
    }
}
