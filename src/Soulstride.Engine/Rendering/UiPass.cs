using Soulstride.Engine.Core;
using Soulstride.Engine.Runtime;
using Soulstride.Engine.UI;

namespace Soulstride.Engine.Rendering;

/// <summary>
/// Draws every active canvas, back to front, each in hierarchy order (parents under children). A renderer that
/// keeps pictures gets the still parts of each canvas as pictures (<see cref="UiPictureCache"/>).
/// </summary>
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
        if (renderer is IPictureRenderer pictures)
        {
            var cache = world.Services.Get<UiPictureCache>();
            cache.BeginFrame();
            foreach (var canvas in canvases)
            {
                DrawTree(canvas.GameObject, Canvas.ReferenceRect, 1f, cache.BeginCanvas(renderer), cache.Spans);
                cache.EndCanvas(renderer, pictures);
            }
        }
        else foreach (var canvas in canvases) DrawTree(canvas.GameObject, Canvas.ReferenceRect, 1f, renderer, null);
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

    /// <summary>Draws an object and its children; with <paramref name="spans"/>, notes where each object's calls lie (the renderer is a recorder then).</summary>
    private static void DrawTree(GameObject go, RectF parentRect, float alpha, IRenderer renderer, List<UiPictureCache.Span>? spans)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var rect = go.Transform is RectTransform rt ? rt.Compute(parentRect) : parentRect;
        var group = go.GetComponent<CanvasGroup>();
        if (group is not null) alpha *= group.Alpha;
        if (alpha <= 0.001f) return;
        int index = spans?.Count ?? 0;
        int start = (renderer as UiRecorder)?.Commands.Count ?? 0;
        spans?.Add(default);
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { Enabled: true } g) g.Draw(renderer, rect, alpha);
        var clip = go.GetComponent<RectMask>();
        bool clips = clip is { Enabled: true };
        if (clips) renderer.PushClip(rect);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) DrawTree(children[i].GameObject, rect, alpha, renderer, spans);
        if (clips) renderer.PopClip();
        if (spans is null) return;
        // a part with a clip anywhere inside it is drawn as it comes (its scissor is in window pixels)
        bool inner = clips;
        for (int i = index + 1; i < spans.Count && !inner; i++) inner = spans[i].Clips;
        spans[index] = new UiPictureCache.Span(go, start, ((UiRecorder)renderer).Commands.Count, spans.Count, inner);
    }
}
