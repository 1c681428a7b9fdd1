using Soulstride.Engine.Core;
using Soulstride.Engine.UI;

namespace Soulstride.Game.UI.Battle;

/// <summary>
/// Hides every HUD block that an open popup's window covers, even in part, while it does: a block shows whole or
/// not at all, never a nickname or a button row cut off at a window's edge.
/// </summary>
public sealed class HudCover : Behaviour
{
    private static PopupBox Popups => PopupBox.Ins;

    private readonly List<RectF> windows = [];
    private readonly Dictionary<RectTransform, CanvasGroup> groups = [];

    /// <summary>The blocks: the HUD canvas's own pieces, leaving out those spread over the whole screen (layers of moments and hints).</summary>
    private IEnumerable<RectTransform> Blocks()
    {
        var canvas = ((RectTransform)Transform).WorldRect;
        foreach (var child in Transform.Children)
        {
            if (child is not RectTransform block || !block.GameObject.ActiveSelf) continue;
            var r = block.WorldRect;
            if (r.Width >= canvas.Width * 0.9f && r.Height >= canvas.Height * 0.9f) continue;
            yield return block;
        }
    }

    protected override void LateUpdate()
    {
        windows.Clear();
        foreach (var open in Popups.activePopupboxs)
            if (open.activeObject.IsAlive() && open.activeObject.ActiveInHierarchy && WindowOf(open.activeObject) is { } panel)
                windows.Add(panel.WorldRect);
        foreach (var block in Blocks())
        {
            var rect = block.WorldRect;
            bool covered = windows.Exists(w => w.X < rect.XMax && rect.X < w.XMax && w.Y < rect.YMax && rect.Y < w.YMax);
            if (!groups.TryGetValue(block, out var group))
            {
                if (!covered) continue;
                group = groups[block] = block.GameObject.GetComponent<CanvasGroup>() ?? block.GameObject.AddComponent<CanvasGroup>();
            }
            group.Alpha = covered ? 0 : 1;
            group.BlocksRaycasts = !covered;
        }
    }

    /// <summary>The framed panel of a popup's window (the layouts put it at "Window/Panel"), or none for popups without one.</summary>
    public static RectTransform? WindowOf(GameObject popup) =>
        popup.Transform.Find("Window")?.Find("Panel") as RectTransform;
}
