/*
 * Builds the object trees of the purchase question and the item details; MarketTemplate.Register
 * registers both builders. Each takes its window from PopupKit, which also sets up the opening
 * animation, then adds the popup's component to the root and stores the controls in its fields.
 * Item pictures, names and prices start as placeholders or empty, to be filled through those
 * fields.
 */
using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Login;
using Soulstride.Game.UI.Market;
using Soulstride.Game.UI.Popup;
using Soulstride.Game.UI.Theme;
using static Soulstride.Game.Content.Popups.PopupKit;

namespace Soulstride.Game.Content.Popups;

/// <summary>The two small popups a shop cell opens: the purchase question and the item's details.</summary>
public static class MarketDialogTemplates
{
    /// <summary>
    /// StrBuy comes from UIShopInfo, so this dialog's buy button and the shop card's share one
    /// caption id.
    /// </summary>
    private const int StrAskBuy = 563, StrCancel = 564, StrBuy = UIShopInfo.BuyCaption, StrOk = 6;
    private static readonly Vector2 ButtonSize = new(200, 60);

    /// <summary>"Buy this item?" over the item's icon, name and price, with buy and cancel.</summary>
    public static GameObject BuildIntentionBuy()
    {
        var size = new Vector2(600, 430);
        var (root, panel) = Window(nameof(PopupBoxType.PopupBoxIntentionBuy), size);
        var popup = root.AddComponent<PopupBoxIntentionBuy>();
        // The question is the same for any item, so it is localized here and no reference is kept,
        // unlike the title in BuildItemInformation.
        Title(panel, "title", Top, new Vector2(0, 22), new Vector2(540, 44)).Localize(StrAskBuy);
        UiKit.Divider(panel, "Divider", size.Y - 80, 28);

        var card = UiKit.Panel(panel, "Item", Palette.PanelInset, Palette.BorderSoft, 14, 1).At(Top, new Vector2(0, 98), new Vector2(520, 200)).Transform;
        var tile = UiKit.Panel(card, "Tile", Palette.PanelHeader, Palette.BorderSoft, 12, 1).At(Left, new Vector2(24, 0), new Vector2(140, 140)).Transform;
        popup.img = Icon(tile, "img", IconSprites.Get(IconSprites.Placeholder), Centre, Vector2.Zero, 116);
        // Starts at x 190, beside the tile, which ends at 24 + 140 = 164.
        popup.ItemName = Label(card, "ItemName", "", TypeScale.Heading, Palette.TextPrimary, TextAnchor.MiddleLeft).At(TopLeft, new Vector2(190, 44), new Vector2(310, 40));
        var price = UiKit.Panel(card, "Price", Palette.PanelFill, Palette.Border, 22, 2).At(TopLeft, new Vector2(190, 108), new Vector2(220, 48)).Transform;
        popup.costImg = Icon(price, "costImg", IconSprites.Get("icon_gold"), Left, new Vector2(8, 0), 36);
        // Ends 16 before the right edge of the 220-wide pill and is 160 wide, so it starts at x
        // 44, exactly where the icon ends (8 + 36).
        popup.cost = Label(price, "cost", "0", TypeScale.Heading, Palette.AccentBorder, TextAnchor.MiddleRight).At(Right, new Vector2(-16, 0), new Vector2(160, 40));

        // Offsets of 115 to either side of the middle leave 30 between the two 200-wide buttons.
        // Cancel is stored as btClose, as no separate close button is made for this window.
        popup.btClose = UiKit.Button(panel, "btClose", "txbtClose", "", ButtonStyle.Secondary).Localize(StrCancel).At(Bottom, new Vector2(-115, -28), ButtonSize);
        popup.btPurchase = UiKit.Button(panel, "btPurchase", "txbtPurchase", "", ButtonStyle.Primary).Localize(StrBuy).At(Bottom, new Vector2(115, -28), ButtonSize);
        return root;
    }

    /// <summary>The item's icon, name and description, closed with OK.</summary>
    public static GameObject BuildItemInformation()
    {
        var size = new Vector2(620, 420);
        var (root, panel) = Window(nameof(PopupBoxType.PopupBoxItemInformation), size);
        var popup = root.AddComponent<PopupBoxItemInformation>();
        // Left empty and kept in a field, because this title changes with the item.
        popup.title = Title(panel, "title", Top, new Vector2(0, 22), new Vector2(560, 44));
        UiKit.Divider(panel, "Divider", size.Y - 80, 28);

        var card = UiKit.Panel(panel, "Item", Palette.PanelInset, Palette.BorderSoft, 14, 1).At(Top, new Vector2(0, 98), new Vector2(560, 200)).Transform;
        var tile = UiKit.Panel(card, "Tile", Palette.PanelHeader, Palette.BorderSoft, 12, 1).At(Left, new Vector2(24, 0), new Vector2(140, 140)).Transform;
        popup.img = Icon(tile, "img", IconSprites.Get(IconSprites.Placeholder), Centre, Vector2.Zero, 116);
        // Wraps, since a description may need several lines. Its box ends at x 538 and y 180,
        // inside the 560 by 200 card.
        popup.desc = Label(card, "desc", "", TypeScale.Body, Palette.TextSecondary, TextAnchor.MiddleLeft, wrap: true).At(TopLeft, new Vector2(188, 20), new Vector2(350, 160));

        popup.btYes = UiKit.Button(panel, "btYes", "txbtYes", "", ButtonStyle.Primary).Localize(StrOk).At(Bottom, new Vector2(0, -28), ButtonSize);
        return root;
    }
}
