using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.UI;

namespace Soulstride.Game.Content.Popups;

/// <summary>The pieces both skill popups are built from: the shadowed window, title, close button, loading cover, labels and icons.</summary>
public static class SkillLayoutKit
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A centred, shadowed panel of <paramref name="size"/>; returns the panel that holds the content.</summary>
    public static Transform Window(GameObject root, Vector2 size)
    {
        var window = UiKit.Node(root.Transform, "Window").Rect().Stretch();
        var shadow = UiKit.Panel(window, "Shadow", Color.Black.WithAlpha(0.35f), Color.Clear, UiKit.PanelRadius + 4, 0)
            .At(Centre, new Vector2(0, 8), size + new Vector2(16, 16));
        shadow.RaycastTarget = false;
        return UiKit.Panel(window, "Panel", Palette.PanelFill, Palette.Border, UiKit.PanelRadius, 3).At(Centre, Vector2.Zero, size).Transform;
    }

    /// <summary>Fades and scales the window in when the popup opens.</summary>
    public static void Appear(GameObject root)
    {
        var appear = root.AddComponent<PopupAppear>();
        appear.panel = (RectTransform)root.Transform.Find("Window")!;
        appear.group = root.AddComponent<CanvasGroup>();
    }

    public static Text Title(Transform panel, int stringId)
    {
        var title = Label(panel, "title", "", TypeScale.Title, Palette.TextPrimary).Localize(stringId).At(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(600, 48));
        title.OutlineColor = Palette.TextOutline;
        title.OutlineWidth = 2;
        return title;
    }

    public static Button CloseButton(Transform panel, string name)
    {
        var image = Icon(panel, name, IconSprites.Get("icon_close"), new Vector2(1, 0), new Vector2(-18, 18), 52);
        image.RaycastTarget = true;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>Covers the panel while a request is in flight, so no second request starts under it.</summary>
    public static GameObject Loading(Transform panel, int stringId)
    {
        var cover = UiKit.Panel(panel, "LoadingPanel", Palette.PanelInset.WithAlpha(0.78f), Color.Clear, UiKit.PanelRadius, 0);
        cover.RectTransform.Stretch();
        Label(cover.Transform, "txLoading", "", TypeScale.Heading, Palette.TextPrimary).Localize(stringId).At(Centre, Vector2.Zero, new Vector2(400, 48));
        cover.GameObject.SetActive(false);
        return cover.GameObject;
    }

    /// <summary>A one-line label.</summary>
    public static Text Label(Transform parent, string name, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = UiKit.Label(parent, name, text, size, color, alignment);
        label.Wrap = false;
        return label;
    }

    /// <summary>A square picture that lets touches through to what lies under it.</summary>
    public static Image Icon(Transform parent, string name, Sprite sprite, Vector2 anchor, Vector2 at, float size)
    {
        var image = UiKit.Node(parent, name).AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image.At(anchor, at, new Vector2(size, size));
    }
}
