using Soulstride.Engine.UI;
using Soulstride.Game.Data;

namespace Soulstride.Game.UI.Skills;

/// <summary>One of the three slots shown in the skill popup: its button, the equipped skill's icon and the slot's caption.</summary>
[Serializable]
public sealed class SkillSlotView
{
    public ESkillSlot slot;
    public Button? btSlot;
    public Image? icon;
}
