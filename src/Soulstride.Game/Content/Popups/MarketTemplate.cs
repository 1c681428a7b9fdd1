/*
 * Builds the market popup's object tree and registers it together with the two dialogs its cards
 * open. Build sets the popup's currency sprites first, because the balances and the card template
 * read them back, then makes the header, tabs, balances, list and loading cover. The list is a
 * ScrollRect over a grid whose content grows with its cards; ShopScrollView gets that rect and one
 * card from Cell as its element. The size constants depend on one another.
 */
using System.Numerics;
using Soulstride.Engine.Assets;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Login;
using Soulstride.Game.UI.Market;
using Soulstride.Game.UI.Popup;
using Soulstride.Game.UI.ScrollList;
using Soulstride.Game.UI.Theme;
using static Soulstride.Game.Content.Popups.PopupKit;

namespace Soulstride.Game.Content.Popups;

/// <summary>
/// Layout of the market for a 1280 x 720 canvas: the store title over the skill and soul tabs, the balances
/// and the close button top right, and below them a two-column list of item cards, three rows in view.
/// </summary>
public static class MarketTemplate
{
    /// <summary>
    /// The buy caption is shared with UIShopInfo, so the template and the card's own code use the
    /// same id.
    /// </summary>
    private const int StrSkillTab = 561, StrSoulTab = 562, StrBuy = UIShopInfo.BuyCaption;

    private static readonly Vector2 PanelSize = new(1120, 640);
    // the viewport holds three whole rows; the rest scrolls into view
    private static readonly Vector2 ListSize = new(1064, 440);
    /// <summary>
    /// Two columns need 2 * 516 + 12 = 1044 and three rows 3 * 132 + 2 * 12 = 420. That is exactly
    /// ListSize less the viewport's inset of 10 on each side, so changing a cell, the gap or the
    /// list means recalculating the others, or cards get cut off.
    /// </summary>
    private static readonly Vector2 CellSize = new(516, 132);
    /// <summary>
    /// From 160 the 440-high list runs to 600, which leaves 40 to the panel's foot.
    /// </summary>
    private const float CellGap = 12, ListTop = 160;

    /// <summary>
    /// The dialogs are registered along with the market, because its cards lead to them. Only the
    /// build methods are handed over; nothing is built yet.
    /// </summary>
    public static void Register(AssetLoader loader)
    {
        loader.RegisterTemplate(PopupBox.TemplateKey(nameof(PopupBoxType.PopupBoxMarket)), Build);
        loader.RegisterTemplate(PopupBox.TemplateKey(nameof(PopupBoxType.PopupBoxIntentionBuy)), MarketDialogTemplates.BuildIntentionBuy);
        loader.RegisterTemplate(PopupBox.TemplateKey(nameof(PopupBoxType.PopupBoxItemInformation)), MarketDialogTemplates.BuildItemInformation);
    }

    public static GameObject Build()
    {
        var (root, panel) = Window(nameof(PopupBoxType.PopupBoxMarket), PanelSize);
        var market = root.AddComponent<PopupBoxMarket>();
        // Must be set before Balance and List are called below: both use these fields, List by way
        // of Cell, for their currency icons.
        market.goldSpr = IconSprites.Get("icon_gold");
        market.diaSpr = IconSprites.Get("icon_dia");

        Icon(panel, "imgMarket", IconSprites.Get("icon_market"), TopLeft, new Vector2(28, 18), 48);
        // the title shows the skill store until the first answer names the store shown
        market.shopType = Title(panel, "shopType", TopLeft, new Vector2(88, 20), new Vector2(320, 48)).Localize(PopupBoxMarket.SkillStoreTitle);
        // PopupKit centres its titles, but this one stands beside an icon that ends at x 76, so it
        // has to begin at its left edge.
        market.shopType.Alignment = TextAnchor.MiddleLeft;
        market.btClose = IconButton(panel, "btClose", "icon_close", TopRight, new Vector2(-18, 18), 52);
        UiKit.Divider(panel, "Divider", PanelSize.Y - 84, 28);

        (market.btSkill, market.objSkillGreen) = Tab(panel, "btSkill", "objSkillGreen", StrSkillTab, "icon_skill", 28);
        (market.btSoul, market.objSoulGreen) = Tab(panel, "btSoul", "objSoulGreen", StrSoulTab, "icon_soul", 240);
        // Tab returns its highlight hidden, so the skill tab's is turned on here to match the
        // skill store title set above.
        market.objSkillGreen.SetActive(true);
        // The gold pill spans x 692 to 892 and the next one 912 to 1092, which lines up with the
        // right edge of the centred, 1064-wide list.
        market.goldTx = Balance(panel, "goldTx", market.goldSpr, TopRight, new Vector2(-228, 100), 200);
        market.diaTx = Balance(panel, "diaTx", market.diaSpr, TopRight, new Vector2(-28, 100), 180);

        market.shopScrollView = List(panel, market);
        // Made last so that, while active, it covers the tabs, the list and the close button too.
        market.loadingPanel = Loading(panel, name: "loadingPanel");
        return root;
    }

    /// <summary>A store tab; its highlight, a green frame, lies between the button's face and its caption.</summary>
    private static (Button Tab, GameObject Highlight) Tab(Transform panel, string name, string highlightName, int caption, string icon, float x)
    {
        var tab = UiKit.Button(panel, name, "tx" + name, "", ButtonStyle.Secondary).Localize(caption).At(TopLeft, new Vector2(x, 98), new Vector2(196, 52));
        var label = tab.GetComponentInChildren<Text>(includeInactive: true)!;
        // Moves the caption to x 58 to make room for the icon, which spans 14 to 48.
        label.At(Left, new Vector2(58, 0), new Vector2(120, 40));
        Icon(tab.Transform, "img" + name, IconSprites.Get(icon), Left, new Vector2(14, 0), 34);
        var green = UiKit.Panel(tab.Transform, highlightName, Palette.Success.WithAlpha(0.45f), Color.FromHex(0x9BE3B8), UiKit.ButtonRadius, 3);
        // Without this the frame, which is stretched over the whole tab, could take the presses
        // meant for the button.
        green.RaycastTarget = false;
        green.RectTransform.Stretch();
        // Created after the caption and the icon, the frame would be drawn over them; as first
        // sibling it goes below both, yet stays above the face of the button, its parent.
        green.Transform.SetAsFirstSibling();
        green.GameObject.SetActive(false);
        return (tab, green.GameObject);
    }

    /// <summary>The list: a masked viewport over a two-column grid with one card template, copied by the list as it scrolls.</summary>
    private static ShopScrollView List(Transform panel, PopupBoxMarket market)
    {
        var view = UiKit.Panel(panel, "shopScrollView", Palette.PanelInset, Palette.BorderSoft, 14, 1).At(Top, new Vector2(0, ListTop), ListSize);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var viewport = UiKit.Node(view.Transform, "Viewport");
        viewport.Rect().Stretch(10);
        // Clips cards that are scrolled past the viewport's edge, which would otherwise be drawn
        // over the rest of the panel.
        viewport.AddComponent<RectMask>();
        var content = UiKit.Node(viewport.Transform, "Content");
        // The width of 1044 fits the two columns. The height of 10 is only a start value: the
        // fitter replaces it with the grid's preferred height, for example 4 * 132 + 3 * 12 = 564
        // for four rows.
        content.Rect().Place(TopLeft, Vector2.Zero, new Vector2(ListSize.X - 20, 10));
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = CellSize;
        grid.Spacing = new Vector2(CellGap, CellGap);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        scroll.Content = content.Rect();
        scroll.Viewport = viewport.Rect();

        // more cards below the view: a mark at the list's foot says so
        var cue = UiKit.Panel(view.Transform, "ScrollCue", Palette.PanelFill.WithAlpha(0.9f), Palette.AccentBorder, 18, 2).At(Bottom, new Vector2(0, -6), new Vector2(64, 36));
        // The mark hangs on the view and not on the content, so it neither scrolls nor gets
        // clipped; ignoring touches, it leaves the cards under it open to presses and drags.
        cue.RaycastTarget = false;
        Icon(cue.Transform, "imgScrollCue", IconSprites.Get("icon_more"), Centre, Vector2.Zero, 30);
        var marker = view.GameObject.AddComponent<ScrollCue>();
        (marker.scroll, marker.cue) = (scroll, cue.GameObject);

        var list = view.GameObject.AddComponent<ShopScrollView>();
        list.m_scrollRect = scroll;
        // The card is built under the content node, so the grid lays it out like the other cards.
        list.m_element = Cell(content.Transform, market);
        return list;
    }

    /// <summary>One item card: the icon tile (pressed for the item's details), name, grade, shop text and the buy button with the price.</summary>
    private static GameObject Cell(Transform content, PopupBoxMarket market)
    {
        var frame = UiKit.Panel(content, nameof(UIShopInfo), Palette.PanelHeader, Palette.BorderSoft, 14, 2);
        frame.RectTransform.SizeDelta = CellSize;
        var card = frame.Transform;
        var cell = frame.GameObject.AddComponent<UIShopInfo>();
        // Gives the card a way back to the popup it belongs to.
        cell.shop = market;
        cell.shopFrame = frame;

        var tile = UiKit.Panel(card, "shopInfoBtn", Palette.PanelInset, Palette.BorderSoft, 12, 1).At(Left, new Vector2(14, 0), new Vector2(104, 104));
        // The tile's own panel becomes the button and its press graphic. The icons inside ignore
        // touches, so a press on the picture still lands on the tile.
        cell.shopInfoBtn = tile.GameObject.AddComponent<Button>();
        cell.shopInfoBtn.TargetGraphic = tile;
        cell.shopImg = Icon(tile.Transform, "shopImg", IconSprites.Get(IconSprites.Placeholder), Centre, Vector2.Zero, 84);
        // Both Icon overloads would accept a bare null, so the cast picks the one that takes a
        // sprite. The offset lets the badge stick out 6 beyond the tile's lower right corner.
        cell.shopGradeImg = Icon(tile.Transform, "shopGradeImg", (Sprite?)null, new Vector2(1, 1), new Vector2(6, 6), 30);

        // The text column starts at x 132, after the tile's end at 118, and stops before the buy
        // button, which starts at 516 - 14 - 150 = 352.
        cell.shopName = Label(card, "shopName", "", TypeScale.Heading, Palette.TextPrimary, TextAnchor.MiddleLeft).At(TopLeft, new Vector2(132, 12), new Vector2(210, 34));
        cell.shopGrade = Label(card, "shopGrade", "", TypeScale.Caption, Palette.TextSecondary, TextAnchor.MiddleLeft).At(TopLeft, new Vector2(132, 48), new Vector2(210, 22));
        cell.shopSubDesc = Label(card, "shopSubDesc", "", TypeScale.Caption, Palette.TextSecondary, TextAnchor.UpperLeft, wrap: true)
            .At(TopLeft, new Vector2(132, 74), new Vector2(212, 50));

        var buy = UiKit.Button(card, "shopItemBtn", "shopItemBtnTxt", "", ButtonStyle.Primary).Localize(StrBuy).At(Right, new Vector2(-14, 0), new Vector2(150, 84));
        cell.shopItemBtn = buy;
        cell.shopItemBtnTxt = buy.GetComponentInChildren<Text>(includeInactive: true)!;
        // Moves the caption to y 8 to 38 of the 84-high button, which frees the lower part for the
        // price.
        cell.shopItemBtnTxt.At(Top, new Vector2(0, 8), new Vector2(140, 30));
        // The icon spans x 16 to 46 of the 150-wide button and the cost starts at 51, so they read
        // as one price. Gold is only the starting picture.
        cell.shopCurrencyImg = Icon(buy.Transform, "shopCurrencyImg", market.goldSpr, Bottom, new Vector2(-44, -10), 30);
        cell.shopCost = Label(buy.Transform, "shopCost", "0", TypeScale.Body, Palette.TextOnAccent, TextAnchor.MiddleLeft).At(Bottom, new Vector2(22, -8), new Vector2(92, 32));
        return frame.GameObject;
    }
}
