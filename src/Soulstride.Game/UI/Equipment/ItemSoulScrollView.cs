using Soulstride.Game.Player;
using Soulstride.Game.UI.ScrollList;

namespace Soulstride.Game.UI.Equipment;

/// <summary>The virtualised grid of owned souls; each cell shows its entry through <see cref="UIItemSoul"/>.</summary>
public sealed class ItemSoulScrollView : ItemScrollView<GItemInfo, UIItemSoul>
{
    protected override void Fill(UIItemSoul cell, GItemInfo info) => cell.InitSoulData(info);
}
