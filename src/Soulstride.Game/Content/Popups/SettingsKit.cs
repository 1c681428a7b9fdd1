using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.UI;

namespace Soulstride.Game.Content.Popups;

/// <summary>The pieces the menu, settings, achievement and coupon layouts share: the window, tabs, icons and labels.</summary>
public static class SettingsKit
{
    public const int StrClose = 648;
    private const int StrLoading = 660;

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = Vector2.Zero;
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Top = new(0.5f, 0);
    public static readonly Vector2 Bottom = new(0.5f, 1);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);

    /// <summary>
    /// A full-screen, see-through root with a shadowed gold-trimmed panel, its title, a close button top
    /// right and a line under the title; the window arrives with a short grow.
    /// </summary>
    public static (GameObject Root, Transform Panel, Button Close) Window(string name, Vector2 size, int titleString)
    {
        var root = new GameObject(name, ui: true);
        root.Rect().Stretch();
        var window = UiKit.Node(root.Transform, "Window").Rect().Stretch();
        var shadow = UiKit.Panel(window, "Shadow", Color.Black.WithAlpha(0.35f), Color.Clear, UiKit.PanelRadius + 4, 0)
            .At(Centre, new Vector2(0, 8), size + new Vector2(16, 16));
        shadow.RaycastTarget = false;
        var panel = UiKit.Panel(window, "Panel", Palette.PanelFill, Palette.Border, UiKit.PanelRadius, 3).At(Centre, Vector2.Zero, size).Transform;
        var title = Label(panel, "title", "", TypeScale.Title, Palette.TextPrimary).Localize(titleString).At(Top, new Vector2(0, 18), new Vector2(size.X - 200, 48));
        title.OutlineColor = Palette.TextOutline;
        title.OutlineWidth = 2;
        var close = IconButton(panel, "btClose", "icon_close", TopRight, new Vector2(-18, 18), 50);
        UiKit.Divider(panel, "Divider", size.Y - 80, 28);
        var appear = root.AddComponent<PopupAppear>();
        appear.panel = window;
        appear.group = root.AddComponent<CanvasGroup>();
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
        text.OutlineColor = Palette.TextOutline;
        text.OutlineWidth = 2;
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

    /// <summary>Covers the panel while a request is in flight, so nothing else starts under it.</summary>
    public static GameObject Loading(Transform panel)
    {
        var cover = UiKit.Panel(panel, "LoadingPanel", Palette.PanelInset.WithAlpha(0.82f), Color.Clear, UiKit.PanelRadius, 0);
        cover.RectTransform.Stretch();
        Label(cover.Transform, "txLoading", "", TypeScale.Heading, Palette.TextPrimary).Localize(StrLoading).At(Centre, Vector2.Zero, new Vector2(400, 48));
        cover.GameObject.SetActive(false);
        return cover.GameObject;
    }

    public static Text Label(Transform parent, string name, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = UiKit.Label(parent, name, text, size, color, alignment);
        label.Wrap = false;
        return label;
    }

    public static Image Icon(Transform parent, string name, string icon, Vector2 anchor, Vector2 at, float size)
    {
        var image = UiKit.Node(parent, name).AddComponent<Image>();
        image.Sprite = IconSprites.Get(icon);
        image.RaycastTarget = false;
        return image.At(anchor, at, new Vector2(size, size));
    }

    public static Button IconButton(Transform parent, string name, string icon, Vector2 anchor, Vector2 at, float size)
    {
        var image = Icon(parent, name, icon, anchor, at, size);
        image.RaycastTarget = true;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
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
