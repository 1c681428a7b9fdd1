/*
 * Builds the object trees of the confirm, yes/no, notice and exit popups and wires their labels
 * and buttons into the matching popup component. Three builders start from Dialog, which makes the
 * root, the window, the inset, the divider and the emblem, then add the header, the message and
 * the buttons. The notice uses only Root and a single panel. Offsets grow downwards, so items
 * anchored to the bottom carry negative ones. Labels left empty here get their text through the
 * popup's fields.
 */
using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Dialogs;
using Soulstride.Game.UI.Popup;
using Soulstride.Game.UI.Theme;
using static Soulstride.Game.Content.Popups.PopupKit;

namespace Soulstride.Game.Content.Popups;

/// <summary>Layouts of the four simple dialogs: a gold-trimmed night-blue panel with a header, a message and a button row.</summary>
public static class DialogTemplates
{
    private static readonly Vector2 DialogSize = new(640, 360);
    private static readonly Vector2 ButtonSize = new(220, 64);

    public static GameObject BuildYes()
    {
        var (root, panel) = Dialog(nameof(PopupBoxType.PopupBoxYes), "icon_warning");
        var popup = root.AddComponent<PopupBoxYes>();
        popup.title = Header(panel);
        popup.desc = Message(panel);
        popup.btYes = UiKit.Button(panel, "btYes", "txbtYes", "", ButtonStyle.Primary).At(Bottom, new Vector2(0, -28), ButtonSize);
        // The caption is a child of the button, found by type; the search includes inactive
        // objects, so it works whatever the active state of the tree.
        popup.txbtYes = popup.btYes.GetComponentInChildren<Text>(includeInactive: true);
        return root;
    }

    /// <summary>
    /// Two buttons share the row: centres at -128 and 128 with a width of 220 leave a gap of 36
    /// between them. Widening ButtonSize beyond 256 would make them overlap.
    /// </summary>
    public static GameObject BuildYesNo()
    {
        var (root, panel) = Dialog(nameof(PopupBoxType.PopupBoxYesNo), "icon_skill");
        var popup = root.AddComponent<PopupBoxYesNo>();
        popup.title = Header(panel);
        popup.desc = Message(panel);
        popup.btNo = UiKit.Button(panel, "btNo", "txbtNo", "", ButtonStyle.Secondary).At(Bottom, new Vector2(-128, -28), ButtonSize);
        popup.btYes = UiKit.Button(panel, "btYes", "txbtYes", "", ButtonStyle.Primary).At(Bottom, new Vector2(128, -28), ButtonSize);
        popup.txbtNo = popup.btNo.GetComponentInChildren<Text>(includeInactive: true);
        popup.txbtYes = popup.btYes.GetComponentInChildren<Text>(includeInactive: true);
        return root;
    }

    /// <summary>
    /// A bare strip of text without window, emblem or buttons, centred across the screen and
    /// anchored at 0.3 of its height.
    /// </summary>
    public static GameObject BuildNotice()
    {
        var root = Root(nameof(PopupBoxType.PopupBoxNotice));
        var panel = UiKit.Panel(root.Transform, "Panel", Palette.PanelFill.WithAlpha(0.96f), Palette.Border, 28).At(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(620, 96));
        var popup = root.AddComponent<PopupBoxNotice>();
        popup.txNotice = UiKit.Label(panel.Transform, "txNotice", "", TypeScale.Heading, Palette.TextPrimary);
        popup.txNotice.RectTransform.Stretch(20);
        // The panel is passed along here, while Dialog passes the root alone.
        Appear(root, panel.RectTransform);
        return root;
    }

    /// <summary>
    /// The wording is fixed at build time, so the popup component receives just its two buttons and
    /// no title, message or caption fields.
    /// </summary>
    public static GameObject BuildExit()
    {
        var (root, panel) = Dialog(nameof(PopupBoxType.PopupBoxExit), "icon_close");
        var popup = root.AddComponent<PopupBoxExit>();
        Header(panel).Value = "게임 종료";
        Message(panel).Value = "게임을 종료하시겠습니까?";
        popup.btClose = UiKit.Button(panel, "btClose", "txbtClose", "취소", ButtonStyle.Secondary).At(Bottom, new Vector2(-128, -28), ButtonSize);
        popup.btExit = UiKit.Button(panel, "btExit", "txbtExit", "종료", ButtonStyle.Danger).At(Bottom, new Vector2(128, -28), ButtonSize);
        return root;
    }

    /// <summary>A full-screen, see-through root (taps outside the panel reach the layer's close button).</summary>
    private static GameObject Root(string name)
    {
        var root = new GameObject(name, ui: true);
        ((RectTransform)root.Transform).Stretch();
        return root;
    }

    /// <summary>
    /// Returns the root, which takes the popup component, and the panel, which takes the visible
    /// content; callers must not mix them up.
    /// </summary>
    private static (GameObject Root, Transform Panel) Dialog(string name, string emblem)
    {
        var root = Root(name);
        // the shadow and the panel arrive together: the window holding both grows about the screen's centre
        var panel = Frame(root.Transform, DialogSize);
        var inner = UiKit.Panel(panel, "Inset", Palette.PanelInset.WithAlpha(0.6f), Palette.BorderSoft, 12, 1);
        inner.RaycastTarget = false;
        var rt = inner.RectTransform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        // With the anchors stretched, SizeDelta is added to the panel's size: 640 - 40 by 360 -
        // 204 gives an inset of 600 x 156. The shift of -14 moves it up, away from the button row.
        rt.AnchoredPosition = new Vector2(0, -14);
        rt.SizeDelta = new Vector2(-40, -204);
        // Measured from the bottom edge: the buttons reach 28 + 64 = 92, so the line runs 12 above
        // them.
        UiKit.Divider(panel, "Divider", 104, 28);
        var badge = panel.GameObject.AddComponentChild("Emblem");
        badge.Sprite = IconSprites.Get(emblem);
        badge.RaycastTarget = false;
        // Anchored to the middle of the top edge. The centred pivot set below lets half of the
        // badge stick out; its lower 28 units end just above the title, which starts at 32.
        badge.At(new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(56, 56));
        ((RectTransform)badge.Transform).Pivot = new Vector2(0.5f, 0.5f);
        Appear(root);
        return (root, panel);
    }

    private static Image AddComponentChild(this GameObject parent, string name) => UiKit.Node(parent.Transform, name).AddComponent<Image>();

    private static Text Header(Transform panel) => Title(panel, "title", Top, new Vector2(0, 32), new Vector2(560, 48));

    private static Text Message(Transform panel)
    {
        var desc = UiKit.Label(panel, "desc", "", TypeScale.Body, Palette.TextSecondary);
        desc.At(Centre, new Vector2(0, -8), new Vector2(548, 150));
        return desc;
    }
}
