using System.Text.Json.Serialization;
using R3;
using Soulstride.Engine.Logging;
using Soulstride.Game.Data;

namespace Soulstride.Game.Player;

/// <summary>The equipped skill slots (at most one entry per slot) and the stream of slots that changed.</summary>
[Serializable]
public sealed class UserSkillInfo
{
    public List<SkillSlotInfo> EquipSkillInfo = [];

    /// <summary>Publishes the slots whose skill changed with each installed slot list.</summary>
    [JsonIgnore]
    public readonly Subject<List<SkillSlotInfo>> OnChangeEquipSlot = new();

    public UserSkillInfo() { }

    /// <summary>Slots from their JSON text; a text that yields no object gives no slots.</summary>
    public UserSkillInfo(string _data)
    {
        var read = Parse(_data);
        if (read is not null) EquipSkillInfo = read;
    }

    public static implicit operator UserSkillInfo(string _data) => new(_data);

    /// <summary>Installs a new slot list and publishes the slots that are new or hold another skill.</summary>
    public void UpdateUserSkillInfo(string _data)
    {
        var changed = new List<SkillSlotInfo>();
        var next = Parse(_data);
        if (next is null)
        {
            OnChangeEquipSlot.OnNext(changed);
            return;
        }
        foreach (var slot in next)
        {
            var current = EquipSkillInfo.Find(s => s.skillSlot == slot.skillSlot);
            if (current is not null && current.skillID == slot.skillID) continue;
            if (current is not null) Log.Info(slot.skillSlot.ToString());
            changed.Add(slot);
        }
        EquipSkillInfo = next;
        OnChangeEquipSlot.OnNext(changed);
    }

    /// <summary>The slot list of a text, keeping the first entry of each slot 1 to 3; none when there is no object.</summary>
    private static List<SkillSlotInfo>? Parse(string _data)
    {
        var read = JsonRecord.Read<UserSkillInfo>(_data, nameof(UserSkillInfo));
        if (read is null) return null;
        var slots = new List<SkillSlotInfo>();
        for (int i = 0; i < (read.EquipSkillInfo?.Count ?? 0); i++)
        {
            var entry = read.EquipSkillInfo![i];
            if (entry is null || entry.skillSlot == ESkillSlot.None)
                DataError.Row(nameof(UserSkillInfo), i, "skillSlot", "no slot 1 to 3");
            else if (slots.Exists(s => s.skillSlot == entry.skillSlot))
                DataError.Row(nameof(UserSkillInfo), i, "skillSlot", $"{entry.skillSlot} is listed twice");
            else slots.Add(entry);
        }
        return slots;
    }
}
