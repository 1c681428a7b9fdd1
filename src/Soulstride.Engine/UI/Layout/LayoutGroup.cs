using System.Numerics;
using Soulstride.Engine.Core;

namespace Soulstride.Engine.UI;

/// <summary>Something that sizes or places rectangles: run by <see cref="LayoutRebuilder"/>, children first.</summary>
public interface ILayoutController
{
    /// <summary>Before the children are laid out: give them the sizes this controller decides across its axis.</summary>
    void SetChildSizes();

    /// <summary>After the children are laid out: size this rectangle (fitters) and place the children (groups).</summary>
    void SetLayout();
}

/// <summary>
/// Places the active children of its object inside the margins, aligned by <see cref="ChildAlignment"/>.
/// Laid out every late frame while enabled; switching it off leaves the children where they are.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutController
{
    public RectOffset Padding;
    public TextAnchor ChildAlignment = TextAnchor.UpperLeft;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The size the children need, margins included.</summary>
    public abstract Vector2 PreferredSize { get; }

    public virtual void SetChildSizes() { }
    public abstract void SetLayout();

    protected internal override void LateUpdate() => LayoutRebuilder.RebuildIfRoot(this);

    protected List<RectTransform> ActiveChildren()
    {
        var list = new List<RectTransform>();
        foreach (var c in Transform.Children)
            if (c is RectTransform rt && c.GameObject.ActiveSelf && !c.GameObject.IsDestroyed) list.Add(rt);
        return list;
    }

    /// <summary>Places a child's top-left corner at (x, y) from this rectangle's top left, whatever its pivot.</summary>
    protected static void PlaceTopLeft(RectTransform child, float x, float y)
    {
        var size = child.RectSize;
        child.AnchorMin = child.AnchorMax = Vector2.Zero;
        child.SizeDelta = size;
        child.AnchoredPosition = new Vector2(x + size.X * child.Pivot.X, y + size.Y * child.Pivot.Y);
    }

    /// <summary>Where a block of <paramref name="used"/> starts in <paramref name="available"/> for an alignment column (0 left, 1 centre, 2 right).</summary>
    protected static float AlignOffset(float available, float used, int where) =>
        where switch { 1 => (available - used) * 0.5f, 2 => available - used, _ => 0 };
}
