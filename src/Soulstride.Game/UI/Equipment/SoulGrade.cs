using Soulstride.Engine.UI;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Scenes;

namespace Soulstride.Game.UI.Equipment;

/// <summary>How a soul's grade reads on screen: its localised name and its colour.</summary>
public static class SoulGrade
{
    private const int StrNormal = 670, StrRare = 671, StrLegendary = 672;

    /// <summary>The grade's name, or empty for an item without a grade.</summary>
    public static string Name(EItemGrade grade) => grade switch
    {
        EItemGrade.N => GUtilFunction.GetString(StrNormal),
        EItemGrade.R => GUtilFunction.GetString(StrRare),
        EItemGrade.SR => GUtilFunction.GetString(StrLegendary),
        _ => "",
    };

    public static Color Tint(EItemGrade grade) => grade switch
    {
        EItemGrade.R => Color.FromHex(0x7CC4FF),
        EItemGrade.SR => Color.FromHex(0xD9A8FF),
        _ => Color.FromHex(0xD9DEE8),
    };
}
