using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.Player;

namespace Soulstride.Game.UI.Equipment;

/// <summary>
/// A small item badge: the item's grade gem (its small icon) and the grade's name. Amount and level are for
/// stackable and levelled items, which souls are not, so they stay empty; the disabled and locked covers stay off.
/// </summary>
public sealed class UIItemIcon : Behaviour
{
    public Image? imgIcon;
    public Text? txAmount;
    public Text? txGrade;
    public Text? txLevel;
    public GameObject? objDisAble;
    public GameObject? objLock;

    public void InitData(GItemInfo gameinfo)
    {
        if (!string.IsNullOrEmpty(gameinfo.ItemSubIcon)) ItemIconImage.Load(gameinfo.ItemSubIcon, imgIcon);
        if (txGrade is not null)
        {
            txGrade.Value = SoulGrade.Name(gameinfo.GetItemGrade);
            txGrade.Color = SoulGrade.Tint(gameinfo.GetItemGrade);
        }
        if (txAmount is not null) txAmount.Value = "";
        if (txLevel is not null) txLevel.Value = "";
        objDisAble?.SetActive(false);
        objLock?.SetActive(false);
    }
}
