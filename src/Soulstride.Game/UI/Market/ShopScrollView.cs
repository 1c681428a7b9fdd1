using Soulstride.Game.Player;
using Soulstride.Game.UI.ScrollList;

namespace Soulstride.Game.UI.Market;

/// <summary>The virtualised list of a store's items; each cell binds its item itself.</summary>
public sealed class ShopScrollView : ItemScrollView<GItemInfo, UIShopInfo>
{
    protected override void Fill(UIShopInfo cell, GItemInfo info) => cell.InitShopData(info);
}
