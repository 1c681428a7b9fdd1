using Soulstride.Game.Player;
using Soulstride.Game.UI.ScrollList;

namespace Soulstride.Game.UI.Skills;

/// <summary>The virtualised list of owned skills in the skill popup.</summary>
public sealed class SkillScrollView : ItemScrollView<GItemInfo, UISkillInfo>
{
    protected override void Fill(UISkillInfo cell, GItemInfo info) => cell.InitSkillData(info);
}
