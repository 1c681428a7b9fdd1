using Soulstride.Game.Player;

namespace Soulstride.Game.UI;

/// <summary>The virtualised grid of owned souls; each cell shows its entry through <see cref="UIItemSoul"/>.</summary>
public sealed class ItemSoulScrollView : ItemScrollView<GItemInfo, UIItemSoul>
{
    protected override void Fill(UIItemSoul cell, GItemInfo info) => cell.InitSoulData(info);
}
