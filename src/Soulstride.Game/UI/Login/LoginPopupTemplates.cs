/*
 * Builds the object trees of three login popups in code and registers each builder under its
 * popup's template key. A builder takes a root and panel from Dialog, adds the popup component to
 * the root, then creates the controls and stores them in that component's public fields. No
 * handler is attached here: the popup's own Start subscribes to those fields and skips the null
 * ones, so a control left unassigned shows but does nothing. Button captions get their string id
 * through Localize.
 */
using System.Numerics;
using Soulstride.Engine.Assets;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.UI.Popup;
using Soulstride.Game.UI.Strings;
using Soulstride.Game.UI.Theme;

namespace Soulstride.Game.UI.Login;

/// <summary>Layouts of the login screen's popups (terms consent, clause page, nickname), registered under their popup keys.</summary>
public static class LoginPopupTemplates
{
    /// <summary>
    /// Anchors count y downward from the top edge, so offsets under Top are positive and those
    /// under Bottom negative: -28 lifts a button 28 above the panel's lower edge.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Bottom = new(0.5f, 1f);
    private static readonly Vector2 ButtonSize = new(220, 60);

    public static void Register(AssetLoader loader)
    {
        // The keys use nameof on the enum members, as do the root names passed to Dialog, so
        // renaming a member changes both together.
        loader.RegisterTemplate(PopupBox.TemplateKey(nameof(PopupBoxType.PopupBoxAgree)), BuildAgree);
        loader.RegisterTemplate(PopupBox.TemplateKey(nameof(PopupBoxType.PopupBoxClause)), BuildClause);
        loader.RegisterTemplate(PopupBox.TemplateKey(nameof(PopupBoxType.PopupBoxNickName)), BuildNickName);
    }

    /// <summary>
    /// The rows are 60 tall and start at 110, 190 and 270, which leaves 20 between them. The last
    /// ends at 330, above the divider at 470 - 104 = 366; a new row or another panel height has to
    /// keep that room.
    /// </summary>
    public static GameObject BuildAgree()
    {
        var (root, panel) = Dialog(nameof(PopupBoxType.PopupBoxAgree), new Vector2(760, 470), 603);
        var popup = root.AddComponent<PopupBoxAgree>();
                (popup.togleAgree, popup.btAgree) = ConsentRow(panel, "togleAgree", 604, "btAgree", 110);
        (popup.toglePersonal, popup.btPersonal) = ConsentRow(panel, "toglePersonal", 605, "btPersonal", 190);
        (popup.togleNight, _) = ConsentRow(panel, "togleNight", 606, null, 270);
        popup.btAllAgree = UiKit.Button(panel, "btAllAgree", "txAllAgree", "모두 동의", ButtonStyle.Secondary).Localize(607).At(Bottom, new Vector2(-128, -28), ButtonSize);
        popup.btYes = UiKit.Button(panel, "btYes", "txYes", "동의하고 시작", ButtonStyle.Primary).Localize(610).At(Bottom, new Vector2(128, -28), ButtonSize);
        // Yes starts disabled here because the popup's Start does not set it; CheckYesButton
        // enables it once both required toggles are on.
        popup.btYes.Interactable = false;
        return root;
    }

    public static GameObject BuildClause()
    {
        // No title id is passed, since the title comes with each page's parameter and Start writes
        // it into the header.
        var (root, panel) = Dialog(nameof(PopupBoxType.PopupBoxClause), new Vector2(860, 600), null);
        var popup = root.AddComponent<PopupBoxClause>();
        // The lookup depends on the name "title" that Dialog gives its header; under another name
        // txTitle would be null and the page would show no title.
        popup.txTitle = panel.Find("title")?.GameObject.GetComponent<Text>();

        var view = UiKit.Panel(panel, "ScrollView", Palette.PanelInset, Palette.BorderSoft, 12, 1).At(Top, new Vector2(0, 96), new Vector2(780, 390));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var viewport = UiKit.Node(view.Transform, "Viewport");
        viewport.Rect().Stretch(12);
        viewport.AddComponent<RectMask>();
        var content = UiKit.Node(viewport.Transform, "Content");
        var contentRect = content.Rect();
        // Anchored across the viewport's top edge with its pivot at the top left, so the content
        // grows downward as the fitter sets its height.
        contentRect.AnchorMin = Vector2.Zero;
        contentRect.AnchorMax = new Vector2(1, 0);
        contentRect.Pivot = Vector2.Zero;
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 4;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = contentRect;
        scroll.Viewport = viewport.Rect();

        // Handed to UILongStringEvent as txContent. It hangs under the root and stays inactive, so
        // the layout group in Content does not place it and it is not drawn itself.
        var piece = UiKit.Label(root.Transform, "txContent", "", TypeScale.Caption, Palette.TextSecondary, TextAnchor.UpperLeft);
        piece.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        piece.GameObject.SetActive(false);
        popup.LongString = content.AddComponent<UILongStringEvent>();
        popup.LongString.transContent = content;
        popup.LongString.txContent = piece.GameObject;
        // the popup gives it its string id, then enables it
        popup.LongString.Enabled = false;
        popup.btAccept = UiKit.Button(panel, "btAccept", "txAccept", "확인", ButtonStyle.Primary).Localize(6).At(Bottom, new Vector2(0, -24), ButtonSize);
        return root;
    }

    public static GameObject BuildNickName()
    {
        var (root, panel) = Dialog(nameof(PopupBoxType.PopupBoxNickName), new Vector2(680, 400), 608);
        var popup = root.AddComponent<PopupBoxNickName>();
        // Both captions take the same place, 96 to 152 below the top, because the popup's Warn
        // hides the explanation when it shows the warning. The name field follows at 168.
        popup.txExplain = Caption(panel, "txExplain", 96);
        popup.txWarning = Caption(panel, "txWarning", 96);
        popup.txWarning.Color = Palette.Danger;
        popup.txWarning.GameObject.SetActive(false);

        var box = UiKit.Panel(panel, "fieldNickName", Palette.PanelInset, Palette.Border, 10, 2).At(Top, new Vector2(0, 168), new Vector2(520, 64));
        var field = box.GameObject.AddComponent<InputField>();
        // Together with the popup's demand for more than two characters, this leaves names of 3 to
        // 12.
        field.CharacterLimit = 12;
        field.TextComponent = UiKit.Label(box.Transform, "Text", "", TypeScale.Heading, Palette.TextPrimary, TextAnchor.MiddleLeft);
        field.TextComponent.Wrap = false;
        field.TextComponent.RectTransform.Stretch(16);
        field.Placeholder = UiKit.Label(box.Transform, "Placeholder", "닉네임을 입력하세요", TypeScale.Heading, Palette.TextSecondary.WithAlpha(0.6f), TextAnchor.MiddleLeft);
        field.Placeholder.RectTransform.Stretch(16);
        field.Caret = UiKit.Node(box.Transform, "Caret").AddComponent<Image>();
        field.Caret.Color = Palette.TextPrimary;
        field.Caret.RaycastTarget = false;
        popup.fieldNickName = field;

        popup.btCreate = UiKit.Button(panel, "btCreate", "txCreate", "만들기", ButtonStyle.Primary).Localize(609).At(Bottom, new Vector2(0, -28), ButtonSize);
        return root;
    }

    /// <summary>A full-screen root holding a gold-trimmed panel with a header; the panel arrives with a short grow.</summary>
    private static (GameObject Root, Transform Panel) Dialog(string name, Vector2 size, int? titleString)
    {
        var root = new GameObject(name, ui: true);
        root.Rect().Stretch();
        var panel = UiKit.Panel(root.Transform, "Panel", Palette.PanelFill, Palette.Border, UiKit.PanelRadius, 3).At(Centre, Vector2.Zero, size);
        var header = UiKit.Label(panel.Transform, "title", "", TypeScale.Title, Palette.TextPrimary);
        // A null id leaves the header empty for the popup to fill.
        if (titleString is { } id) header.Localize(id);
        header.Outlined();
        header.Wrap = false;
        // Leaves 30 free on each side, for example 700 wide in a 760 panel.
        header.At(Top, new Vector2(0, 22), new Vector2(size.X - 60, 48));
        // above the bottom buttons (28 up, 60 tall) with a gap, not through their tops
        UiKit.Divider(panel.Transform, "Divider", 104, 28);
        var appear = root.AddComponent<PopupAppear>();
        appear.panel = panel.RectTransform;
        appear.group = root.AddComponent<CanvasGroup>();
        return (root, panel.Transform);
    }

    private static Text Caption(Transform panel, string name, float y)
    {
        var label = UiKit.Label(panel, name, "", TypeScale.Body, Palette.TextSecondary);
        label.At(Top, new Vector2(0, y), new Vector2(600, 56));
        return label;
    }

    /// <summary>A check box with its label and, for a page, a button that opens it.</summary>
    private static (Toggle Toggle, Button? Page) ConsentRow(Transform panel, string toggleName, int labelString, string? pageButton, float y)
    {
        // Across the row's 660 the box takes 0 to 44, the label 60 to 520 and the page button 550
        // to 660, so a wider label would soon run under the button.
        var row = UiKit.Node(panel, toggleName + "Row");
        row.Rect().Place(Top, new Vector2(0, y), new Vector2(660, 60));
        var box = UiKit.Panel(row.Transform, toggleName, Palette.PanelInset, Palette.Border, 8, 2).At(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(44, 44));
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        var mark = UiKit.Panel(box.Transform, "Checkmark", Palette.Accent, Palette.AccentBorder, 5, 1);
        mark.RectTransform.Stretch(9);
        // The mark takes no pointer hits, which leaves them to the box that carries the toggle.
        mark.RaycastTarget = false;
        toggle.Graphic = mark;
        var text = UiKit.Label(row.Transform, "tx" + toggleName, "", TypeScale.Body, Palette.TextPrimary, TextAnchor.MiddleLeft).Localize(labelString);
        text.At(new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(460, 50));
        // Without a button name the row ends here and the caller gets null for the page, as the
        // night row does.
        if (pageButton is null) return (toggle, null);
        var page = UiKit.Button(row.Transform, pageButton, "tx" + pageButton, "보기", ButtonStyle.Secondary).Localize(611).At(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(110, 48));
        return (toggle, page);
    }
}
