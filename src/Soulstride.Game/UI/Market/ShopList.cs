using System.Globalization;
using Soulstride.Engine.UI;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;

namespace Soulstride.Game.UI.Market;

/// <summary>What the market and the shop have in common: how a store answer reaches the list, and the balance texts.</summary>
public static class ShopList
{
    /// <summary>
    /// Shows a store's items in id order. An empty answer (a failed request, already shown to the player)
    /// changes nothing, so the list keeps what it showed.
    /// </summary>
    public static void Show(List<GItemInfo> items, ShopScrollView? view)
    {
        if (items.Count == 0) return;
        items.Sort((a, b) => a.ItemID.CompareTo(b.ItemID));
        view?.UpdateList(items);
    }

    /// <summary>The balances a purchase is tested against: stored plus battle gains not yet sent.</summary>
    public static void ShowSpendable(Text? gold, Text? dia)
    {
        SetText(gold, Number(GUtilFunction.GetCurrency(ECurrency.GD)));
        SetText(dia, Number(GUtilFunction.GetCurrency(ECurrency.DA)));
    }

    public static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    public static void SetText(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }
}
