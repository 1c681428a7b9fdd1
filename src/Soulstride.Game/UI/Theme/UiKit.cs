using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;

namespace Soulstride.Game.UI.Theme;

public enum ButtonStyle { Primary, Secondary, Danger }

/// <summary>Builds the themed pieces every screen and popup layout is made of.</summary>
public static class UiKit
{
    public const float PanelRadius = 18;
    public const float ButtonRadius = 12;

    public static GameObject Node(Transform parent, string name) => new(name, parent, ui: true);

    public static RectTransform Rect(this GameObject go) => (RectTransform)go.Transform;

    /// <summary>A rounded panel with a border; a raycast target, so touches on it stay on it.</summary>
    public static Image Panel(Transform parent, string name, Color fill, Color border, float radius = PanelRadius, float borderWidth = 2)
    {
        var image = Node(parent, name).AddComponent<Image>();
        image.Color = fill;
        image.CornerRadius = radius;
        image.BorderColor = border;
        image.BorderWidth = borderWidth;
        return image;
    }

    public static Text Label(Transform parent, string name, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Node(parent, name).AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>The heading look: a dark outline two units wide, so the text reads on any background.</summary>
    public static Text Outlined(this Text text)
    {
        text.OutlineColor = Palette.TextOutline;
        text.OutlineWidth = 2;
        return text;
    }

    /// <summary>A rounded button with its label as a child named <paramref name="labelName"/>.</summary>
    public static Button Button(Transform parent, string name, string labelName, string label, ButtonStyle style)
    {
        var (fill, border, text) = style switch
        {
            ButtonStyle.Primary => (Palette.Accent, Palette.AccentBorder, Palette.TextOnAccent),
            ButtonStyle.Danger => (Palette.Danger, Palette.DangerBorder, Palette.TextPrimary),
            _ => (Palette.Secondary, Palette.SecondaryBorder, Palette.TextPrimary),
        };
        var image = Panel(parent, name, fill, border, ButtonRadius, 2);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var caption = Label(image.Transform, labelName, label, TypeScale.Button, text);
        caption.Wrap = false;
        caption.RectTransform.Stretch(6);
        return button;
    }

    /// <summary>A full-screen black image (an overlay), hidden until a popup shows it.</summary>
    public static Image Overlay(Transform parent, string name, float alpha)
    {
        var image = Node(parent, name).AddComponent<Image>();
        image.Color = Palette.Overlay.WithAlpha(alpha);
        image.RectTransform.Stretch();
        image.GameObject.SetActive(false);
        return image;
    }

    /// <summary>A thin gold line across a panel, <paramref name="fromBottom"/> above its lower edge.</summary>
    public static Image Divider(Transform parent, string name, float fromBottom, float inset)
    {
        var line = Node(parent, name).AddComponent<Image>();
        line.Color = Palette.Divider;
        line.RaycastTarget = false;
        var rt = line.RectTransform;
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = new Vector2(0, -fromBottom);
        rt.SizeDelta = new Vector2(-2 * inset, 2);
        return line;
    }

    /// <summary>Places a box of <paramref name="size"/> with its pivot at <paramref name="anchor"/> of the parent.</summary>
    public static T At<T>(this T c, Vector2 anchor, Vector2 position, Vector2 size) where T : Component
    {
        ((RectTransform)c.Transform).Place(anchor, position, size);
        return c;
    }
}
