/*
 * Stacks children along one axis, with IsVertical choosing whether that is Y or X. The rebuilder
 * calls SetChildSizes before the children's own layout and SetLayout after it, so a column's text
 * knows its width before its height is fitted, and stacking reads the resulting sizes.
 * PreferredSize sums sizes and gaps along the axis and takes the largest size across it.
 */
using System.Numerics;

namespace Soulstride.Engine.UI;

/// <summary>Stacks the children in a row or a column with <see cref="Spacing"/> between them.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing;

    /// <summary>Stretch every child across the group (a column's width, a row's height).</summary>
    public bool ChildControlCrossAxis = true;

    protected abstract bool IsVertical { get; }

    public override Vector2 PreferredSize
    {
        get
        {
            float along = 0, across = 0;
            var children = ActiveChildren();
            foreach (var c in children)
            {
                var s = c.RectSize;
                along += IsVertical ? s.Y : s.X;
                across = MathF.Max(across, IsVertical ? s.X : s.Y);
            }
            along += Spacing * Math.Max(0, children.Count - 1);
            return IsVertical
                ? new Vector2(across + Padding.Horizontal, along + Padding.Vertical)
                : new Vector2(along + Padding.Horizontal, across + Padding.Vertical);
        }
    }

    public override void SetChildSizes()
    {
        if (!ChildControlCrossAxis) return;
        var own = RectTransform.RectSize;
        foreach (var c in ActiveChildren())
        {
            // Read before the anchors collapse, since RectSize depends on them; the size along the
            // axis is then kept as a plain SizeDelta.
            var s = c.RectSize;
            c.AnchorMin = c.AnchorMax = Vector2.Zero;
            c.SizeDelta = IsVertical ? new Vector2(own.X - Padding.Horizontal, s.Y) : new Vector2(s.X, own.Y - Padding.Vertical);
        }
    }

    public override void SetLayout()
    {
        var own = RectTransform.RectSize;
        var children = ActiveChildren();
        var need = PreferredSize;
        int col = (int)ChildAlignment % 3, row = (int)ChildAlignment / 3;
        // Along the axis the block is aligned as a whole; across it, the loop aligns each child on
        // its own. For a column 300 high with padding 10 at top and bottom, two children of 50 and
        // spacing 20, the need is 140, so the middle offset is 80 and the children start at 90 and
        // 160.
        float x = Padding.Left + (IsVertical ? 0 : AlignOffset(own.X, need.X, col));
        float y = Padding.Top + (IsVertical ? AlignOffset(own.Y, need.Y, row) : 0);
        foreach (var c in children)
        {
            var s = c.RectSize;
            float cx = IsVertical ? x + AlignOffset(own.X - Padding.Horizontal, s.X, col) : x;
            float cy = IsVertical ? y : y + AlignOffset(own.Y - Padding.Vertical, s.Y, row);
            PlaceTopLeft(c, cx, cy);
            if (IsVertical) y += s.Y + Spacing;
            else x += s.X + Spacing;
        }
    }
}

public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}
