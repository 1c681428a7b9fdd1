/*
 * Puts a skill into one of the player's slots, or empties the slot. RunAsync validates slot and
 * skill first, then changes the loaded slot list and saves it whole; AnswerAsync returns the
 * stored list unchanged.
 */
using System.Text.Json;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Model;
using Soulstride.Backend.TitleData;

namespace Soulstride.Backend.Functions;

/// <summary>"ChangeUserSkillInfoReq": {"skillSlot": 1..3, "skillID": an owned skill or -1}; answers with the whole slot list.</summary>
internal sealed class ChangeUserSkillInfoFunction : IServerFunction
{
    public string Name => ServerFunctionNames.ChangeUserSkillInfoReq;

    public async Task<string> RunAsync(FunctionContext context, JsonElement? argument)
    {
        var obj = FunctionArgument.Object(FunctionArgument.Unwrap(argument, "skill slot"), "skill slot");
        var slot = ReadSlot(obj);
        // No minimum is passed because -1 is a valid choice; other negative ids are refused below
        // as not owned.
        var skillId = FunctionArgument.Int32(obj.TryGetProperty("skillID", out var id) ? id : default, "skillID");

        await context.LoadProfileAsync();
        var slots = await context.LoadSkillSlotsAsync();
        if (skillId != SkillSlots.Empty)
        {
            if (skillId < 0 || !await context.OwnsAsync(skillId, TitleSeedReader.SkillClass))
                throw BackendFailure.Of(BackendErrorCode.ItemNotOwned, $"The skill {skillId} is not owned.");
            // Sending a skill again for the slot it already holds passes; asking for it in a
            // second slot is refused, so a skill sits in one slot at most.
            if (slots.Holds(skillId, out var other) && other != slot)
                throw BackendFailure.Of(BackendErrorCode.SkillAlreadyEquipped, $"The skill {skillId} is already in slot {other}.");
        }
        slots.Slots[slot] = skillId;
        await context.SaveSkillSlotsAsync(slots);
        return slots.ToJson();
    }

    /// <summary>The slot by number (1 to 3) or by its name ("SkillSlot1" to "SkillSlot3").</summary>
    private static int ReadSlot(JsonElement obj)
    {
        if (!obj.TryGetProperty("skillSlot", out var value))
            throw BackendFailure.Argument("skillSlot is missing.", "skillSlot");
        // "SkillSlot2" gives '2' - '0' = 2. "SkillSlotA" gives 17 and fails the range check below,
        // as does the null left by a fraction or another kind of value.
        int? slot = value.ValueKind switch
        {
            JsonValueKind.Number when value.TryGetInt32(out var n) => n,
            JsonValueKind.String when value.GetString() is { Length: 10 } s && s.StartsWith("SkillSlot", StringComparison.Ordinal) => s[9] - '0',
            _ => null,
        };
        return slot is >= SkillSlots.FirstSlot and <= SkillSlots.LastSlot
            ? slot.Value
            : throw BackendFailure.Argument($"skillSlot must be {SkillSlots.FirstSlot} to {SkillSlots.LastSlot}.", "skillSlot");
    }

    public async Task<string> AnswerAsync(FunctionContext context) => (await context.LoadSkillSlotsAsync()).ToJson();
}
