using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.Player;
using Soulstride.Game.UI.Equipment;

namespace Soulstride.Game.UI.Skills;

/// <summary>Brings the battle screen's skill key of a changed slot up to date after a slot change asked for by the skill popup.</summary>
public static class SkillKeyRefresh
{
    /// <summary>
    /// A slot that now holds <paramref name="skillID"/> gets its key redrawn with <paramref name="subIconPath"/>;
    /// otherwise a slot that was emptied gets the empty-key picture and loses its countdown.
    /// </summary>
    public static void Apply(UIBattle? hud, List<SkillSlotInfo> changed, int skillID, string subIconPath)
    {
        if (!hud.IsAlive()) return;
        var equipSlot = changed.Find(s => s.skillID == skillID);
        var disarmSlot = changed.Find(s => s.skillID == -1);
        if (equipSlot is not null)
        {
            hud.InitControlKey(equipSlot.skillSlot);
            var key = hud.controlKeys.Find(k => k.slot == equipSlot.skillSlot);
            ItemIconImage.Load(subIconPath, key?.btSkills?.GetComponent<Image>());
        }
        else if (disarmSlot is not null && hud.controlKeys.Find(k => k.slot == disarmSlot.skillSlot) is { } key)
        {
            if (key.btSkills?.GetComponent<Image>() is { } image) image.Sprite = hud.imgBasicSkill;
            key.Isrunning[key.slot] = false;
            key.txSkillsCoolTime?.GameObject.SetActive(false);
        }
    }
}
