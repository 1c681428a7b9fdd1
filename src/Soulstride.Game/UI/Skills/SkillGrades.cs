using Soulstride.Engine.UI;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Scenes;
using Soulstride.Game.UI.Theme;

namespace Soulstride.Game.UI.Skills;

/// <summary>How a skill's grade reads: its localised name, a colour and its gem, so a rare skill stands out in the list.</summary>
public static class SkillGrades
{
    private const int FirstGradeString = 670;

    /// <summary>"일반", "희귀" or "전설"; nothing for an item without a grade.</summary>
    public static string Caption(EItemGrade grade) =>
        grade == EItemGrade.None ? "" : GUtilFunction.GetString(FirstGradeString + (int)grade - 1);

    public static Color Tint(EItemGrade grade) => grade switch
    {
        EItemGrade.R => Color.FromHex(0x7CC4FF),
        EItemGrade.SR => Color.FromHex(0xFFC94D),
        _ => Color.FromHex(0xC9D0DE),
    };

    /// <summary>The grade's gem from the shared icon set.</summary>
    public static Sprite Gem(EItemGrade grade) => IconSprites.Get("Grade_" + (grade == EItemGrade.None ? EItemGrade.N : grade));
}
