/*
 * Pairs a slot with a skill id and carries the pair to and from JSON through JsonRecord. The
 * nested converter sets the slot's form in that text, while skillID needs none. UserSkillInfo
 * holds these pairs in a list and compares them by slot and id to find changes.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Soulstride.Game.Data;

namespace Soulstride.Game.Player;

/// <summary>One skill slot and the skill in it (−1 empties the slot when sent).</summary>
[Serializable]
public sealed class SkillSlotInfo
{
    /// <summary>Travels as the slot's number, 1 to 3.</summary>
    [JsonConverter(typeof(SlotNumberConverter))]
    public ESkillSlot skillSlot;
    public int skillID;

    public SkillSlotInfo() { }

    public SkillSlotInfo(ESkillSlot slot, int id)
    {
        skillSlot = slot;
        skillID = id;
    }

    public SkillSlotInfo(string _data)
    {
        var read = JsonRecord.Read<SkillSlotInfo>(_data, nameof(SkillSlotInfo));
        // Both fields then keep their defaults, so skillID is 0, not the −1 that empties a slot.
        if (read is null) return;
        skillSlot = read.skillSlot;
        skillID = read.skillID;
    }

    public static implicit operator SkillSlotInfo(string _data) => new(_data);

    public string ToJson() => JsonRecord.Write(this);

    /// <summary>Writes the slot's number; reads a number or a name.</summary>
    private sealed class SlotNumberConverter : JsonConverter<ESkillSlot>
    {
        public override ESkillSlot Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            // A number becomes text so that 2 and "2" pass the same EnumText check as a name; 2.5
            // fails TryGetInt32 and becomes null.
            var text = reader.TokenType switch
            {
                JsonTokenType.Number when reader.TryGetInt32(out var n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture),
                JsonTokenType.String => reader.GetString(),
                _ => null,
            };
            return EnumText.TryParse(text, out ESkillSlot slot) ? slot : throw new JsonException($"skillSlot: {text ?? reader.TokenType.ToString()} names no slot");
        }

        public override void Write(Utf8JsonWriter writer, ESkillSlot value, JsonSerializerOptions options) => writer.WriteNumberValue((int)value);
    }
}
