using Soulstride.Engine.Core;
using Soulstride.Engine.Runtime;
using Soulstride.Engine.UI;

namespace Soulstride.Engine.Rendering;

/// <summary>Draws every active canvas, back to front, each in hierarchy order (parents under children).</summary>
public static class UiPass
{
    /// <summary>The world's reused list of canvases to draw.</summary>
    private sealed class DrawOrder : List<Canvas>;

    public static void Draw(World world, IRenderer renderer)
    {
        var canvases = world.Services.Get<DrawOrder>();
        // layouts and carets measure text between frames with the font that is drawn
        TextMeasure.Current = renderer;
        CollectCanvases(world, canvases);
        foreach (var canvas in canvases) DrawTree(canvas.GameObject, Canvas.ReferenceRect, 1f, renderer);
        canvases.Clear();
    }

    /// <summary>The active canvases in draw order: by sorting order, then by the order they became active.</summary>
    public static void CollectCanvases(World world, List<Canvas> into)
    {
        into.Clear();
        foreach (var c in world.EnabledCanvases)
        {
            var go = c.GameObject;
            if (!go.IsDestroyed && c.IsActiveAndEnabled && (go.Transform.Parent is null || go.Transform.Parent.GameObject.GetComponentInParent<Canvas>() is null))
                into.Add(c);
        }
        into.Sort((a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.ActivationOrder.CompareTo(b.ActivationOrder));
    }

    private static void DrawTree(GameObject go, RectF parentRect, float alpha, IRenderer renderer)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var rect = go.Transform is RectTransform rt ? rt.Compute(parentRect) : parentRect;
        var group = go.GetComponent<CanvasGroup>();
        if (group is not null) alpha *= group.Alpha;
        if (alpha <= 0.001f) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { Enabled: true } g) g.Draw(renderer, rect, alpha);
        var clip = go.GetComponent<RectMask>();
        if (clip is { Enabled: true }) renderer.PushClip(rect);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) DrawTree(children[i].GameObject, rect, alpha, renderer);
        if (clip is { Enabled: true }) renderer.PopClip();
    }
}
