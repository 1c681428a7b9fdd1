/*
 * Builds three popups that share the titled window with a close button: a menu of large entries, a
 * tabbed achievement list and a coupon entry. Register gives the loader one build method per popup
 * key. Each build method makes its window, adds the popup component to the root and hands it the
 * controls through its fields. The achievement popup goes deeper: each tab gets its own scroll
 * list, and each list its own template cell. Elements that depend on a later choice or result are
 * created hidden, and other code has to show them.
 */
using System.Numerics;
using Soulstride.Engine.Assets;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Equipment;
using Soulstride.Game.UI.Login;
using Soulstride.Game.UI.Popup;
using Soulstride.Game.UI.Settings;
using Soulstride.Game.UI.Theme;
using static Soulstride.Game.Content.Popups.GoalLayoutKit;
using static Soulstride.Game.Content.Popups.PopupKit;
using static Soulstride.Game.Content.Popups.SettingsKit;

namespace Soulstride.Game.Content.Popups;

/// <summary>Layouts of the popups around the settings: the menu, the achievements and the coupon entry.</summary>
public static class SettingsSideTemplates
{
    private const int StrSettings = 620, StrCoupon = 635, StrMenu = 636, StrAchievement = 637, StrNormal = 638, StrSpecial = 639, StrEvent = 640;
    private const int StrClaim = 53023, StrAcceptAll = 641, StrGifts = 642, StrMail = 643, StrCouponHint = 651, StrRedeem = 652, StrNoAchievement = 762;

    public static void Register(AssetLoader loader)
    {
        loader.RegisterTemplate(PopupBox.TemplateKey(nameof(PopupBoxType.PopupBoxMenu)), BuildMenu);
        loader.RegisterTemplate(PopupBox.TemplateKey(nameof(PopupBoxType.PopupBoxAchievement)), BuildAchievement);
        loader.RegisterTemplate(PopupBox.TemplateKey(nameof(PopupBoxType.PopupBoxCoupon)), BuildCoupon);
    }

    /// <summary>Four large entries in a square, each with a badge for something to claim behind it.</summary>
    public static GameObject BuildMenu()
    {
        // With a title id as third argument this call resolves to the SettingsKit window, which
        // also creates the title, the divider and the close button returned here.
        var (root, panel, close) = Window(nameof(PopupBoxType.PopupBoxMenu), new Vector2(560, 480), StrMenu);
        var popup = root.AddComponent<PopupBoxMenu>();
        popup.btClose = close;
        popup.btSetting = Entry(panel, "btSetting", "icon_menu", StrSettings, 0, 0);
        popup.btAchievement = Entry(panel, "btAchievement", "icon_skill", StrAchievement, 1, 0);
        popup.btpresent = Entry(panel, "btpresent", "icon_gift", StrGifts, 0, 1);
        popup.btMail = Entry(panel, "btMail", "icon_mail", StrMail, 1, 1);
        // Badges are attached to the entry buttons themselves, so the entries have to exist first.
        // The settings entry gets none.
        popup.objAchievementBadge = UI.Battle.BattleHudLayout.Badge(popup.btAchievement.Transform);
        popup.objPresentBadge = UI.Battle.BattleHudLayout.Badge(popup.btpresent.Transform);
        popup.objMailBadge = UI.Battle.BattleHudLayout.Badge(popup.btMail.Transform);
        return root;
    }

    /// <summary>Three tabs, each with its list of achievement cells, over one list area; the claim-all button below.</summary>
    public static GameObject BuildAchievement()
    {
        var size = new Vector2(900, 580);
        var (root, panel, close) = Window(nameof(PopupBoxType.PopupBoxAchievement), size, StrAchievement);
        var popup = root.AddComponent<PopupBoxAchievement>();
        popup.btClose = close;
        // Tabs are 180 wide and start 192 apart, which leaves gaps of 12. All three highlights
        // come back switched off and no tab is preselected here, so the popup has to choose one
        // before a list shows.
        var tab = new Vector2(180, 48);
        (popup.btNormal, popup.NormalActiveObj) = Tab(panel, "btNormal", "NormalActiveObj", StrNormal, new Vector2(40, 92), tab);
        (popup.btSpecial, popup.SpecialActiveObj) = Tab(panel, "btSpecial", "SpecialActiveObj", StrSpecial, new Vector2(232, 92), tab);
        (popup.btEvent, popup.EventActiveObj) = Tab(panel, "btEvent", "EventActiveObj", StrEvent, new Vector2(424, 92), tab);

        var area = UiKit.Panel(panel, "ListArea", Palette.PanelInset, Palette.BorderSoft, 14, 1).At(TopLeft, new Vector2(40, 156), new Vector2(size.X - 80, 316)).Transform;
        popup.objEmpty = Empty(area, StrNoAchievement);
        // The three lists fill the same area, so no more than one should be active at a time. The
        // order matters too: the first call supplies the cell kept in popup.m_element.
        popup.NormalScrollView = AchievementList(area, "NormalScrollView", popup);
        popup.SpecialScrollView = AchievementList(area, "SpecialScrollView", popup);
        popup.EventScrollView = AchievementList(area, "EventScrollView", popup);
        popup.btAcceptAll = Button(panel, "btAcceptAll", StrAcceptAll, ButtonStyle.Primary, Bottom, new Vector2(0, -24), new Vector2(240, 60));
        popup.popupBoxLoading = Loading(panel);
        return root;
    }

    /// <summary>A coupon code field and the redeem button.</summary>
    public static GameObject BuildCoupon()
    {
        var (root, panel, close) = Window(nameof(PopupBoxType.PopupBoxCoupon), new Vector2(600, 330), StrCoupon);
        var popup = root.AddComponent<PopupBoxCoupon>();
        popup.btClose = close;
        // The panel is both the visible box and the object that carries the input field; text,
        // placeholder and caret are its children.
        var box = UiKit.Panel(panel, "fieldCoupon", Palette.PanelInset, Palette.Border, 10, 2).At(Top, new Vector2(0, 110), new Vector2(500, 64));
        var field = box.GameObject.AddComponent<InputField>();
        field.CharacterLimit = 20;
        // Text and placeholder get the same inset of 16, so typed characters start where the hint
        // started.
        field.TextComponent = Label(box.Transform, "Text", "", TypeScale.Heading, Palette.TextPrimary, TextAnchor.MiddleLeft);
        field.TextComponent.RectTransform.Stretch(16);
        field.Placeholder = Label(box.Transform, "Placeholder", "", TypeScale.Body, Palette.TextSecondary.WithAlpha(0.7f), TextAnchor.MiddleLeft).Localize(StrCouponHint);
        field.Placeholder.RectTransform.Stretch(16);
        field.Caret = UiKit.Node(box.Transform, "Caret").AddComponent<Image>();
        field.Caret.Color = Palette.TextPrimary;
        // The caret lies inside the field and must not catch presses meant for it.
        field.Caret.RaycastTarget = false;
        popup.fieldCoupon = field;
        popup.txResult = Label(panel, "txResult", "", TypeScale.Body, Palette.Accent).At(Top, new Vector2(0, 186), new Vector2(540, 30));
        // The result line stays hidden until there is a result to show. Its space from 186 to 216
        // is reserved between the field, which ends at 174, and the button, which starts at 240.
        popup.txResult.GameObject.SetActive(false);
        popup.btCouponCheck = Button(panel, "btCouponCheck", StrRedeem, ButtonStyle.Primary, Bottom, new Vector2(0, -28), new Vector2(220, 62));
        popup.popupBoxLoading = Loading(panel);
        return root;
    }

    /// <summary>
    /// Makes one menu entry from a panel turned into a button, with an icon above its caption.
    /// Column and row count from zero: column 1, row 1 lands at 290, 280 and ends at 510, 440,
    /// inside the 560 by 480 window. A third column or row would not fit.
    /// </summary>
    private static Button Entry(Transform panel, string name, string icon, int caption, int column, int row)
    {
        var size = new Vector2(220, 160);
        var image = UiKit.Panel(panel, name, Palette.PanelHeader, Palette.Border, 16, 2).At(TopLeft, new Vector2(50 + column * 240, 100 + row * 180), size);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        Icon(image.Transform, "img" + name, icon, Top, new Vector2(0, 18), 76);
        Label(image.Transform, "tx" + name, "", TypeScale.Heading, Palette.TextPrimary).Localize(caption).At(Bottom, new Vector2(0, -16), new Vector2(200, 36));
        return button;
    }

    /// <summary>One tab's list of achievement cells, hidden until its tab is chosen.</summary>
    private static GameObject AchievementList(Transform area, string name, PopupBoxAchievement popup)
    {
        // The size given to the list matches the size of the cell built below; change both
        // together.
        var (list, content) = List<AchievementScrollView>(area, name, new Vector2(780, 86));
        var cell = Cell(content);
        list.m_element = cell.GameObject;
        // Each list keeps its own cell as m_element, while the popup keeps only the first one
        // made; later calls leave it as it is.
        popup.m_element ??= cell;
        list.GameObject.SetActive(false);
        return list.GameObject;
    }

    /// <summary>An achievement cell: background, text, progress bar with the count, reward, claim button and the cleared mark.</summary>
    private static UIAchievement Cell(Transform content)
    {
        var (cell, background) = GoalLayoutKit.Cell<UIAchievement>(content, nameof(UIAchievement), new Vector2(780, 86));
        cell.imgBackGround = background;
        var (reward, amount) = Reward(background.Transform, Left, new Vector2(16, 0), 120);
        // The icon component sits on the reward image's own object and points back to that image,
        // so it changes the picture in place.
        cell.uiItemIcon = reward.GameObject.AddComponent<UIItemIcon>();
        cell.uiItemIcon.imgIcon = reward;
        cell.txReward = amount;
        cell.txAchievement = Label(background.Transform, "txAchievement", "", TypeScale.Body, Palette.TextPrimary, TextAnchor.MiddleLeft).At(TopLeft, new Vector2(150, 10), new Vector2(420, 30));
        cell.sdPercent = Bar(background.Transform, "sdPercent", TopLeft, new Vector2(150, 50), new Vector2(330, 20));
        cell.txPercent = Label(background.Transform, "txPercent", "", TypeScale.Caption, Palette.TextSecondary, TextAnchor.MiddleLeft).At(TopLeft, new Vector2(492, 44), new Vector2(130, 28));
        // The button covers 636 to 766 of the 780-unit cell, just right of the count, which ends
        // at 622. The cleared mark below lies over the same spot, so the two are meant to be shown
        // in turn, and the mark starts hidden.
        cell.btGetReward = Button(background.Transform, "btGetReward", StrClaim, ButtonStyle.Primary, Right, new Vector2(-14, 0), new Vector2(130, 58));
        cell.objClear = Icon(background.Transform, "objClear", "icon_check", Right, new Vector2(-50, 0), 52).GameObject;
        cell.objClear.SetActive(false);
        cell.popupBoxLoading = Loading(background.Transform);
        // Switching off the background hides everything placed on it, so the template does not
        // appear as a row. Code that shows a cell has to switch its background on.
        background.GameObject.SetActive(false);
        return cell;
    }
}
