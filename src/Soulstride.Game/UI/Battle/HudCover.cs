using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.UI.Popup;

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

    /// <summary>The blocks: the HUD canvas's own pieces; a piece spread over the whole screen (a layer of moments or hints) is looked into for its own.</summary>
    private void CollectBlocks(Transform parent, RectF screen, List<RectTransform> into)
    {
        foreach (var child in parent.Children)
        {
            if (child is not RectTransform block || !block.GameObject.ActiveSelf) continue;
            var r = block.WorldRect;
            if (r.Width >= screen.Width * 0.9f && r.Height >= screen.Height * 0.9f) CollectBlocks(block, screen, into);
            else into.Add(block);
        }
    }

    private readonly List<RectTransform> blocks = [];

    protected override void LateUpdate()
    {
        windows.Clear();
        foreach (var open in Popups.activePopupboxs)
            if (open.activeObject.IsAlive() && open.activeObject.ActiveInHierarchy && WindowOf(open.activeObject) is { } panel)
                windows.Add(panel.WorldRect);
        blocks.Clear();
        CollectBlocks(Transform, ((RectTransform)Transform).WorldRect, blocks);
        foreach (var block in blocks)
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
