using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.Rendering;
using Soulstride.Engine.Runtime;

namespace Soulstride.Engine.UI;

/// <summary>
/// Finds what lies in front at a point: canvases from the highest sorting order down, and within a canvas the
/// objects in reverse drawing order (children before their parent, later siblings before earlier ones).
/// Only enabled graphics marked as raycast targets catch the pointer; masks clip what they contain, and a
/// canvas group that does not block raycasts lets the pointer through its whole subtree.
/// </summary>
public static class UiRaycaster
{
    /// <summary>The world's reused list of canvases to search.</summary>
    private sealed class SearchOrder : List<Canvas>;

    /// <summary>The front-most raycast target at <paramref name="point"/> (canvas units), or none.</summary>
    public static GameObject? Raycast(World world, Vector2 point)
    {
        var canvases = world.Services.Get<SearchOrder>();
        UiPass.CollectCanvases(world, canvases);
        try
        {
            for (int i = canvases.Count - 1; i >= 0; i--)
            {
                var hit = Hit(canvases[i].GameObject, Canvas.ReferenceRect, point);
                if (hit is not null) return hit;
            }
            return null;
        }
        finally { canvases.Clear(); }
    }

    private static GameObject? Hit(GameObject go, RectF parentRect, Vector2 point)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return null;
        var rect = go.Transform is RectTransform rt ? rt.Compute(parentRect) : parentRect;
        if (go.GetComponent<CanvasGroup>() is { BlocksRaycasts: false }) return null;
        bool inside = rect.Contains(point);
        if (go.GetComponent<RectMask>() is { Enabled: true } && !inside) return null;
        var children = go.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = Hit(children[i].GameObject, rect, point);
            if (hit is not null) return hit;
        }
        if (!inside) return null;
        // indexed: the pointer is cast every frame over every widget, and an enumerator per object adds up
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic { Enabled: true, RaycastTarget: true, IsDestroyed: false }) return go;
        return null;
    }

    /// <summary>
    /// The active object named <paramref name="name"/> that is drawn in front (the front popup's, when several
    /// carry the name); objects outside any canvas come after all drawn ones.
    /// </summary>
    public static GameObject? FindFront(World world, string name)
    {
        var canvases = world.Services.Get<SearchOrder>();
        UiPass.CollectCanvases(world, canvases);
        try
        {
            for (int i = canvases.Count - 1; i >= 0; i--)
            {
                var hit = FindLast(canvases[i].GameObject, name);
                if (hit is not null) return hit;
            }
        }
        finally { canvases.Clear(); }
        return world.Find(name);
    }

    private static GameObject? FindLast(GameObject go, string name)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return null;
        var children = go.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = FindLast(children[i].GameObject, name);
            if (hit is not null) return hit;
        }
        return go.Name == name ? go : null;
    }

    /// <summary>The first enabled component of type T on <paramref name="go"/> or its parents: who receives an event that hit it.</summary>
    public static T? FindHandler<T>(GameObject? go) where T : class
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
            foreach (var c in t.GameObject.Components)
                if (c is T handler && c is Behaviour { Enabled: true, IsDestroyed: false }) return handler;
        return null;
    }
}
