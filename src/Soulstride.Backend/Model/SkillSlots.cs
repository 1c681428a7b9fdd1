/*
 * Converts a player's skill slots between stored JSON and a map sorted by slot number. Starting or
 * Parse builds the map, Slots stays open to change, and ToJson writes the shape that Parse reads.
 */
using System.Text.Json;
using Soulstride.Backend.Contracts;

namespace Soulstride.Backend.Model;

/// <summary>The stored skill slots ("UserSkillInfo"): slot 1 to 3 → skill id, -1 for an emptied slot.</summary>
internal sealed class SkillSlots
{
    public const int FirstSlot = 1;
    public const int LastSlot = 3;
    public const int Empty = -1;

    public SortedDictionary<int, int> Slots { get; } = new();

    public static SkillSlots Starting(IEnumerable<int> skillIds)
    {
        var slots = new SkillSlots();
        var slot = FirstSlot;
        // The count works as a slot limit because FirstSlot is 1: ids 7 and 9 fill slots 1 and 2,
        // slot 3 gets no entry, and a fourth id would be dropped.
        foreach (var id in skillIds.Take(LastSlot))
            slots.Slots[slot++] = id;
        return slots;
    }

    public static SkillSlots Parse(string? text)
    {
        var slots = new SkillSlots();
        if (text is null)
            return slots;
        try
        {
            using var document = JsonDocument.Parse(text);
            // A missing list gives no slots, like null text; a repeated skillSlot keeps its last
            // skillID.
            if (document.RootElement.TryGetProperty("EquipSkillInfo", out var list))
                foreach (var entry in list.EnumerateArray())
                    slots.Slots[entry.GetProperty("skillSlot").GetInt32()] = entry.GetProperty("skillID").GetInt32();
            return slots;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or KeyNotFoundException)
        {
            throw BackendFailure.Of(BackendErrorCode.InternalError, "The stored skill slots of this player are damaged; nothing was changed.");
        }
    }

    public bool Holds(int skillId, out int slot)
    {
        // Ascending order means a skill held twice reports its lower slot.
        foreach (var (s, id) in Slots)
            if (id == skillId)
            {
                slot = s;
                return true;
            }
        // 0 lies below FirstSlot, so it names no real slot.
        slot = 0;
        return false;
    }

    public string ToJson() => JsonText.Write(writer =>
    {
        writer.WriteStartObject();
        writer.WriteStartArray("EquipSkillInfo");
        // Entries holding Empty are written too, as -1.
        foreach (var (slot, id) in Slots)
        {
            writer.WriteStartObject();
            writer.WriteNumber("skillSlot", slot);
            writer.WriteNumber("skillID", id);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteEndObject();
    });
}
