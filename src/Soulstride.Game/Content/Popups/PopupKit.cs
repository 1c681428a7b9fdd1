using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Login;
using Soulstride.Game.UI.Theme;

namespace Soulstride.Game.Content.Popups;

/// <summary>
/// The pieces every feature popup's layout is made of: anchors, the shadowed window that grows in, titles, one-line
/// labels, pictures, picture buttons, balance pills and the loading cover.
/// </summary>
public static class PopupKit
{
    public const int StrLoading = 660;

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = Vector2.Zero;
    public static readonly Vector2 Top = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Bottom = new(0.5f, 1);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);

    /// <summary>A full-screen root named <paramref name="name"/> holding the window; it grows in when the popup opens.</summary>
    public static (GameObject Root, Transform Panel) Window(string name, Vector2 size)
    {
        var root = new GameObject(name, ui: true);
        root.Rect().Stretch();
        var panel = Frame(root.Transform, size);
        Appear(root);
        return (root, panel);
    }

    /// <summary>A centred, shadowed, gold-trimmed panel of <paramref name="size"/> under a "Window" node; returns the panel.</summary>
    public static Transform Frame(Transform root, Vector2 size)
    {
        var window = UiKit.Node(root, "Window").Rect().Stretch();
        var shadow = UiKit.Panel(window, "Shadow", Color.Black.WithAlpha(0.35f), Color.Clear, UiKit.PanelRadius + 4, 0)
            .At(Centre, new Vector2(0, 8), size + new Vector2(16, 16));
        shadow.RaycastTarget = false;
        return UiKit.Panel(window, "Panel", Palette.PanelFill, Palette.Border, UiKit.PanelRadius, 3).At(Centre, Vector2.Zero, size).Transform;
    }

    /// <summary>Fades and scales the root's "Window" in when the popup opens.</summary>
    public static void Appear(GameObject root) => Appear(root, (RectTransform)root.Transform.Find("Window")!);

    /// <summary>Fades the root and scales <paramref name="window"/> in when the popup opens.</summary>
    public static void Appear(GameObject root, RectTransform window)
    {
        var appear = root.AddComponent<PopupAppear>();
        appear.panel = window;
        appear.group = root.AddComponent<CanvasGroup>();
    }

    public static Text Title(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var title = Label(parent, name, "", TypeScale.Title, Palette.TextPrimary).At(anchor, at, size);
        title.Outlined();
        return title;
    }

    /// <summary>A label, one line unless <paramref name="wrap"/>.</summary>
    public static Text Label(Transform parent, string name, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool wrap = false)
    {
        var label = UiKit.Label(parent, name, text, size, color, alignment);
        label.Wrap = wrap;
        return label;
    }

    /// <summary>A square picture that lets touches through to what lies under it.</summary>
    public static Image Icon(Transform parent, string name, Sprite? sprite, Vector2 anchor, Vector2 at, float size)
    {
        var image = UiKit.Node(parent, name).AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image.At(anchor, at, new Vector2(size, size));
    }

    public static Image Icon(Transform parent, string name, string icon, Vector2 anchor, Vector2 at, float size) =>
        Icon(parent, name, IconSprites.Get(icon), anchor, at, size);

    /// <summary>A picture of the icon key <paramref name="icon"/> that is pressed as a button.</summary>
    public static Button IconButton(Transform parent, string name, string icon, Vector2 anchor, Vector2 at, float size)
    {
        var image = Icon(parent, name, icon, anchor, at, size);
        image.RaycastTarget = true;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>A pill with a currency icon and its amount.</summary>
    public static Text Balance(Transform parent, string name, Sprite icon, Vector2 anchor, Vector2 at, float width)
    {
        var pill = UiKit.Panel(parent, name + "Pill", Palette.PanelInset, Palette.Border, 22, 2).At(anchor, at, new Vector2(width, 44)).Transform;
        Icon(pill, "img" + name, icon, Left, new Vector2(6, 0), 34);
        return Label(pill, name, "0", TypeScale.Body, Palette.TextPrimary, TextAnchor.MiddleRight).At(Right, new Vector2(-14, 0), new Vector2(width - 58, 36));
    }

    /// <summary>Covers the panel while a request is in flight, so nothing is pressed twice under it.</summary>
    public static GameObject Loading(Transform panel, int stringId = StrLoading, string name = "LoadingPanel")
    {
        var cover = UiKit.Panel(panel, name, Palette.PanelInset.WithAlpha(0.78f), Color.Clear, UiKit.PanelRadius, 0);
        cover.RectTransform.Stretch();
        Label(cover.Transform, "txLoading", "", TypeScale.Heading, Palette.TextPrimary).Localize(stringId).At(Centre, Vector2.Zero, new Vector2(400, 48));
        cover.GameObject.SetActive(false);
        return cover.GameObject;
    }
}
