using Soulstride.Game.Player;

namespace Soulstride.Game.UI;

/// <summary>The virtualised list of owned skills in the skill popup.</summary>
public sealed class SkillScrollView : ItemScrollView<GItemInfo, UISkillInfo>
{
    protected override void Fill(UISkillInfo cell, GItemInfo info) => cell.InitSkillData(info);
}
