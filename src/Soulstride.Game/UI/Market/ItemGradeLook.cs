using Soulstride.Engine.UI;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;

namespace Soulstride.Game.UI;

/// <summary>How an item's grade reads on a card: its name, its gem and the colour of the card's frame.</summary>
public static class ItemGradeLook
{
    private const int FirstGradeString = 670;
    private static readonly Color Rare = Color.FromHex(0x5AA7FF);
    private static readonly Color Legendary = Color.FromHex(0xFFB347);

    /// <summary>The grade's localised name; an item without a grade shows none.</summary>
    public static string Name(EItemGrade grade) =>
        grade == EItemGrade.None ? "" : GUtilFunction.GetString(FirstGradeString + (int)grade - 1);

    public static Sprite Gem(EItemGrade grade) => IconSprites.Get("Grade_" + grade);

    public static Color Frame(EItemGrade grade) => grade switch
    {
        EItemGrade.R => Rare,
        EItemGrade.SR => Legendary,
        _ => Palette.BorderSoft,
    };

    /// <summary>The colour of the grade's name: the frame's, but readable for the plain grade.</summary>
    public static Color Text(EItemGrade grade) => grade switch
    {
        EItemGrade.R => Rare,
        EItemGrade.SR => Legendary,
        _ => Palette.TextSecondary,
    };

}
