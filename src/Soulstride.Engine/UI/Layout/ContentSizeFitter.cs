/*
 * Resizes its own rectangle, on the axes that are not unconstrained, to the preferred size of a
 * layout group or text on the same object; the rebuilder runs it after the children and before the
 * groups, so placement sees the new size.
 */
using System.Numerics;
using Soulstride.Engine.Core;

namespace Soulstride.Engine.UI;

public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>Sizes its rectangle to what its content needs: the layout group on the same object, or its text.</summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutController
{
    public FitMode HorizontalFit;
    public FitMode VerticalFit;

    public void SetChildSizes() { }

    public void SetLayout()
    {
        if (HorizontalFit == FitMode.Unconstrained && VerticalFit == FitMode.Unconstrained) return;
        var rt = (RectTransform)Transform;
        var need = Preferred(rt);
        if (need is null) return;
        if (HorizontalFit != FitMode.Unconstrained) rt.SetSizeWithCurrentAnchors(0, need.Value.X);
        if (VerticalFit != FitMode.Unconstrained) rt.SetSizeWithCurrentAnchors(1, need.Value.Y);
    }

    private Vector2? Preferred(RectTransform rt)
    {
        if (GetComponent<LayoutGroup>() is { } group) return group.PreferredSize;
        // With the width unconstrained, the text wraps at its current width and only the height
        // can follow; otherwise it is measured at infinite width, so wrapping adds no lines.
        if (GetComponent<Text>() is { } text)
            return text.PreferredSize(HorizontalFit == FitMode.Unconstrained ? rt.RectSize.X : float.PositiveInfinity, TextMeasure.Current);
        return null;
    }

    protected internal override void LateUpdate() => LayoutRebuilder.RebuildIfRoot(this);
}
