using Soulstride.Engine.Core;

namespace Soulstride.Engine.UI;

/// <summary>
/// Lays out a UI subtree in one pass: each controller first sizes its children across its axis, the children
/// are laid out, then the controller sizes itself (fitters) and places its children (groups). The outermost
/// enabled controller of a tree runs the pass each late frame, so nested layouts settle in the same frame.
/// </summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate(RectTransform root) => Rebuild(root.GameObject);

    internal static void RebuildIfRoot(Behaviour controller)
    {
        for (var t = controller.Transform.Parent; t is not null; t = t.Parent)
            if (HasController(t.GameObject)) return;
        // several controllers on one object: only the first runs the pass
        foreach (var c in controller.GameObject.Components)
            if (c is ILayoutController and Behaviour { Enabled: true } first)
            {
                if (first == controller) Rebuild(controller.GameObject);
                return;
            }
    }

    private static bool HasController(GameObject go)
    {
        foreach (var c in go.Components)
            if (c is ILayoutController and Behaviour { Enabled: true, IsDestroyed: false }) return true;
        return false;
    }

    private static void Rebuild(GameObject go)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var controllers = go.GetComponents<ILayoutController>();
        controllers.RemoveAll(c => c is Behaviour { Enabled: false });
        foreach (var c in controllers) c.SetChildSizes();
        foreach (var child in go.Transform.Children) Rebuild(child.GameObject);
        // fitters size the rectangle before groups place children inside it
        foreach (var c in controllers) if (c is ContentSizeFitter) c.SetLayout();
        foreach (var c in controllers) if (c is not ContentSizeFitter) c.SetLayout();
    }
}
