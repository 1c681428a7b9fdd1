using System.Numerics;
using Soulstride.Engine.Core;

namespace Soulstride.Engine.UI;

/// <summary>
/// The placement of a UI object inside its parent's rectangle. Anchors are fractions of the parent (0,0 top
/// left, 1,1 bottom right); the pivot is a fraction of this rectangle; <see cref="AnchoredPosition"/> moves the
/// pivot from the anchor point and <see cref="SizeDelta"/> adds to the size the anchors span. A scale other
/// than one scales the rectangle (and its children) about the pivot.
/// </summary>
public sealed class RectTransform : Transform
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Stretches over the whole parent.</summary>
    public RectTransform Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    /// <summary>Places a fixed-size box at an anchor point of the parent, with the pivot at the same fraction.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>The rectangle in canvas units.</summary>
    public RectF WorldRect
    {
        get
        {
            var parentRect = Parent is RectTransform p ? p.WorldRect : CanvasRect();
            return Compute(parentRect);
        }
    }

    public Vector2 Size => WorldRect.Size;

    /// <summary>The size of the rectangle before any scale of this object or its parents (what layouts and lists work in).</summary>
    public Vector2 RectSize
    {
        get
        {
            var parent = Parent is RectTransform p ? p.RectSize : Canvas.ReferenceRect.Size;
            return parent * (AnchorMax - AnchorMin) + SizeDelta;
        }
    }

    /// <summary>Sets the unscaled width (axis 0) or height (axis 1), whatever the anchors span.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = Parent is RectTransform p ? p.RectSize : Canvas.ReferenceRect.Size;
        var delta = SizeDelta;
        if (axis == 0) delta.X = size - parent.X * (AnchorMax.X - AnchorMin.X);
        else delta.Y = size - parent.Y * (AnchorMax.Y - AnchorMin.Y);
        SizeDelta = delta;
    }

    private RectF CanvasRect() => Canvas.ReferenceRect;

    internal RectF Compute(RectF parent)
    {
        float ax0 = parent.X + AnchorMin.X * parent.Width, ax1 = parent.X + AnchorMax.X * parent.Width;
        float ay0 = parent.Y + AnchorMin.Y * parent.Height, ay1 = parent.Y + AnchorMax.Y * parent.Height;
        float w = ax1 - ax0 + SizeDelta.X, h = ay1 - ay0 + SizeDelta.Y;
        float px = ax0 + (ax1 - ax0) * Pivot.X + AnchoredPosition.X;
        float py = ay0 + (ay1 - ay0) * Pivot.Y + AnchoredPosition.Y;
        float sx = LocalScale.X, sy = LocalScale.Y;
        w *= sx;
        h *= sy;
        return new RectF(px - w * Pivot.X, py - h * Pivot.Y, w, h);
    }

    internal override void CopyValuesFrom(Transform source)
    {
        base.CopyValuesFrom(source);
        if (source is not RectTransform r) return;
        AnchorMin = r.AnchorMin;
        AnchorMax = r.AnchorMax;
        Pivot = r.Pivot;
        AnchoredPosition = r.AnchoredPosition;
        SizeDelta = r.SizeDelta;
    }
}
