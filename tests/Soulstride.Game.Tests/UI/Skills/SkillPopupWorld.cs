using Soulstride.Engine.UI;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;
using Soulstride.Game.Server;
using Soulstride.Game.Tests.Server;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Popup;
using Soulstride.Game.UI.Skills;

namespace Soulstride.Game.Tests.UI.Skills;

/// <summary>
/// A signed-in new guest over the real embedded backend (owning Flame Slash 1001 in slot 1 and Frost Nova 1002
/// in slot 2), with helpers to buy more skills, set the slots on the server and drive the skill popup.
/// </summary>
public sealed class SkillPopupWorld() : SignedInGuestWorld("스킬시험")
{
    public static readonly string PopupName = CopyName.Of(PopupBoxType.PopupBoxSkill);

    public static List<SkillSlotInfo> Slots => User.userSkillInfo.EquipSkillInfo;

    /// <summary>The skill in each slot 1 to 3; -1 for an empty one.</summary>
    public static int[] SlotSkills() =>
        [.. Enumerable.Range(1, 3).Select(n => Slots.Find(s => (int)s.skillSlot == n)?.skillID ?? -1)];

    /// <summary>Buys skills from the skill store with gold earned for the purpose.</summary>
    public void Buy(params int[] skillIds) => W.BuyFromStore(EStoreType.StoreSkill, skillIds);

    /// <summary>Puts <paramref name="skillId"/> (or -1) into a slot directly on the server, as a setup step.</summary>
    public void SetSlot(int slot, int skillId) =>
        W.Expect(PlayFabManger.Ins.OnChangeUserSkillInfo, () => PlayFabManger.Ins.ChangeUserSkillInfoReq(new SkillSlotInfo((ESkillSlot)slot, skillId)));

    /// <summary>Opens the popup as the HUD does, outside any battle.</summary>
    public PopupBoxSkill Open()
    {
        PopupBox.Ins.Show(PopupBoxType.PopupBoxSkill, new PopupBoxSkillParam { isCloseToPopup = true });
        return Settled();
    }

    /// <summary>The open popup once its panel has arrived and its list has placed its cells.</summary>
    public PopupBoxSkill Settled() => W.Settled<PopupBoxSkill>(PopupName);

    public static UISkillInfo Cell(PopupBoxSkill popup, int skillId) =>
        popup.skillScrollView!.ActiveElements.Select(e => e.elementObject.GetComponent<UISkillInfo>()!).Single(c => c.skillID == skillId && c.GameObject.ActiveSelf);

    /// <summary>Presses a list cell through the event system, as the player would.</summary>
    public void Show(PopupBoxSkill popup, int skillId)
    {
        var cell = Cell(popup, skillId);
        cell.GameObject.Name = "cell" + skillId; // the click finds it by name
        W.Click(cell.GameObject.Name);
        Assert.Equal(skillId, popup.skillID);
    }

    /// <summary>Presses the equip button and steps until the server's answer is published; returns the outcome.</summary>
    public bool PressEquip(PopupBoxSkill popup)
    {
        bool? outcome = null;
        using var _ = R3.ObservableSubscribeExtensions.Subscribe(PlayFabManger.Ins.OnChangeUserSkillInfo, ok => outcome = ok);
        W.Click("btEquip");
        W.Until(() => outcome is not null, what: "the skill slot answer");
        W.Step();
        return outcome!.Value;
    }

    public static string Caption(PopupBoxSkill popup) => popup.txEquip!.Value;

    public static string Str(int id) => GUtilFunction.GetString(id);
}
