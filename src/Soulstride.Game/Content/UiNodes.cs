/*
 * Creates UI objects and returns the new component, or the object itself for a plain node. Image
 * and Text build on Node, so a piece fills its parent until Place gives it an anchor, position and
 * size. Code in the nested Scenes namespace gets that namespace's own UiNodes by this short name,
 * since C# looks there first.
 */
using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;

namespace Soulstride.Game.Content;

/// <summary>Small constructors for the UI objects the layouts are made of.</summary>
public static class UiNodes
{
    public static Canvas Canvas(string name, Transform? parent, int sortingOrder)
    {
        // The cast below relies on ui: true giving the object a RectTransform.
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

    public static Image Image(string name, Transform parent, Color color, float cornerRadius = 0)
    {
        var image = Node(name, parent).AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static Text Text(string name, Transform parent, string value, float size, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Node(name, parent).AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>
    /// Returns the same component under its own type, so calls can be chained: Text(...).Place(...)
    /// is still a Text.
    /// </summary>
    public static T Place<T>(this T component, Vector2 anchor, Vector2 position, Vector2 size) where T : Component
    {
        ((RectTransform)component.Transform).Place(anchor, position, size);
        return component;
    }
}
