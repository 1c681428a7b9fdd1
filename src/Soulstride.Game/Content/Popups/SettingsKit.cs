using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Login;
using Soulstride.Game.UI.Theme;
using static Soulstride.Game.Content.Popups.PopupKit;

namespace Soulstride.Game.Content.Popups;

/// <summary>What the menu, settings, achievement and coupon layouts add to the popup kit: the titled window with its close button, tabs and buttons.</summary>
public static class SettingsKit
{
    public const int StrClose = 648;

    /// <summary>
    /// A full-screen, see-through root with a shadowed gold-trimmed panel, its title, a close button top
    /// right and a line under the title; the window arrives with a short grow.
    /// </summary>
    public static (GameObject Root, Transform Panel, Button Close) Window(string name, Vector2 size, int titleString)
    {
        var (root, panel) = PopupKit.Window(name, size);
        PopupKit.Title(panel, "title", Top, new Vector2(0, 18), new Vector2(size.X - 200, 48)).Localize(titleString);
        var close = IconButton(panel, "btClose", "icon_close", TopRight, new Vector2(-18, 18), 50);
        UiKit.Divider(panel, "Divider", size.Y - 80, 28);
        return (root, panel, close);
    }

    /// <summary>A tab: a button whose highlight (returned separately, a child behind the caption) marks it as chosen.</summary>
    public static (Button Button, GameObject Highlight) Tab(Transform parent, string name, string highlightName, int caption, Vector2 at, Vector2 size)
    {
        var image = UiKit.Panel(parent, name, Palette.PanelInset, Palette.BorderSoft, 10, 2).At(TopLeft, at, size);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var highlight = UiKit.Panel(image.Transform, highlightName, Palette.Accent, Palette.AccentBorder, 10, 2);
        highlight.RaycastTarget = false;
        highlight.RectTransform.Stretch();
        var text = Label(image.Transform, "tx" + name, "", TypeScale.Button, Palette.TextPrimary).Localize(caption);
        text.Outlined();
        text.RectTransform.Stretch(4);
        highlight.GameObject.SetActive(false);
        return (button, highlight.GameObject);
    }

    /// <summary>A themed button with a localized caption.</summary>
    public static Button Button(Transform parent, string name, int caption, ButtonStyle style, Vector2 anchor, Vector2 at, Vector2 size) =>
        UiKit.Button(parent, name, "tx" + name, "", style).Localize(caption).At(anchor, at, size);

    /// <summary>A button for a feature that is not served yet: shown, greyed and not pressable.</summary>
    public static Button Unavailable(Button button)
    {
        button.Interactable = false;
        if (button.TargetGraphic is Image image) image.Color = Palette.Secondary.WithAlpha(0.5f);
        foreach (var text in button.GetComponentsInChildren<Text>(includeInactive: true)) text.Color = Palette.TextSecondary;
        return button;
    }

    /// <summary>A node that fills its parent below <paramref name="top"/> units.</summary>
    public static GameObject Page(Transform parent, string name, float top)
    {
        var page = UiKit.Node(parent, name);
        var rt = page.Rect();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = new Vector2(0, top / 2);
        rt.SizeDelta = new Vector2(0, -top);
        return page;
    }
}
