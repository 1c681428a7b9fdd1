/*
 * Builds the rebirth popup as one column of texts and purchase rows at fixed heights. Register
 * gives Build to the loader under the popup's key. Build makes the window, adds the popup
 * component to its root and fills the component's fields through two helpers, one for centred text
 * and one for a purchase row. Positions are absolute, so making one element taller means moving
 * those below it by hand.
 */
using System.Numerics;
using Soulstride.Engine.Assets;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.Data;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Login;
using Soulstride.Game.UI.Popup;
using Soulstride.Game.UI.Rebirth;
using Soulstride.Game.UI.Theme;
using static Soulstride.Game.Content.Popups.PopupKit;

namespace Soulstride.Game.Content.Popups;

/// <summary>The rebirth screen's layout: the standing and the payment, kept and reset, the two soul lines, the buttons.</summary>
public static class RebirthTemplate
{
    private const int StrTitle = 56000, StrNote = 56015;
    private static readonly Vector2 Size = new(900, 700);

    public static void Register(AssetLoader loader) =>
        loader.RegisterTemplate(PopupBox.TemplateKey(nameof(PopupBoxType.PopupBoxRebirth)), Build);

    public static GameObject Build()
    {
        var (root, panel) = Window(nameof(PopupBoxType.PopupBoxRebirth), Size);
        var popup = root.AddComponent<PopupBoxRebirth>();
        Title(panel, "txRebirthTitle", Top, new Vector2(0, 20), new Vector2(600, 48)).Localize(StrTitle);
        popup.btClose = IconButton(panel, "btClose", "icon_close", TopRight, new Vector2(-20, 20), 48);
        popup.txStanding = Line(panel, "txRebirthStanding", 84, TypeScale.Body, Palette.TextSecondary);
        popup.txPays = Line(panel, "txRebirthPays", 122, TypeScale.Heading, Palette.Accent, wrap: true, height: 44);
        // A wrapped text has only its given height: this one runs from 170 to 226 and the next
        // starts at 230, so a longer wording needs new offsets further down.
        popup.txKept = Line(panel, "txRebirthKept", 170, TypeScale.Caption + 2, Palette.Success, wrap: true, height: 56);
        popup.txReset = Line(panel, "txRebirthReset", 230, TypeScale.Caption + 2, Palette.Danger, wrap: true, height: 56);
        // The divider is measured from the bottom edge: 700 - 330 = 370 up, which is 330 down from
        // the top, between the reset text ending at 286 and the soul stones at 338.
        UiKit.Divider(panel, "Divider", Size.Y - 330, 28); // from the bottom
        popup.txSoulStones = Line(panel, "txSoulStones", 338, TypeScale.Body, Palette.TextPrimary);
        popup.might = ShopLine(panel, EStatType.SoulMight, 376);
        popup.fortune = ShopLine(panel, EStatType.SoulFortune, 448);
        popup.path = ShopLine(panel, EStatType.SoulPath, 520);
        Line(panel, "txRebirthNote", 594, TypeScale.Caption, Palette.TextSecondary, wrap: true, height: 30).Localize(StrNote);
        popup.btRebirth = UiKit.Button(panel, "btRebirth", "txRebirth", "", ButtonStyle.Danger).At(Bottom, new Vector2(0, -14), new Vector2(340, 56));
        // Unlike the purchase buttons, this caption is not localized here; the popup gets the Text
        // itself and the caption stays empty until something sets it.
        popup.txRebirth = popup.btRebirth.GetComponentInChildren<Text>(includeInactive: true);
        return root;
    }

    private static Text Line(Transform panel, string name, float y, float size, Color color, bool wrap = false, float height = 34) =>
        Label(panel, name, "", size, color, wrap: wrap).At(Top, new Vector2(0, y), new Vector2(820, height));

    /// <summary>
    /// Makes one purchase row and ties it to its stat. Object names come from the enum value, so
    /// SoulMight gives rowSoulMight, txSoulMightLevel and btSoulMight; renaming the enum member
    /// renames the objects. Rows are 66 high and placed 72 apart.
    /// </summary>
    private static RebirthLine ShopLine(Transform panel, EStatType stat, float y)
    {
        var row = UiKit.Panel(panel, "row" + stat, Palette.PanelInset, Palette.BorderSoft, 14, 1).At(Top, new Vector2(0, y), new Vector2(820, 66)).Transform;
        var line = new RebirthLine { Stat = stat };
        line.txName = Label(row, "tx" + stat, "", TypeScale.Body, Palette.TextPrimary, TextAnchor.MiddleLeft).At(Left, new Vector2(18, -12), new Vector2(460, 30));
        line.txLevel = Label(row, "tx" + stat + "Level", "", TypeScale.Caption, Palette.TextSecondary, TextAnchor.MiddleLeft).At(Left, new Vector2(18, 16), new Vector2(460, 24));
        // Measured from the right edge, the button covers 14 to 184 and the price 200 to 320,
        // which leaves the name and level, ending at 478 of 820, clear of both.
        line.txPrice = Label(row, "tx" + stat + "Price", "", TypeScale.Body, Palette.TextPrimary, TextAnchor.MiddleRight).At(Right, new Vector2(-200, 0), new Vector2(120, 30));
        line.btBuy = UiKit.Button(row, "bt" + stat, "tx" + stat + "Buy", "", ButtonStyle.Primary).At(Right, new Vector2(-14, 0), new Vector2(170, 50));
        line.btBuy.GetComponentInChildren<Text>(includeInactive: true)!.Localize(529);
        return line;
    }
}
