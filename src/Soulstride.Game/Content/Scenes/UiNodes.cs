using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Theme;

namespace Soulstride.Game.Content.Scenes;

/// <summary>The scene layouts' shorthands over the theme kit: canvases, and pieces that fill their parent until placed.</summary>
public static class UiNodes
{
    public static Canvas Canvas(string name, Transform? parent, int sortingOrder)
    {
        var go = new GameObject(name, parent, ui: true);
        ((RectTransform)go.Transform).Stretch();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    public static GameObject Node(string name, Transform parent)
    {
        var go = new GameObject(name, parent, ui: true);
        ((RectTransform)go.Transform).Stretch();
        return go;
    }

    /// <summary>A plain image over the whole parent (no border), for backdrops and covers.</summary>
    public static Image Image(string name, Transform parent, Color color, float cornerRadius = 0)
    {
        var image = UiKit.Panel(parent, name, color, Color.Clear, cornerRadius, 0);
        image.RectTransform.Stretch();
        return image;
    }

    /// <summary>A theme label over the whole parent.</summary>
    public static Text Text(string name, Transform parent, string value, float size, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = UiKit.Label(parent, name, value, size, color, alignment);
        text.RectTransform.Stretch();
        return text;
    }

    public static T Place<T>(this T component, Vector2 anchor, Vector2 position, Vector2 size) where T : Component
    {
        ((RectTransform)component.Transform).Place(anchor, position, size);
        return component;
    }
}
